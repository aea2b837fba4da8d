using Client.Tests.Window;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.Skeletal;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Root;
using Platform.Windowing;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>
/// A skeleton drawn in a real window (under Xvfb when no display is set), checked by pixel probes. Design pixels are
/// screen pixels of the 1280 x 720 window, design (0, 0) at its centre; probes count rows from the top. The test
/// skeleton's red square is centred at (-40, 0), its green one (on the arm) at (40, 0), its blue one at (0, 40).
/// </summary>
public sealed class SkeletonWindowTests : ShellTestBase
{
    private static readonly Color Background = new(0, 0, 0.5f);

    private static CapturedFrame Capture(GameWindow window) => WindowFrames.Next(window, 1f / 30f);

    private static void AssertPixel(Color expected, CapturedFrame frame, int x, int y)
    {
        var actual = frame.GetPixel(x, y);
        Assert.True(MathF.Abs(actual.R - expected.R) <= 0.03f && MathF.Abs(actual.G - expected.G) <= 0.03f && MathF.Abs(actual.B - expected.B) <= 0.03f,
            $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }

    [WindowFact]
    public void A_skeleton_draws_its_setup_pose_moves_in_real_time_takes_slot_tints_and_fades()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("skeleton test");
        FrameDriver.ClearColor = Background;
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        var go = new SceneObject("actor");
        go.Transform.SetParent(root.Transform, false);
        var actor = go.AddComponent<SkeletalAnimation>();
        actor.skeletonDataAsset = SkeletonFixtures.Asset();
        actor.Reset();

        var setup = Capture(window);
        AssertPixel(Color.Red, setup, 600, 360);
        AssertPixel(Color.Green, setup, 680, 360);
        AssertPixel(Color.Blue, setup, 640, 320);
        AssertPixel(Background, setup, 640, 360);

        // With the game paused the arm still slides right, 100 units a second of real time.
        GameTime.TimeScale = 0;
        actor.useRealTimeStep = true;
        actor.loop = false;
        actor.animationName = "move";
        for (var i = 0; i < 14; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
        var moved = Capture(window);
        AssertPixel(Color.Green, moved, 730, 360);
        AssertPixel(Background, moved, 680, 360);
        AssertPixel(Color.Red, moved, 600, 360);

        var tint = go.AddComponent<SkeletonAnimationColor>();
        tint.slotNames = ["body", "head"];
        tint.slotColors = [new Color(0.5f, 0.5f, 0.5f, 1), new Color(1, 1, 0.5f, 1)];
        var tinted = Capture(window);
        AssertPixel(new Color(0.5f, 0, 0), tinted, 600, 360);
        AssertPixel(new Color(0, 0, 0.5f), tinted, 640, 320);
        AssertPixel(Color.Green, tinted, 730, 360);

        TweenActorAlpha.Begin(go, 0.1f, 0.5f);
        GameTime.TimeScale = 1;
        for (var i = 0; i < 5; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
        var faded = Capture(window);
        AssertPixel(new Color(0.25f, 0, 0.25f), faded, 600, 360);
        var arm = (int)MathF.Round(actor.skeleton!.FindBone("arm")!.worldX);
        AssertPixel(new Color(0, 0.5f, 0.25f), faded, 640 + arm, 360);
    }
}
