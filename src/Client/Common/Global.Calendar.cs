// Calendar parts and duration texts of server times, for the scripts' timers and date displays.
public partial class Global
{
    public static int GetCurrentYearByTime(uint iTime) => TimeToDateTime(iTime).Year;

    /// <summary>The month of a server time, 0 for January to 11 for December.</summary>
    public static int GetCurrentMonthByTime(uint iTime) => TimeToDateTime(iTime).Month - 1;

    public static int GetCurrentDayByTime(uint iTime) => TimeToDateTime(iTime).Day;

    public static int GetCurrentHourByTime(uint iTime) => TimeToDateTime(iTime).Hour;

    public static int GetCurrentMinuteByTime(uint iTime) => TimeToDateTime(iTime).Minute;

    /// <summary>The number of days of the month of a server time (Gregorian leap years).</summary>
    public static int GetDaysInMonthByTime(uint iTime)
    {
        var date = TimeToDateTime(iTime);
        return DateTime.DaysInMonth(date.Year, date.Month);
    }

    /// <summary>hh:mm:ss with the hours not wrapped at a day (100000 gives 27:46:40).</summary>
    public static string SecondsToHms(int time) => ClockText.Hms(time / 3600, time % 3600 / 60, time % 60);

    /// <summary>mm:ss of the part below an hour (3725 gives 02:05).</summary>
    public static string SecondsToMs(int time) => ClockText.Ms(time % 3600 / 60, time % 60);

    /// <summary>hh:mm:ss of the time of day.</summary>
    public static string SecondsToClock(int time) => SecondsToHms(time % 86400);
}
