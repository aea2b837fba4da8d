namespace Platform.App;

/// <summary>The engine's splash screen. A desktop shows none, so stopping it only records that it was asked to stop.</summary>
public static class SplashScreen
{
    private static volatile bool _stopRequested;

    static SplashScreen() => PlatformState.OnReset(static () => _stopRequested = false);

    /// <summary>Whether a stop was asked for (from any thread).</summary>
    public static bool StopRequested => _stopRequested;

    /// <summary>Stops the splash screen at once; safe from any thread.</summary>
    public static void Stop() => _stopRequested = true;
}
