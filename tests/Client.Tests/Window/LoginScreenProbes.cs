/*
 * Decides from a captured frame which view of the login screen is showing, by counting pixels of a
 * given colour in fixed areas and comparing the counts with thresholds. The coordinates are window
 * pixels of a 1280 by 720 picture, so a change of layout or colours means adjusting them here.
 */
using Platform.Rendering;

namespace Client.Tests.Window;

/// <summary>Pixel probes for pictures of the login screen.</summary>
internal static class LoginScreenProbes
{
    /// <summary>
    /// Compares channel by channel with a strict limit and ignores alpha.
    /// </summary>
    public static bool Near(Color expected, Color actual, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) < tolerance && MathF.Abs(actual.G - expected.G) < tolerance && MathF.Abs(actual.B - expected.B) < tolerance;

    /// <summary>How many pixels of the area (edges included, from the top-left corner) match.</summary>
    public static int Count(CapturedFrame frame, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        // Both edges count: 500 to 560 by 480 to 500 is 61 × 21 = 1281 pixels.
        var count = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                count += match(frame.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>Light text on the screen's dark panels.</summary>
    public static bool Light(Color c) => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f;

    /// <summary>
    /// Green must also lead red and blue, so white text does not match.
    /// </summary>
    public static bool Green(Color c) => c.G > 0.45f && c.G > c.R + 0.15f && c.G > c.B + 0.1f;

    public static bool NoticeShown(CapturedFrame f) =>
        Near(Color.FromBytes(29, 38, 59), f.GetPixel(640, 300), 0.02f) && Count(f, 560, 525, 720, 555, Green) > 500
        && Count(f, 300, 205, 980, 260, Light) > 1500;

    public static bool EnterShown(CapturedFrame f) => Count(f, 500, 480, 560, 500, c => c.R > 0.6f && c.G is > 0.4f and < 0.8f && c.B < 0.35f) > 600;

    public static bool RuleShown(CapturedFrame f) => Count(f, 1050, 110, 1130, 140, c => c.R > 0.45f && c.G < 0.35f) > 300;
}
