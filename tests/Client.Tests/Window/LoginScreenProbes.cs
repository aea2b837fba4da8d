using Platform.Rendering;

namespace Client.Tests.Window;

/// <summary>Pixel probes for pictures of the login screen.</summary>
internal static class LoginScreenProbes
{
    public static bool Near(Color expected, Color actual, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) < tolerance && MathF.Abs(actual.G - expected.G) < tolerance && MathF.Abs(actual.B - expected.B) < tolerance;

    /// <summary>How many pixels of the area (edges included, from the top-left corner) match.</summary>
    public static int Count(CapturedFrame frame, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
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
}
