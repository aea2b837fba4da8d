using System.Text.Json;
using Client.Tests.Tools;
using LocalRun;
using Platform.Rendering;
using WebStandIn;

namespace Client.Tests.Window;

/// <summary>
/// The client's executable started as a player starts it, with a data folder and settings of the test's own: a
/// second after the start its built-in loader has read the shipped loader picture, compiled the loader script and
/// opened the script's panel over the login screen.
/// </summary>
[Collection(ClientWindowCollection.Name)]
public sealed class LoaderPanelWindowTests : IDisposable
{
    // Four seconds at the client's 30 frames a second: the loader waits one, then reads and compiles.
    private const int Frames = 120;

    // The panel opens beside the main component, outside the UI root: the screen is two world units high.
    private const float PixelsPerUnit = 720 / 2f;

    private readonly string _folder = Directory.CreateTempSubdirectory("client-loader-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [ClientWindowFact]
    public void TheShippedLoaderScriptOpensItsPanelOverTheStartScreen()
    {
        // The login panel fetches the boot configuration at once: from a stand-in, so that nothing fails offline.
        using var web = new StandInService(SampleContent.Built);
        var settings = Path.Combine(_folder, "settings.json");
        LocalSettings.Write(ClientSettings.DefaultPath, settings, web.Port, gamePort: 1);
        var shot = Path.Combine(_folder, "loader.png");

        var (exit, output) = ClientProcess.Run(_folder,
            ["--settings", settings, "--data-root", Path.Combine(_folder, "data"), "--frames", Frames.ToString(), "--screenshot", shot], withDisplay: true);

        Assert.True(exit == 0, $"exit code {exit}: {output}");
        Assert.DoesNotContain("[error]", output);
        var frame = CapturedFrame.FromPng(shot)!;
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        var (centre, half, colour) = PanelMark();
        var (cx, cy) = (frame.Width / 2 + centre.X * PixelsPerUnit, frame.Height / 2 - centre.Y * PixelsPerUnit);
        // Inside the mark, a few pixels in from its edges, and just outside them.
        foreach (var (dx, dy) in new[] { (0f, 0f), (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            AssertColour(colour, frame, cx + dx * (half - 3), cy + dy * (half - 3));
        }
        // Just outside, the login screen's own even colour there, whichever of its views shows at that moment.
        var outside = frame.GetPixel((int)MathF.Round(cx - half - 3), (int)MathF.Round(cy));
        Assert.True(MathF.Abs(outside.G - colour.G) > 0.3f, $"the mark's edge: {outside} beside it");
        foreach (var (dx, dy) in new[] { (1f, 0f), (0f, -1f), (0f, 1f) })
        {
            AssertColour(outside, frame, cx + dx * (half + 3), cy + dy * (half + 3));
        }
    }

    /// <summary>Where the loader panel's mark sits, in world units, its half size in pixels and its colour, as the shipped panel gives them.</summary>
    private static ((float X, float Y) Centre, float HalfPixels, Color Colour) PanelMark()
    {
        using var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Interface", "TestBgMap.template.json")));
        var mark = template.RootElement.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Mark");
        float At(string property, int index) => mark.GetProperty(property)[index].GetSingle();
        var fields = mark.GetProperty("components")[0].GetProperty("fields").GetProperty("mColor");
        var colour = new Color(fields[0].GetSingle(), fields[1].GetSingle(), fields[2].GetSingle());
        return ((At("position", 0), At("position", 1)), At("scale", 1) * PixelsPerUnit / 2, colour);
    }

    private static void AssertColour(Color expected, CapturedFrame frame, float x, float y)
    {
        var actual = frame.GetPixel((int)MathF.Round(x), (int)MathF.Round(y));
        var near = MathF.Abs(actual.R - expected.R) < 0.03f && MathF.Abs(actual.G - expected.G) < 0.03f && MathF.Abs(actual.B - expected.B) < 0.03f;
        Assert.True(near, $"pixel ({x:0}, {y:0}) is {actual}, expected {expected}");
    }
}
