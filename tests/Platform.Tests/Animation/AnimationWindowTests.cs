/*
 * Draws a sprite in a real window with an animation clip posed at half its length, then compares
 * pixels of a captured frame. The scene is a UI root with a camera and a panel, and the animated
 * sprite sits under the panel. The pose is sampled once and the animation stopped before any frame
 * runs, so the picture does not depend on frame timing.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Cameras;
using Platform.UI.Panels;
using Platform.UI.Root;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Platform.Tests.Animation;

/// <summary>A clip's pose as the window draws it, checked by pixel probes (design (0, 0) is the screen's centre).</summary>
[Collection(PlatformCollection.Name)]
public sealed class AnimationWindowTests : PlatformTestBase
{
    private static readonly Color Background = new(0, 0, 0.5f);

    [WindowFact]
    public void A_clip_fading_a_sprite_shows_it_half_faded_at_half_its_length()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("animation test");
        FrameDriver.ClearColor = Background;
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(root.Transform, false);
        panel.AddComponent<ToolkitPanel>();
        var faded = new SceneObject("faded");
        faded.Transform.SetParent(panel.Transform, false);
        faded.Transform.LocalScale = new Vector3(200, 200, 1);
        var sprite = faded.AddComponent<ToolkitSprite>();
        sprite.atlas = UiScene.Atlas;
        sprite.spriteName = "white";
        var animation = faded.AddComponent<LegacyAnimation>();
        // Over two seconds alpha falls from 1 to 0 while X moves from -200 to 200, so the middle
        // of the clip gives alpha 0.5 at X 0.
        animation.AddClip(new AnimationClip("fade", 2, AnimationWrapMode.Once,
            [new ClipCurve("", AnimatedProperty.ColorA, ClipFixtures.Line(2, 1, 0)), new ClipCurve("", AnimatedProperty.LocalPositionX, ClipFixtures.Line(2, -200, 200))]));
        animation.playAutomatically = false;

        animation.Play();
        // The time is set after Play, and Sample then writes the pose to the sprite at once. Stop
        // leaves that pose in place for the frames below.
        animation["fade"]!.normalizedTime = 0.5f;
        animation.Sample();
        animation.Stop();
        CapturedFrame? captured = null;
        window.RunFrame();
        // The callback fills captured while the next frame runs, so the request comes before the
        // second RunFrame.
        window.Renderer.CaptureNextFrame(c => captured = c);
        window.RunFrame();

        Assert.NotNull(captured);
        // White at half alpha over the dark blue background, moved half-way to the centre.
        AssertPixel(new Color(0.5f, 0.5f, 0.75f), captured!, 640, 360);
        // The sprite is 200 wide around the centre, so an offset of 90 lies inside it and 110
        // outside.
        AssertPixel(new Color(0.5f, 0.5f, 0.75f), captured!, 640 + 90, 360 - 90);
        AssertPixel(Background, captured!, 640 + 110, 360);
        // A sprite left at its start position would cover 340 to 540, which includes this probe at
        // 530.
        AssertPixel(Background, captured!, 640 - 110, 360);
    }

    /// <summary>
    /// The tolerance absorbs rounding in blending and in the stored colour channels; alpha is not
    /// compared.
    /// </summary>
    private static void AssertPixel(Color expected, CapturedFrame frame, int x, int y, float tolerance = 0.03f)
    {
        var actual = frame.GetPixel(x, y);
        Assert.True(MathF.Abs(actual.R - expected.R) < tolerance && MathF.Abs(actual.G - expected.G) < tolerance && MathF.Abs(actual.B - expected.B) < tolerance,
            $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }
}
