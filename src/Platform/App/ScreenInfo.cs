namespace Platform.App;

/// <summary>
/// The screen as game code sees it. The window sets the size; tests inject it. Orientation, auto-rotation and
/// sleep settings are kept and read back but change nothing on a desktop.
/// </summary>
public static class ScreenInfo
{
    /// <summary>The <see cref="SleepTimeout"/> value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    public const int SystemSetting = -2;

    private static Rect? _safeArea;

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static bool AutorotateToPortrait { get; set; }

    public static bool AutorotateToPortraitUpsideDown { get; set; }

    public static bool AutorotateToLandscapeLeft { get; set; } = true;

    public static bool AutorotateToLandscapeRight { get; set; } = true;

    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Whether the display has a notch; false on a desktop unless injected.</summary>
    public static bool HasNotch { get; set; }

    /// <summary>The part of the screen not covered by notches, in pixels from the bottom left; the whole screen unless injected.</summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Sets the size (the window on resize, or a test).</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        Width = width;
        Height = height;
    }

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        Orientation = ScreenOrientation.LandscapeLeft;
        AutorotateToPortrait = false;
        AutorotateToPortraitUpsideDown = false;
        AutorotateToLandscapeLeft = true;
        AutorotateToLandscapeRight = true;
        SleepTimeout = SystemSetting;
        HasNotch = false;
        _safeArea = null;
    }
}
