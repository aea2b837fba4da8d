// Duration texts with the localised unit words.
public partial class Main
{
    private const uint SecondsPerDay = 86400;

    /// <summary>From a day on, the days rounded up with the day word; below, hh:mm:ss.</summary>
    public static string SecondToDayOrTimeString(uint s)
    {
        if (s < SecondsPerDay)
        {
            return SecondToHmsString(s);
        }
        // The hours divided in 32-bit floats, as the texts shown so far were computed.
        var days = (long)MathF.Ceiling(s / 3600 / 24f);
        return days.ToString(System.Globalization.CultureInfo.InvariantCulture) + gGlobal.Localize("MSG_DAY");
    }

    /// <summary>Below a day hh:mm:ss; from a day on, the whole days with the day word, then hh:mm:ss of the rest.</summary>
    public static string SecondToDayTimeString(uint s)
    {
        if (s < SecondsPerDay)
        {
            return SecondToHmsString(s);
        }
        return (s / SecondsPerDay).ToString(System.Globalization.CultureInfo.InvariantCulture) + gGlobal.Localize("MSG_DAY")
            + ClockText.Hms(s / 3600 % 24, s % 3600 / 60, s % 60);
    }

    /// <summary>hh:mm:ss with the hours not limited to a day.</summary>
    public static string SecondToHmsString(uint s) => ClockText.Hms(s / 3600, s % 3600 / 60, s % 60);

    /// <summary>Hours, minutes and seconds, each followed by its word.</summary>
    public static string SecondToTimeStringNoDayEx(uint s) =>
        ClockText.WithUnits(s / 3600, gGlobal.Localize("MSG_BAOHUFEI_HOUR"), s % 3600 / 60, gGlobal.Localize("MSG_BAOHUFEI_MINUTE"),
            s % 60, gGlobal.Localize("MSG_SECOND"));

    /// <summary>mm:ss with the minutes not limited to an hour.</summary>
    public static string SecondToMsString(uint s) => ClockText.Ms(s / 60, s % 60);
}
