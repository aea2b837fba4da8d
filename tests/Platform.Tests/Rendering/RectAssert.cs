namespace Platform.Tests.Rendering;

internal static class RectAssert
{
    /// <summary>Equal to a hundredth of a pixel on every side.</summary>
    public static void Near(Rect expected, Rect actual) => Assert.True(
        MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
        && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
        $"expected {expected}, got {actual}");
}
