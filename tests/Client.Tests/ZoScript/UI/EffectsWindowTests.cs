/*
 * Draws small UI scenes in a window and compares single pixels of captured frames with computed
 * colours. A test opens the window first, which also sets the clear colour and the resource
 * folder, then builds a root with a camera, panels and tinted quads, steps some frames and
 * captures. Capturing advances time by a frame too, so it counts in the timing of moving content.
 * The expected positions follow from the sizes and offsets given to the quads.
 */
using Client.Tests.Window;
using System.Numerics;
using Client.Tests.Common;
using Platform;
using Platform.Animation;
using Platform.Particles;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Root;
using Platform.UI.Tweens;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Client.Tests.ZoScript.UI;

/// <summary>
/// The rendering components drawn in a real window (under Xvfb when no display is set) with the
/// shipped built-in templates, checked by pixel probes. Design pixels are screen pixels in the
/// 1280 x 720 window; design (0, 0) is the screen's centre, y up; probes count rows from the top.
/// </summary>
public sealed class EffectsWindowTests : ShellTestBase
{
    /// <summary>
    /// Also used as the clear colour, so a probe that finds it shows that nothing was drawn over
    /// that pixel. It differs from the colours of the test content.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);

    /// <summary>
    /// The display has to exist before a window can be opened. The caller owns the returned window
    /// and disposes it.
    /// </summary>
    private GameWindow Open(string title)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        var window = GameWindow.Open(title);
        FrameDriver.ClearColor = Background;
        BuiltinResources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        ComponentTypes.RegisterAssembly(typeof(GaussianBlur).Assembly);
        return window;
    }

    private static (SceneObject Root, ToolkitCamera Camera) UiRoot()
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        var camera = new SceneObject("Camera").AddComponent<ToolkitCamera>();
        camera.Transform.SetParent(root.Transform, false);
        return (root, camera);
    }

    /// <summary>
    /// Shared by the quads and particles; their visible colour comes from the widget's tint or the
    /// particle's start colour.
    /// </summary>
    private static Texture White { get; } = Solid(4, 4, Color.White);

    private static Texture Solid(int width, int height, Color color)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The size goes into the local scale and the position is the quad's centre. At (0, 180) with
    /// size (1400, 360) it spans x from -700 to 700 and y from 0 to 360, which is the whole upper
    /// half of the screen with some overhang at the sides.
    /// </summary>
    private static ToolkitTexture Quad(Transform parent, string name, Vector2 at, Vector2 size, Color color, int depth = 0)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var widget = go.AddComponent<ToolkitTexture>();
        widget.texture = White;
        widget.color = color;
        widget.depth = depth;
        return widget;
    }

    private static ToolkitPanel Panel(Transform parent, string name, int depth = 0)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        var panel = go.AddComponent<ToolkitPanel>();
        panel.depth = depth;
        return panel;
    }

    private static CapturedFrame Capture(GameWindow window, float dt = 1f / 30f) => WindowFrames.Next(window, dt);

    private static void AssertPixel(Color expected, CapturedFrame frame, int x, int y, float tolerance = 0.03f)
    {
        var actual = frame.GetPixel(x, y);
        Assert.True(Near(actual, expected, tolerance), $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }

    /// <summary>
    /// Compares the three colour channels separately and ignores alpha. The default tolerance of
    /// 0.03 is about 7 steps of 255.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Plain alpha blending: red at 0.96 over blue gives (0.96, 0, 0.04).
    /// </summary>
    private static Color Over(Color top, float alpha, Color below) =>
        new(top.R * alpha + below.R * (1 - alpha), top.G * alpha + below.G * (1 - alpha), top.B * alpha + below.B * (1 - alpha));

    [WindowFact]
    public void The_blurred_still_covers_the_live_ui_darker_at_the_top_edge_and_stays_when_the_scene_changes()
    {
        using var window = Open("blur test");
        var (root, _) = UiRoot();
        var scene = Panel(root.Transform, "scene");
        var top = Quad(scene.Transform, "top", new Vector2(0, 180), new Vector2(1400, 360), Color.Red);
        Quad(scene.Transform, "bottom", new Vector2(0, -180), new Vector2(1400, 360), Color.Green);
        var overlay = Panel(root.Transform, "overlay", depth: 10);
        var blurObject = new SceneObject("blur");
        blurObject.SetActive(false);
        blurObject.Transform.SetParent(overlay.Transform, false);
        var blur = blurObject.AddComponent<GaussianBlur>();
        FrameDriver.Step(1f / 30f);

        // The blur is switched on only after a step in which the scene was drawn without it, so
        // there is a picture to take the still from.
        blurObject.SetActive(true);
        FrameDriver.Step(1f / 30f);
        // Changed after the still was taken: the upper half must stay red, with just the 4 percent
        // that shows through turning blue. A blur that followed the live scene would come out blue
        // here.
        top.color = Color.Blue;
        FrameDriver.Step(1f / 30f);
        var frame = Capture(window);

        // The still's top row is 0.754 of the red, its bottom row 0.8196 of the green, inside the colour itself.
        AssertPixel(Over(Color.Red, 0.96f, Color.Blue), frame, 640, 180);
        AssertPixel(Over(Color.Green, 0.96f, Color.Green), frame, 640, 540);
        AssertPixel(Over(new Color(0.754f, 0, 0), 0.96f, Color.Blue), frame, 640, 3, 0.05f);
        AssertPixel(Over(new Color(0, 0.8196f, 0), 0.96f, Color.Green), frame, 640, 716, 0.05f);
        // The test added only GaussianBlur to this object, so the texture widget came with that
        // component.
        Assert.NotNull(blur.GetComponent<ToolkitTexture>());
    }

    [WindowFact]
    public void A_model_on_a_stage_shows_through_its_render_texture_in_a_texture_widget()
    {
        using var window = Open("stage test");
        var (root, _) = UiRoot();
        var model = new SceneObject("model");
        model.AddComponent<ToolkitPanel>();
        // Half the stage camera's view high: its view is one world unit each way, 320 stage units.
        Quad(model.Transform, "body", Vector2.Zero, new Vector2(320, 320), Color.Red);
        var owner = new SceneObject("owner");
        // The model is not placed under the UI root; it reaches the screen only through the render
        // texture that the view widget loads below.
        Assert.Equal(1, RenderTextureRoot.NewInstance(owner.Transform, model));

        var view = Quad(Panel(root.Transform, "screen").Transform, "view", Vector2.Zero, new Vector2(200, 200), Color.White);
        view.texture = BuiltinResources.Load<RenderTexture>("Static/RenderTextureRoot/RenderTexture1");
        FrameDriver.Step(1f / 30f);
        var frame = Capture(window);

        // The view is 200 pixels wide and the model fills half of it, so red reaches 50 pixels
        // from the centre. An offset of 40 is inside the model, 80 is in the view but beside the
        // model, and 130 is outside the view.
        AssertPixel(Color.Red, frame, 640, 360);
        AssertPixel(Color.Red, frame, 640 + 40, 360 - 40);
        // Around the model the stage is clear: the screen shows through.
        AssertPixel(Background, frame, 640 + 80, 360 + 80);
        AssertPixel(Background, frame, 640 + 130, 360);
    }

    [WindowFact]
    public void Particles_in_a_soft_clipped_scroll_view_are_hidden_outside_it_as_it_scrolls()
    {
        using var window = Open("clip test");
        var (root, _) = UiRoot();
        var scroll = Panel(root.Transform, "scroll");
        scroll.clipping = ToolkitPanel.Clipping.SoftClip;
        // The visible part runs from -200 to 200 in x, so the particles at -300 and 300, each 60
        // wide, lie wholly outside it.
        scroll.clipRange = new Vector4(0, 0, 400, 200);
        foreach (var x in new[] { -300f, 0f, 300f })
        {
            var go = new SceneObject("fx" + x);
            go.Transform.SetParent(scroll.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            var system = go.AddComponent<ParticleSystem>();
            // No continuous emission, one particle in a burst at time zero, no speed, a box of no
            // size and a long life: each system shows a single square that stays at its object's
            // position, which makes the probes predictable.
            system.emissionRate = 0;
            system.bursts = [new ParticleBurst(0, 1)];
            system.startSize = 60;
            system.startSpeed = 0;
            system.startLifetime = 1000;
            system.duration = 1000;
            system.startColor = Color.Red;
            system.shape = ParticleShape.Box;
            system.shapeBox = Vector3.Zero;
            go.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(Shader.Find(Shader.TransparentColored)!) { MainTexture = White };
        }
        scroll.SceneObject.AddComponent<ClipPanelTest>();
        FrameDriver.Step(0.1f);
        var before = Capture(window, 0.1f);

        // Scrolled as a draggable panel scrolls: the content moves left, the clip range right.
        scroll.Transform.LocalPosition = new Vector3(-300, 0, 0);
        // The two shifts cancel, so the window stays at the screen's centre while the content
        // moves. The particle from 300 arrives at 0 and shows, and the one from 0 goes to -300 and
        // must be hidden.
        scroll.clipRange = new Vector4(300, 0, 400, 200);
        // The clip area is refreshed every half second of game time, so five steps of 0.1 s are
        // needed before the moved rectangle is sure to be in the materials.
        for (var i = 0; i < 5; i++)
        {
            FrameDriver.Step(0.1f);
        }
        var after = Capture(window, 0.1f);

        AssertPixel(Color.Red, before, 640, 360);
        AssertPixel(Background, before, 640 + 300, 360);
        AssertPixel(Background, before, 640 - 300, 360);
        AssertPixel(Color.Red, after, 640, 360);
        AssertPixel(Background, after, 640 - 300, 360);
    }

    [WindowFact]
    public void An_animation_and_a_flip_book_move_while_the_time_scale_is_zero()
    {
        using var window = Open("real-time test");
        var (root, _) = UiRoot();
        var panel = Panel(root.Transform, "panel");
        var mover = Quad(panel.Transform, "mover", new Vector2(-300, 0), new Vector2(40, 40), Color.White).SceneObject;
        // Kept inactive until the clip and the component that drives it are both attached, so
        // playback starts with everything in place.
        mover.SetActive(false);
        var animation = mover.AddComponent<LegacyAnimation>();
        // Both tangents equal the slope between the keys, 600 per second, so the motion is linear:
        // after 0.2 s x is -300 + 120 = -180.
        animation.AddClip(new AnimationClip("move", 1, AnimationWrapMode.Loop,
            [new ClipCurve("", AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0, -300, 600, 600), new Keyframe(1, 300, 600, 600)))]));
        mover.AddComponent<AnimationIgronTime>();
        mover.SetActive(true);

        // Two frames of 16 x 16 side by side, red on the left and green on the right, so the
        // colour tells which sprite is showing.
        var sheet = new Texture(32, 16);
        for (var x = 0; x < 32; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                sheet.SetPixel(x, y, x < 16 ? Color.Red : Color.Green);
            }
        }
        sheet.Apply();
        var atlas = new ToolkitAtlas("frames", sheet);
        atlas.AddSprite(new ToolkitAtlas.Sprite("f1", new ToolkitRect(0, 0, 16, 16), default));
        atlas.AddSprite(new ToolkitAtlas.Sprite("f2", new ToolkitRect(16, 0, 16, 16), default));
        var bookObject = new SceneObject("book");
        bookObject.Transform.SetParent(panel.Transform, false);
        bookObject.Transform.LocalPosition = new Vector3(0, 200, 0);
        bookObject.SetActive(false);
        var sprite = bookObject.AddComponent<ToolkitSprite>();
        sprite.atlas = atlas;
        sprite.spriteName = "f1";
        sprite.MakePixelPerfect();
        // At 5 frames per second a frame lasts 0.2 s, the same span that separates the two
        // captures.
        bookObject.AddComponent<UISpriteAnimationIgnoreTime>().mSecondFPS = 5;
        bookObject.SetActive(true);

        // Set after both objects are active. From here game time stands still, so movement seen in
        // the captures must come from real time.
        GameTime.TimeScale = 0;
        FrameDriver.Step(0.05f);
        var first = Capture(window, 0.05f);
        // Three steps and the second capture's own frame make 4 * 0.05 = 0.2 s between the two
        // pictures. Changing this count would shift the expected position and could leave the
        // flip-book on its first frame.
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(0.05f);
        }
        var later = Capture(window, 0.05f);

        // A frame shows the pose sampled at the end of the frame before: the start, then 0.2 s of real
        // time later 120 pixels to the right. The flip-book has turned to its second frame.
        AssertPixel(Color.White, first, 640 - 300, 360);
        AssertPixel(Background, first, 640 - 180, 360);
        AssertPixel(Color.White, later, 640 - 180, 360);
        AssertPixel(Background, later, 640 - 300, 360);
        AssertPixel(Color.Red, first, 640, 360 - 200);
        AssertPixel(Color.Green, later, 640, 360 - 200);
    }
}
