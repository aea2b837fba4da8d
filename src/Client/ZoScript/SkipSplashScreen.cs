using Platform.App;

/// <summary>The start-up hook that ends the engine's splash screen as soon as the engine is about to show it.</summary>
public static class SkipSplashScreen
{
    /// <summary>Hands the stop to the thread pool and returns at once.</summary>
    public static void BeforeSplashScreen() => _ = Task.Run(SplashScreen.Stop);
}
