/*
 * Draws pictures and the click effect in a real window and judges them by the colours of single
 * pixels. Each test makes sure of a display, opens a window, sets the clear colour, copies the
 * resources it needs and builds a UI root with a camera; Capture then advances one frame and
 * returns it. Probes compare channels with tolerances, and Background serves as the sign that
 * nothing was drawn at a place.
 */
using Client.Tests.Window;
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Root;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>Pictures and the click effect drawn in a real window (under Xvfb when no display is set), checked by pixel probes.</summary>
public sealed class ShellWindowTests : ShellServicesTestBase
{
    /// <summary>
    /// Half-bright blue, which neither the red picture nor its grey version can be mistaken for.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);

    [WindowFact]
    public void TheGreyMaterialDrawsAColouredPictureGreyAndTheMaskCutsItsCorners()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("picture test");
        FrameDriver.ClearColor = Background;
        // This binds to the single-folder overload in ShellServicesTestBase, as C# prefers an
        // applicable method of the more derived class. It copies only the files directly inside
        // the folder.
        ShipBuiltin("effect/ui_battle");
        // Red is 230 / 255 = 0.90 and the other channels 30 / 255 = 0.12, which clears the limits
        // of 0.8 and 0.2 below.
        WriteBuiltinBytes("Image/Test/red.png", MediaFixtures.Png(64, 64, (_, _) => (230, 30, 30, 255)));
        ResourceManager.Init();
        var root = UiRoot();
        var tex = new SceneObject("picture").AddComponent<ToolkitTexture>();
        tex.Transform.SetParent(root.Transform, false);
        // The square is 400 pixels wide around (640, 360), so it covers columns 440 to 840 and
        // rows 160 to 560.
        tex.Transform.LocalScale = new Vector3(400, 400, 1);
        var whole = new ToolkitRect(0, 0, 1, 1);

        // All three loads use the same file and widget; only the grey flag and the mask name
        // change, so a difference between the captures comes from them.
        ResourceManager.LoadImage2("Test", "red.png", tex, whole, false, false, "", "", "");
        var plain = Capture(window);
        var centre = plain.GetPixel(640, 360);
        Assert.True(centre.R > 0.8f && centre.G < 0.2f, $"the plain picture is red: {centre}");

        ResourceManager.LoadImage2("Test", "red.png", tex, whole, true, false, "", "", "");
        var grey = Capture(window).GetPixel(640, 360);
        // Equal channels alone would also accept black, hence the lower limit on red.
        Assert.True(Math.Abs(grey.R - grey.G) < 0.02f && Math.Abs(grey.G - grey.B) < 0.02f && grey.R > 0.1f, $"the grey picture is grey: {grey}");

        ResourceManager.LoadImage2("Test", "red.png", tex, whole, false, false, "Mask", "", "");
        var masked = Capture(window);
        Assert.True(masked.GetPixel(640, 360).R > 0.8f, "the centre stays inside the circle");
        // The corner of the square lies outside the circle: the background shows through.
        AssertNear(Background, masked.GetPixel(640 - 195, 360 - 195));
        // A probe 195 pixels off on both axes is inside the square but about 276 from the centre,
        // beyond a circle of radius 200. Two opposite corners are tested.
        AssertNear(Background, masked.GetPixel(640 + 195, 360 + 195));
        // Inside the square beside the circle's edge the picture still shows.
        Assert.True(masked.GetPixel(640 - 150, 360).R > 0.8f);
    }

    [WindowFact]
    public void APressShowsTheClickEffectAtThePointer()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("click effect test");
        FrameDriver.ClearColor = Background;
        ShipBuiltin("Static");
        UiRoot();
        var main = NewMain();
        ToolkitCamera.genericEventHandler = main.SceneObject;
        var input = new ManualInputSource { PointerPosition = new Vector2(960, 540) };
        InputState.Source = input;
        // Taken before the press, as the baseline for the brightness at the same spot.
        var before = Capture(window);

        // The press is handled in the step that follows, and the capture advances one more frame
        // before the picture is read.
        input.SetPointer(0, true);
        FrameDriver.Step(0.02f);
        var after = Capture(window);
        // The pointer is 180 pixels below the top edge (screen y grows upwards).
        Assert.True(Brightest(after, 960, 180, 30) > Brightest(before, 960, 180, 30) + 0.3f, "the effect shows around the pointer");
        // A distant pixel must keep the background, so an effect that covered the whole window
        // would fail.
        AssertNear(Background, after.GetPixel(320, 540));

        input.SetPointer(0, false);
        // Twelve steps of 0.05 s give the effect 0.6 s to finish after the release.
        for (var i = 0; i < 12; i++)
        {
            FrameDriver.Step(0.05f);
        }
        AssertNear(Background, Capture(window).GetPixel(960, 180));
    }

    /// <summary>
    /// The camera must hang below the root; the root is returned so that a test can put its widgets
    /// under it too.
    /// </summary>
    private static SceneObject UiRoot()
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>The next frame as drawn (a frame of 1/50 s).</summary>
    private static CapturedFrame Capture(GameWindow window) => WindowFrames.Next(window, 0.02f);

    /// <summary>The highest channel sum / 3 within a square of half-size <paramref name="half"/> around a pixel (rows from the top).</summary>
    private static float Brightest(CapturedFrame frame, int x, int y, int half)
    {
        // Samples every second pixel, so a half-size of 30 reads 31 * 31 points and can miss a
        // single bright pixel. The coordinates are not clamped: the caller picks a square that
        // lies inside the frame.
        var best = 0f;
        for (var py = y - half; py <= y + half; py += 2)
        {
            for (var px = x - half; px <= x + half; px += 2)
            {
                var c = frame.GetPixel(px, py);
                best = Math.Max(best, (c.R + c.G + c.B) / 3f);
            }
        }
        return best;
    }

    /// <summary>
    /// Allows just under 0.03 per channel, about 7 steps of 255, and leaves alpha out of the
    /// comparison.
    /// </summary>
    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) < 0.03f && Math.Abs(expected.G - actual.G) < 0.03f && Math.Abs(expected.B - actual.B) < 0.03f,
            $"expected {expected}, got {actual}");
}
