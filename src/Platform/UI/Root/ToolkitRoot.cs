using System.Numerics;
using Platform.App;
using Platform.Scene;

namespace Platform.UI.Root;

/// <summary>
/// The top of a UI tree. It scales itself so that its children are laid out in design pixels:
/// with a fixed size the screen is <see cref="manualHeight"/> pixels high whatever the window's
/// height (the width follows the window's shape), and the whole screen is two world units high,
/// which is what the orthographic UI camera shows.
/// </summary>
public sealed class ToolkitRoot : Behaviour
{
    /// <summary>How the root picks its height in design pixels.</summary>
    public enum Scaling
    {
        /// <summary>One design pixel is one screen pixel.</summary>
        PixelPerfect,

        /// <summary>The screen is always <see cref="manualHeight"/> design pixels high.</summary>
        FixedSize,

        /// <summary>Fixed size on phones, pixel-perfect on desktops; a desktop client lays out like a phone.</summary>
        FixedSizeOnMobiles,
    }

    public Scaling scalingStyle = Scaling.FixedSize;

    public int manualHeight = RootLayout.DefaultDesignHeight;

    public int minimumHeight = 320;

    public int maximumHeight = 1536;

    /// <summary>The screen's height in design pixels.</summary>
    public int activeHeight => scalingStyle == Scaling.PixelPerfect
        ? Math.Clamp(ScreenInfo.Height, minimumHeight, maximumHeight)
        : manualHeight;

    /// <summary>Design pixels per screen pixel.</summary>
    public float pixelSizeAdjustment => Layout.PixelSizeAdjustment;

    /// <summary>The current layout for the screen's shape.</summary>
    public RootLayout Layout => new(ScreenInfo.Width, ScreenInfo.Height, Math.Max(1, activeHeight));

    protected override void OnEnabled() => ApplyScale();

    protected override void OnUpdate() => ApplyScale();

    private void ApplyScale()
    {
        var s = Layout.WorldUnitsPerPixel;
        var scale = new Vector3(s, s, s);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
