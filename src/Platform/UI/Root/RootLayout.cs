namespace Platform.UI.Root;

/// <summary>
/// The UI root's layout for a window shape: the design height is fixed and the width follows the
/// window, so one design pixel is <see cref="WorldUnitsPerPixel"/> world units and the screen is
/// two world units high whatever its size.
/// </summary>
public readonly record struct RootLayout(int ScreenWidth, int ScreenHeight, int DesignHeight)
{
    /// <summary>The design height the client is laid out for (its design size is 1280 by 720).</summary>
    public const int DefaultDesignHeight = 720;

    /// <summary>Half the screen's height in world units, the UI camera's orthographic size.</summary>
    public const float OrthographicSize = 1f;

    public static RootLayout For(int screenWidth, int screenHeight) => new(screenWidth, screenHeight, DefaultDesignHeight);

    private int SafeHeight => Math.Max(1, ScreenHeight);

    /// <summary>Screen width in design pixels: 1280 at 16:9, 960 at 4:3, 1440 at 2:1.</summary>
    public float DesignWidth => DesignHeight * (float)Math.Max(1, ScreenWidth) / SafeHeight;

    /// <summary>Design pixels per screen pixel (the toolkit's pixel size adjustment).</summary>
    public float PixelSizeAdjustment => DesignHeight / (float)SafeHeight;

    /// <summary>The root's uniform local scale: 2 world units over the design height.</summary>
    public float WorldUnitsPerPixel => 2f * OrthographicSize / DesignHeight;

    /// <summary>Screen pixels (origin bottom left) to design pixels around the screen's centre.</summary>
    public System.Numerics.Vector2 ScreenToDesign(System.Numerics.Vector2 screen) =>
        new((screen.X - Math.Max(1, ScreenWidth) * 0.5f) * PixelSizeAdjustment,
            (screen.Y - SafeHeight * 0.5f) * PixelSizeAdjustment);
}
