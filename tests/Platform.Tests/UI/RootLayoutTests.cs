/*
 * Checks RootLayout.For, which fixes the design height at 720 and derives the width and the scale
 * factors from the window size.
 */
using System.Numerics;
using Platform.UI.Root;

namespace Platform.Tests.UI;

public class RootLayoutTests
{
    /// <summary>
    /// The width is 720 * w / h and the adjustment 720 / h: 1024x768 gives 960 and 0.9375. A design
    /// pixel is 2 / 720 world units, so the screen spans two units in height at any resolution.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280f, 0.6667f)]
    [InlineData(1280, 720, 1280f, 1f)]
    [InlineData(1024, 768, 960f, 0.9375f)]
    [InlineData(1440, 720, 1440f, 1f)]
    [InlineData(2000, 1000, 1440f, 0.72f)]
    public void HeightStaysDesignHeightAndWidthFollowsTheShape(int w, int h, float designWidth, float adjustment)
    {
        var layout = RootLayout.For(w, h);
        Assert.Equal(designWidth, layout.DesignWidth, 0.01f);
        Assert.Equal(adjustment, layout.PixelSizeAdjustment, 0.001f);
        Assert.Equal(2f / 720f, layout.WorldUnitsPerPixel, 1e-7f);
        // The top edge of the screen lands one world unit above the centre.
        Assert.Equal(1f, layout.ScreenToDesign(new Vector2(w / 2f, h)).Y * layout.WorldUnitsPerPixel, 1e-5f);
    }

    /// <summary>
    /// Screen coordinates start at the bottom left with Y upwards, while design coordinates have
    /// their origin in the centre.
    /// </summary>
    [Fact]
    public void ScreenCornersMapToHalfTheDesignSize()
    {
        var layout = RootLayout.For(1024, 768);
        Assert.Equal(new Vector2(-480, -360), layout.ScreenToDesign(Vector2.Zero));
        Assert.Equal(new Vector2(480, 360), layout.ScreenToDesign(new Vector2(1024, 768)));
    }

    /// <summary>
    /// A window may report no size; a plain 0 / 0 would give NaN and spread into later positions.
    /// </summary>
    [Fact]
    public void ZeroSizedWindowDoesNotDivideByZero()
    {
        var layout = RootLayout.For(0, 0);
        Assert.True(float.IsFinite(layout.DesignWidth));
        Assert.True(float.IsFinite(layout.PixelSizeAdjustment));
    }
}
