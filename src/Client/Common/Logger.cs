using System.Globalization;
using Platform.Diagnostics;
using Platform.Timing;

/// <summary>
/// The client's leveled log. Level 1 writes errors, 2 also warnings, 3 also information;
/// warnings and errors carry the local time after " at ".
/// </summary>
public static class Logger
{
    public static int LOG_LEVEL = 3;

    public static void LogInfo(string msg)
    {
        if (LOG_LEVEL >= 3)
        {
            EngineLog.Info(msg);
        }
    }

    public static void LogWarning(string msg)
    {
        if (LOG_LEVEL >= 2)
        {
            EngineLog.Warning(msg + " at " + Stamp());
        }
    }

    public static void LogError(string msg)
    {
        if (LOG_LEVEL >= 1)
        {
            EngineLog.Error(msg + " at " + Stamp());
        }
    }

    // 12-hour clock without an AM/PM mark, as the log has always shown it.
    internal static string Stamp() => GameTime.LocalNow.ToString("yyyy-MM-dd hh:mm:ss fff", CultureInfo.InvariantCulture);
}
