namespace Platform.App;

/// <summary>
/// The engine's usage analytics, on by default as an engine's are. A desktop build collects and sends nothing: the
/// switches are kept and read back so that the client can switch analytics off as it does on a phone.
/// </summary>
public static class Analytics
{
    public static bool enabled { get; set; } = true;

    public static bool deviceStatsEnabled { get; set; } = true;

    public static bool initializeOnStartup { get; set; } = true;

    public static bool limitUserTracking { get; set; }

    internal static void Reset()
    {
        enabled = true;
        deviceStatsEnabled = true;
        initializeOnStartup = true;
        limitUserTracking = false;
    }
}
