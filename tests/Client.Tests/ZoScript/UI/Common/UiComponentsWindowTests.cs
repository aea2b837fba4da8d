/*
 * Draws widgets in a real window and judges them by the colour of single pixels. A test opens the
 * window, builds a root with a camera, adds coloured blocks, steps frames of 0.02 s and probes the
 * last captured frame. Positions are given in UI units from the screen's centre with Y up, while
 * pixels count from the top left corner with Y down. At 1280 x 720 a unit is one pixel, so unit
 * (x, y) is pixel (640 + x, 360 - y); other sizes scale by height / 720.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>
/// Screen-shape offsets, the background popup and a faded panel drawn in a real window (under Xvfb when no display
/// is set), checked by pixel probes. The UI is 720 units high whatever the window, so a unit is H / 720 pixels.
/// </summary>
public sealed class UiComponentsWindowTests : ShippedUiTestBase
{
    /// <summary>
    /// Differs from every colour the tests draw by far more than the tolerance of Near, so a probe
    /// cannot take one for the other.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);

    /// <summary>
    /// The display has to be up before the window is opened. The caller owns the window and must
    /// dispose it.
    /// </summary>
    private static GameWindow OpenWindow(int width = 1280, int height = 720)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        var window = GameWindow.Open("ui components test", width, height);
        FrameDriver.ClearColor = Background;
        return window;
    }

    private static SceneObject RootWithCamera()
    {
        var root = UiRoot("MainMenuRoot");
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// The size goes into the local scale, in units, and the sprite "white" is tinted, so a probe
    /// reads the given colour itself.
    /// </summary>
    private static ToolkitSprite Block(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(size, 1f);
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.atlas = BuiltinResources.Load<ToolkitAtlas>("Prefab/UI/Atlas/CommonUI");
        sprite.spriteName = "white";
        sprite.color = color;
        return sprite;
    }

    /// <summary>Runs frames of 0.02 s for about <paramref name="seconds"/> and captures the last.</summary>
    private static CapturedFrame After(GameWindow window, float seconds)
    {
        // For 0.02 s the loop does not run at all and only the captured frame is stepped, which
        // lets a caller look at every single frame.
        for (var t = 0.02f; t < seconds; t += 0.02f)
        {
            FrameDriver.Step(0.02f);
        }
        CapturedFrame? captured = null;
        // Has to be asked for before the step that draws the frame. The callback must have run
        // when that step returns, or the type check fails on null.
        window.Renderer.CaptureNextFrame(c => captured = c);
        FrameDriver.Step(0.02f);
        return Assert.IsType<CapturedFrame>(captured);
    }

    /// <summary>
    /// Allows about 15 of 255 levels in each channel for blending and rounding; alpha is not
    /// compared.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;

    private static void Probe(Color expected, CapturedFrame frame, int x, int y)
    {
        var c = frame.GetPixel(x, y);
        Assert.True(Near(c, expected), $"pixel ({x}, {y}) is {c}, expected {expected}");
    }

    /// <summary>Windows of 16:9, 4:3, 2:1 and 2340:1080 (scaled to fit the test display), and where the edge blocks' centres land in units.</summary>
    public static TheoryData<int, int, float> Shapes => new()
    {
        { 1280, 720, -600f },
        { 960, 720, -440f },
        { 1280, 640, -680f },
        { 1170, 540, -740f },
    };

    /// <summary>
    /// Blocks are placed 40 units from the edges of a 1280 unit wide screen and must keep that
    /// distance. At 1170 x 540 a unit is 0.75 pixels, so the screen is 1170 / 0.75 = 1560 units
    /// wide and the left block belongs at -780 + 40 = -740.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void Edge_blocks_move_to_the_screens_edges_on_every_shape(int w, int h, float leftX)
    {
        using var window = OpenWindow(w, h);
        var root = RootWithCamera();
        foreach (var isLeft in new[] { true, false })
        {
            var block = Block(root.Transform, isLeft ? "left" : "right", new Vector2(isLeft ? -600f : 600f, 0f), new Vector2(40f, 40f), Color.Red);
            // Both offset components sit on each block, so every shape checks their combined
            // result.
            block.SceneObject.AddComponent<PanelOffset>().isLeft = isLeft;
            var ipad = block.SceneObject.AddComponent<PanelOffsetIpad>();
            ipad.isLeft = isLeft;
        }
        var frame = After(window, 0.1f);

        var unit = h / 720f;
        foreach (var x in new[] { leftX, -leftX })
        {
            var px = (int)MathF.Round(w / 2f + x * unit);
            Probe(Color.Red, frame, px, h / 2);
            // Looks 30 units from the block's centre towards the middle of the screen. The block's
            // half-width is 20, so the background must show there; a block that was stretched or
            // not moved far enough would fail.
            Probe(Background, frame, px + (int)(30 * unit) * (x < 0 ? 1 : -1), h / 2);
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_background_fades_in_over_the_screen_in_white_or_black(bool heibai)
    {
        using var window = OpenWindow();
        var root = RootWithCamera();
        var holder = new SceneObject("bg");
        holder.Transform.SetParent(root.Transform, false);
        var bg = holder.AddComponent<OneCommonBG>();
        bg.heibai = heibai;
        bg.show = true;
        var shown = heibai ? Color.Black : Color.White;

        // Somewhere between the two colours: a background that appears at once, or has not begun
        // to appear, fails here.
        var midway = After(window, 0.2f).GetPixel(640, 360);
        Assert.False(Near(midway, shown) || Near(midway, Background), $"mid-fade pixel {midway}");
        // Time runs on from the earlier capture, so this is about 0.6 s after the start.
        var full = After(window, 0.4f);

        Probe(shown, full, 640, 360);
        Probe(shown, full, 5, 5);
        // Together with (5, 5) this shows that the popup covers the window up to opposite corners.
        Probe(shown, full, 1274, 714);
    }

    [WindowFact]
    public void A_panel_at_half_alpha_lets_the_background_through()
    {
        using var window = OpenWindow();
        var root = RootWithCamera();
        var faded = new SceneObject("faded");
        faded.Transform.SetParent(root.Transform, false);
        var alpha = faded.AddComponent<UIPanelAlpha>();
        Block(faded.Transform, "block", new Vector2(-200f, 0f), new Vector2(200f, 200f), Color.Red);
        Block(root.Transform, "solid", new Vector2(200f, 0f), new Vector2(200f, 200f), Color.Red);
        // Draws the panel at full alpha first, so that the half alpha is a change to a panel
        // already on screen.
        After(window, 0.05f);

        alpha.alpha = 0.5f;
        var frame = After(window, 0.05f);

        // Half red over the background: red 0.5 x 1, blue 0.5 x 0.5 = 0.25. The block outside the
        // panel must stay fully red.
        Probe(new Color(0.5f, 0f, 0.25f), frame, 640 - 200, 360);
        Probe(Color.Red, frame, 640 + 200, 360);
        Probe(Background, frame, 640, 360);
    }

    [WindowFact]
    public void A_marble_falling_on_a_peg_bumps_it_to_1_2_and_it_shrinks_back()
    {
        using var window = OpenWindow();
        var root = RootWithCamera();
        var peg = Block(root.Transform, "peg", Vector2.Zero, new Vector2(60f, 60f), Color.Red);
        peg.SceneObject.AddComponent<BoxCollider2D>();
        peg.SceneObject.AddComponent<OneMarblesScale>();
        var marble = Block(root.Transform, "ball", new Vector2(0f, 200f), new Vector2(30f, 30f), Color.Green);
        marble.SceneObject.AddComponent<RigidBody2D>();
        marble.SceneObject.AddComponent<CircleCollider2D>();

        // The first hit turns the peg white. 33 units right of its centre: outside the resting peg (half-width 30),
        // inside the bumped one (36).
        var bumped = false;
        // Looks at each frame, as the bump is short; gives up after 40 frames, or 0.8 s.
        for (var i = 0; i < 40 && !bumped; i++)
        {
            bumped = Near(After(window, 0.02f).GetPixel(640 + 33, 360), Color.White);
        }
        Assert.True(bumped, "the peg never grew to 1.2");
        var rest = After(window, 0.3f);

        // Back at its resting half-width of 30, the peg leaves 33 free but still covers 25, in the
        // white of the first hit.
        Probe(Background, rest, 640 + 33, 360);
        Probe(Color.White, rest, 640 + 25, 360);
        // The ball rests on the peg: half the peg (30) plus the ball's radius (15) puts its centre
        // 45 above.
        Probe(Color.Green, rest, 640, 360 - 45);
    }
}
