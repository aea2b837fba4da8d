using Platform.Timing;

public partial class Global
{
    private const uint ServerZoneSeconds = 8 * 3600;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The local time of process start; a successful login sets it again.</summary>
    public static DateTime gStartTime = GameTime.LocalNow;

    /// <summary>Local time minus server time at login, in ticks of 100 ns; set by the server-time reply.</summary>
    public static long gServerTimeDiffTicks;

    /// <summary>
    /// A server time (seconds since 1970) as a local date-time: the UTC+8 wall-clock time the server means,
    /// moved by the clock offset so that it compares directly with the local now.
    /// </summary>
    public static DateTime TimeToDateTime(uint time_t)
    {
        // The zone shift wraps as a 32-bit sum, as the server's own arithmetic does.
        var seconds = unchecked(time_t + ServerZoneSeconds);
        return Epoch.AddTicks(seconds * TimeSpan.TicksPerSecond + gServerTimeDiffTicks);
    }

    /// <summary>The local now on the server's clock.</summary>
    public static DateTime GetNow() => GameTime.LocalNow.AddTicks(gServerTimeDiffTicks);

    /// <summary>Whole seconds from <paramref name="dt"/> to the server time <paramref name="t"/>, truncated toward zero.</summary>
    public static int SecondsBetween(uint t, DateTime dt) => SecondsBetween(TimeToDateTime(t), dt);

    public static int SecondsBetween(DateTime dt1, uint t2) => SecondsBetween(dt1, TimeToDateTime(t2));

    public static int SecondsBetween(DateTime dt1, DateTime dt2) => (int)((dt1.Ticks - dt2.Ticks) / TimeSpan.TicksPerSecond);
}
