namespace Platform.App;

/// <summary>The engine's crash and performance reporting; the switch is kept and read back, nothing is reported on a desktop.</summary>
public static class PerformanceReporting
{
    public static bool enabled { get; set; } = true;

    internal static void Reset() => enabled = true;
}
