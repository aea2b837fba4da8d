/*
 * Runs the client as a separate process for fifteen frames, lets it save a screenshot, and
 * compares sampled pixels with the colours and bar rectangle that StartScreen declares. The
 * picture goes into a temporary folder made by the constructor and deleted in Dispose.
 */
using Client.Window;
using Platform.Rendering;

namespace Client.Tests.Window;

/// <summary>Starts the client's executable in a window (under Xvfb when no display is set) and checks what it drew.</summary>
public sealed class StartScreenWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "client-window-" + Guid.NewGuid().ToString("N"));

    public StartScreenWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // An IOException, such as for a file still in use, is swallowed so that clean-up alone
        // cannot fail the test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [ClientWindowFact]
    public void ClientShowsTheStartScreenAndQuitsCleanly()
    {
        var shot = Path.Combine(_folder, "start.png");
        var (exit, output) = RunClient("--frames", "15", "--screenshot", shot);

        // Checked before the picture is read, so a client that crashed is reported with its own
        // output.
        Assert.True(exit == 0, $"exit code {exit}: {output}");
        var frame = CapturedFrame.FromPng(shot);
        Assert.NotNull(frame);
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        foreach (var (x, y) in new[] { (0, 0), (1279, 0), (0, 719), (1279, 719), (640, 650) })
        {
            AssertColour(StartScreen.Background, frame.GetPixel(x, y), $"({x}, {y})");
        }
        var bar = StartScreen.BarArea(frame.Width, frame.Height);
        var barRow = (int)(bar.Y + bar.Height / 2);
        var barPixels = 0;
        for (var x = (int)bar.X; x < bar.XMax; x++)
        {
            barPixels += Near(StartScreen.Bar, frame.GetPixel(x, barRow)) ? 1 : 0;
        }
        // A third of the bar must be filled, within three pixels: a bar 600 wide would need 197 to
        // 203.
        Assert.InRange(barPixels, (int)(bar.Width / 3) - 3, (int)(bar.Width / 3) + 3);
        var titleWhite = 0;
        for (var y = 250; y < 340; y++)
        {
            for (var x = 400; x < 880; x++)
            {
                titleWhite += Near(Color.White, frame.GetPixel(x, y)) ? 1 : 0;
            }
        }
        // The searched area holds 480 by 90 pixels, 43,200 in all, so just over one percent must
        // be white.
        Assert.True(titleWhite > 500, $"title has {titleWhite} white pixels");
    }

    private (int Exit, string Output) RunClient(params string[] args) => ClientProcess.Run(_folder, args, withDisplay: true);

    /// <summary>
    /// On channels from 0 to 1 this allows about seven steps of 255; alpha is not compared.
    /// </summary>
    private static bool Near(Color expected, Color actual) =>
        MathF.Abs(actual.R - expected.R) < 0.03f && MathF.Abs(actual.G - expected.G) < 0.03f && MathF.Abs(actual.B - expected.B) < 0.03f;

    private static void AssertColour(Color expected, Color actual, string where) =>
        Assert.True(Near(expected, actual), $"pixel {where} is {actual}, expected {expected}");
}
