using Platform;
using Platform.Rendering;
using Platform.Windowing;

namespace Client.Tests.Window;

/// <summary>Frames drawn by a test's own window, and what the window tests read from them.</summary>
internal static class WindowFrames
{
    /// <summary>The next frame, stepped by <paramref name="dt"/> seconds, as drawn.</summary>
    public static CapturedFrame Next(GameWindow window, float dt)
    {
        CapturedFrame? captured = null;
        window.Renderer.CaptureNextFrame(c => captured = c);
        FrameDriver.Step(dt);
        Assert.NotNull(captured);
        return captured!;
    }

    /// <summary>The highest channel mean of a rectangle of pixels, edges included (rows from the top).</summary>
    public static float Brightest(CapturedFrame frame, int left, int top, int right, int bottom)
    {
        var best = 0f;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var c = frame.GetPixel(x, y);
                best = Math.Max(best, (c.R + c.G + c.B) / 3f);
            }
        }
        return best;
    }
}
