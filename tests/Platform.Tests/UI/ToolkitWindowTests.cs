/*
 * Draws toolkit scenes in a real window and checks the resulting pixels. Each test hands Capture a
 * function that fills the scene; Capture opens the window, adds a root and a camera, runs two
 * frames and returns the picture of the second. The helpers Panel, Sprite and Label place widgets
 * in design units, while the probes use screen pixels with y counted from the top, so design (x,
 * y) is looked up at (640 + x, 360 - y). Colours come from an atlas generated in code, which keeps
 * the expected values exact. Two tests also draw into a render texture and read it back.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Root;
using Platform.UI.Text;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Platform.Tests.UI;

/// <summary>
/// The toolkit drawn in a real window (under Xvfb on CI), one scene per topic, checked by pixel
/// probes. Design pixels are screen pixels at the default 1280x720 window; design (0, 0) is the
/// screen's centre, y up.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class ToolkitWindowTests : PlatformTestBase
{
    /// <summary>
    /// Blue appears in neither red nor green and is only half strength here, so a probe can tell
    /// bare background from red, green and white ink.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    private SceneObject _root = null!;

    /// <summary>
    /// The camera exists before build runs, so a test can find it under the root and change its
    /// culling mask. Work that needs the open window, such as reading a render texture, belongs in
    /// whileOpen, because the window is disposed when this method returns.
    /// </summary>
    private CapturedFrame Capture(Action<Transform> build, Action? whileOpen = null)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("toolkit test");
        FrameDriver.ClearColor = Background;
        _root = new SceneObject("UIRoot");
        _root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(_root.Transform, false);
        build(_root.Transform);
        CapturedFrame? captured = null;
        // One frame runs before the capture is requested, so the picture shows a scene that has
        // already been through an update. The callback has to fire during the second frame, or the
        // null check below fails.
        window.RunFrame();
        window.Renderer.CaptureNextFrame(c => captured = c);
        window.RunFrame();
        whileOpen?.Invoke();
        Assert.NotNull(captured);
        return captured!;
    }

    /// <summary>A 32x32 atlas: "box" has an 8-pixel red border round a green middle, "white" is plain white.</summary>
    private static ToolkitAtlas Atlas()
    {
        // The texture is 64 pixels wide and 32 high with four bytes a pixel: "box" fills the left
        // half and "white" lies in the right half.
        var pixels = new byte[32 * 64 * 4];
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // For x from 32 up this is true as well, but the white case is tested first in the
                // next line, so it matters only in the left half.
                var border = x < 8 || x >= 24 || y < 8 || y >= 24;
                var c = x >= 32 ? (255, 255, 255) : border ? (255, 0, 0) : (0, 255, 0);
                // Byte offset of the pixel, row by row: x = 36, y = 4 gives (4 * 64 + 36) * 4 =
                // 1168.
                var i = (y * 64 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)c.Item1, (byte)c.Item2, (byte)c.Item3, 255);
            }
        }
        var atlas = new ToolkitAtlas("probe", new PixelTexture(64, 32, pixels));
        atlas.AddSprite(new ToolkitAtlas.Sprite("box", new ToolkitRect(0, 0, 32, 32), new Borders(8, 8, 8, 8)));
        // The rectangle is inset by 4 pixels from the white half, so sampling at its edges meets
        // white and not the red border next to it.
        atlas.AddSprite(new ToolkitAtlas.Sprite("white", new ToolkitRect(36, 4, 24, 24), default));
        return atlas;
    }

    private static ToolkitPanel Panel(Transform parent, string name, int depth = 0)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        var panel = go.AddComponent<ToolkitPanel>();
        panel.depth = depth;
        return panel;
    }

    /// <summary>
    /// The name serves both as the object's name and as the atlas lookup, so it must be "box" or
    /// "white" here. Size goes into the local scale, which makes one unit of scale one design pixel
    /// under the root.
    /// </summary>
    private static ToolkitSprite Sprite(Transform parent, ToolkitAtlas atlas, string name, Vector2 at, Vector2 size, ToolkitSprite.Type type = ToolkitSprite.Type.Simple)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.atlas = atlas;
        sprite.spriteName = name;
        sprite.type = type;
        return sprite;
    }

    private static ToolkitLabel Label(Transform parent, ToolkitFont font, string text, Vector2 at, ToolkitLabel.Effect effect)
    {
        var go = new SceneObject("label");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var label = go.AddComponent<ToolkitLabel>();
        label.font = font;
        label.text = text;
        // With the left pivot, the position is the middle of the text's left edge: a label at
        // (-500, 200) starts at screen x 140 and is centred on row 160.
        label.pivot = ToolkitWidget.Pivot.Left;
        label.effectStyle = effect;
        label.effectColor = Red;
        label.effectDistance = new Vector2(2, 2);
        // Called after font and text are set, since the label's size depends on both.
        label.MakePixelPerfect();
        return label;
    }

    [WindowFact]
    public void SlicedAndFilledSprites()
    {
        var atlas = Atlas();
        var frame = Capture(root =>
        {
            var panel = Panel(root, "sprites");
            // Centre (-400, 150) and size 300x120 cover screen x 90 to 390 and y 150 to 270, which
            // the probes below count from.
            Sprite(panel.Transform, atlas, "box", new Vector2(-400, 150), new Vector2(300, 120), ToolkitSprite.Type.Sliced);
            var half = Sprite(panel.Transform, atlas, "white", new Vector2(0, 150), new Vector2(200, 100), ToolkitSprite.Type.Filled);
            half.fillDirection = FillDirection.Horizontal;
            half.fillAmount = 0.5f;
            // Its centre lands on screen (990, 210), and the probes step 50 pixels diagonally from
            // there into three of the quadrants.
            var quarter = Sprite(panel.Transform, atlas, "white", new Vector2(350, 150), new Vector2(200, 200), ToolkitSprite.Type.Filled);
            quarter.fillDirection = FillDirection.Radial360;
            quarter.fillAmount = 0.25f;
        });
        // Sliced: 8-pixel red border kept at 300x120, green middle stretched.
        AssertPixel(Red, frame, 90 + 3, 150 + 3);
        AssertPixel(Red, frame, 90 + 150, 150 + 4);
        AssertPixel(Red, frame, 390 - 4, 210);
        AssertPixel(Green, frame, 90 + 150, 150 + 60);
        // Tells slicing from plain stretching: a stretched border would be 8 / 32 * 300 = 75
        // pixels wide and red at this point, 40 pixels in.
        AssertPixel(Green, frame, 90 + 40, 150 + 60);
        AssertPixel(Background, frame, 85, 210);
        // Horizontal half: left half white, right half empty.
        AssertPixel(Color.White, frame, 640 - 50, 210);
        AssertPixel(Background, frame, 640 + 50, 210);
        // Radial quarter, clockwise from the top: only the top-right quarter.
        AssertPixel(Color.White, frame, 990 + 50, 210 - 50);
        AssertPixel(Background, frame, 990 - 50, 210 - 50);
        AssertPixel(Background, frame, 990 + 50, 210 + 50);
    }

    [WindowFact]
    public void LabelsWithChineseAndLatinTextOutlineAndShadow()
    {
        var font = ToolkitFont.CreateDefault(40);
        ToolkitLabel? plain = null;
        var frame = Capture(root =>
        {
            var panel = Panel(root, "labels");
            plain = Label(panel.Transform, font, "Hello 中文", new Vector2(-500, 200), ToolkitLabel.Effect.None);
            Label(panel.Transform, font, "Outline 描边", new Vector2(-500, 0), ToolkitLabel.Effect.Outline);
            Label(panel.Transform, font, "Shadow 阴影", new Vector2(-500, -200), ToolkitLabel.Effect.Shadow);
        });
        // The printed width splits the probe area in two, so the Latin and Chinese glyphs are
        // looked for separately. A font without Chinese glyphs that drew nothing would leave the
        // right half without ink.
        var width = (int)plain!.printedSize.X;
        Assert.True(width > 150, $"printed width {width}");
        // Latin and Chinese parts both put white ink on the screen; the plain label has no red.
        Assert.True(CountNear(frame, Color.White, 140, 140, width / 2, 40) > 40, "no Latin ink");
        Assert.True(CountNear(frame, Color.White, 140 + width / 2, 140, width / 2, 40) > 40, "no Chinese ink");
        // The area reaches 10 pixels beyond the text on the left, top and bottom, so a stray
        // effect outside the glyphs is caught too.
        Assert.Equal(0, CountNear(frame, Red, 130, 130, width + 20, 60));
        // Outline and shadow put red round the white text.
        Assert.True(CountNear(frame, Red, 130, 330, width + 60, 60) > 40, "no outline");
        Assert.True(CountNear(frame, Red, 130, 530, width + 60, 60) > 20, "no shadow");
        Assert.True(CountNear(frame, Color.White, 140, 540, width, 40) > 40, "no text over the shadow");
        // The outline surrounds the text, so it shows left of the first letter; the shadow falls right and down only.
        var outlineInk = LeftmostNear(frame, Color.White, 120, 330, width + 60, 60);
        Assert.True(CountNear(frame, Red, 120, 330, outlineInk - 120, 60) > 5, "no outline left of the text");
        var shadowInk = LeftmostNear(frame, Color.White, 120, 530, width + 60, 60);
        // The strip ends just before the first white column. A single red pixel in it would mean
        // that the shadow reaches left of the text.
        Assert.Equal(0, CountNear(frame, Red, 120, 530, shadowInk - 120, 60));
    }

    [WindowFact]
    public void ClippedScrollRegionAndAlpha()
    {
        var atlas = Atlas();
        var frame = Capture(root =>
        {
            var scroll = Panel(root, "scroll", depth: 1);
            scroll.clipping = ToolkitPanel.Clipping.SoftClip;
            // The range holds centre x, centre y, width and height, so this clip covers screen x
            // 240 to 440 and y 260 to 460. The strip itself spans x 40 to 640.
            scroll.clipRange = new Vector4(-300, 0, 200, 200);
            // A long strip scrolled by the panel's offset: only its part inside the clip shows.
            Sprite(scroll.Transform, atlas, "white", new Vector2(-300, 0), new Vector2(600, 100));
            // Lies wholly above the clip, around screen row 60, and must not appear at all.
            Sprite(scroll.Transform, atlas, "white", new Vector2(-300, 300), new Vector2(100, 100));
            var soft = Panel(root, "soft", depth: 1);
            soft.clipping = ToolkitPanel.Clipping.SoftClip;
            soft.clipRange = new Vector4(0, -250, 200, 100);
            soft.clipSoftness = new Vector2(40, 0);
            // The sprite is wider than the clip, so the fade seen at its sides comes from the clip
            // and not from the sprite's own edge.
            Sprite(soft.Transform, atlas, "white", new Vector2(0, -250), new Vector2(400, 60));
            var faded = Panel(root, "faded", depth: 2);
            // Expected mix on the blue background: red and green 0.5 * 1 + 0.5 * 0 = 0.5, blue 0.5
            // * 1 + 0.5 * 0.5 = 0.75.
            faded.alpha = 0.5f;
            Sprite(faded.Transform, atlas, "white", new Vector2(300, 0), new Vector2(200, 200));
        });
        AssertPixel(Color.White, frame, 340 - 90, 360);
        AssertPixel(Color.White, frame, 340 + 90, 360);
        AssertPixel(Background, frame, 340 - 110, 360);
        AssertPixel(Background, frame, 340 + 110, 360);
        AssertPixel(Background, frame, 340, 60);
        // The soft edge fades over 40 pixels inside the clip rectangle (540..740 on screen).
        AssertPixel(Color.White, frame, 640, 610);
        // Column 560 is 20 pixels into the 40-pixel fade. The background has no red, so the red
        // channel directly shows how much of the white came through.
        var halfWay = frame.GetPixel(560, 610);
        Assert.True(halfWay.R is > 0.3f and < 0.7f, $"soft edge pixel is {halfWay}");
        AssertPixel(Background, frame, 530, 610);
        // White at half alpha over the dark blue background.
        AssertPixel(new Color(0.5f, 0.5f, 0.75f), frame, 940, 360, tolerance: 0.03f);
    }

    [WindowFact]
    public void CameraDrawsIntoARenderTextureThatATextureWidgetShows()
    {
        var atlas = Atlas();
        var readBack = new Platform.Resources.Texture(64, 64);
        // Assigned while the scene is built and read by the second callback, which runs while the
        // window is still open.
        RenderTexture? stageTexture = null;
        var frame = Capture(root =>
        {
            // A stage far from the UI, seen only by an off-screen camera: red over its top half.
            var stage = new SceneObject("stage");
            stage.Transform.LocalPosition = new Vector3(100, 0, 0);
            stage.Layer = 6;
            var stagePanel = stage.AddComponent<ToolkitPanel>();
            // Two units wide and one high, centred at y 0.5, the sprite covers y 0 to 1. That is
            // the top half of a view reaching from -1 to 1.
            var red = Sprite(stagePanel.Transform, atlas, "white", new Vector2(0, 0.5f), new Vector2(2, 1));
            red.color = Red;
            var eye = new SceneObject("stageCamera");
            eye.Transform.SetParent(stage.Transform, false);
            var camera = eye.AddComponent<ToolkitCamera>();
            // The two masks are complements: this camera takes just layer 6 and the main one takes
            // everything else, so the stage reaches the window only through the texture.
            camera.cullingMask = 1 << 6;
            camera.clearColor = Green;
            camera.targetTexture = stageTexture = new RenderTexture(64, 64);
            root.GetComponentInChildren<ToolkitCamera>()!.cullingMask = ~(1 << 6);

            var go = new SceneObject("view");
            go.Transform.SetParent(Panel(root, "screen").Transform, false);
            go.Transform.LocalScale = new Vector3(200, 200, 1);
            go.AddComponent<ToolkitTexture>().texture = camera.targetTexture;
        }, () => stageTexture!.ReadPixels(readBack));
        // The view is 200 pixels square, from row 260 to 460. Row 310 lies in its upper half, 410
        // in its lower half and 250 just outside, which also proves the picture is not upside
        // down.
        AssertPixel(Red, frame, 640, 360 - 50);
        AssertPixel(Green, frame, 640, 360 + 50);
        AssertPixel(Background, frame, 640, 360 - 110);
        // Read back into a CPU texture, rows numbered from the bottom: red above, green below.
        Assert.True(Near(readBack.GetPixel(32, 54), Red, 0.02f), readBack.GetPixel(32, 54).ToString());
        Assert.True(Near(readBack.GetPixel(32, 10), Green, 0.02f), readBack.GetPixel(32, 10).ToString());
    }

    [WindowFact]
    public void ACameraGivenATargetForOneFrameIsReadBackAtThatFramesEnd()
    {
        var atlas = Atlas();
        var still = new Platform.Resources.Texture(64, 64, Platform.Resources.TextureFormat.RGB24);
        var snapshots = 0;
        Capture(root =>
        {
            var stage = new SceneObject("stage");
            stage.Transform.LocalPosition = new Vector3(100, 0, 0);
            stage.Layer = 6;
            var red = Sprite(stage.AddComponent<ToolkitPanel>().Transform, atlas, "white", new Vector2(0, 0.5f), new Vector2(2, 1));
            red.color = Red;
            var eye = new SceneObject("snapshotCamera");
            eye.Transform.SetParent(stage.Transform, false);
            var camera = eye.AddComponent<ToolkitCamera>();
            camera.cullingMask = 1 << 6;
            camera.clearColor = Green;
            camera.depth = -1;
            root.GetComponentInChildren<ToolkitCamera>()!.cullingMask = ~(1 << 6);
            var target = new RenderTexture(64, 64);
            // The counter rises after the read-back, so a count of 1 shows that the routine got to
            // its end, and that it did so once over the two frames.
            eye.AddComponent<Snapshot>().Take(camera, target, still, () => snapshots++);
        });

        // Rows count from the bottom: red over the top half, the clear colour below, opaque throughout.
        Assert.Equal(1, snapshots);
        Assert.True(Near(still.GetPixel(32, 54), Red, 0.02f), still.GetPixel(32, 54).ToString());
        Assert.True(Near(still.GetPixel(32, 10), Green, 0.02f), still.GetPixel(32, 10).ToString());
    }

    /// <summary>Points a camera at a texture, waits for the frame's end and reads the picture back, once.</summary>
    private sealed class Snapshot : Behaviour
    {
        public void Take(ToolkitCamera camera, RenderTexture target, Platform.Resources.Texture into, Action done) => StartRoutine(Run(camera, target, into, done));

        /// <summary>
        /// The order matters: the target is set before the frame is drawn, the wait lets the camera
        /// draw into it, and the pixels are read before the camera is turned back to the screen.
        /// Calling done last means it reports a finished copy.
        /// </summary>
        private static System.Collections.IEnumerator Run(ToolkitCamera camera, RenderTexture target, Platform.Resources.Texture into, Action done)
        {
            camera.targetTexture = target;
            yield return WaitEndOfFrame.Instance;
            target.ReadPixels(into);
            camera.targetTexture = null;
            done();
        }
    }

    private static void AssertPixel(Color expected, CapturedFrame frame, int x, int y, float tolerance = 0.02f)
    {
        var actual = frame.GetPixel(x, y);
        Assert.True(Near(actual, expected, tolerance), $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The limit is exclusive, so a
    /// tolerance of 0 would match nothing.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>
    /// Counts over x to x + width - 1 and y to y + height - 1; a width or height of zero or less
    /// gives 0. The looser tolerance of 0.1 accepts slightly blended glyph pixels, so callers
    /// compare with a minimum amount of ink and not an exact number.
    /// </summary>
    private static int CountNear(CapturedFrame frame, Color colour, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (Near(frame.GetPixel(px, py), colour, 0.1f))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>The leftmost column of a region with a pixel near the colour (the region's right edge when none).</summary>
    private static int LeftmostNear(CapturedFrame frame, Color colour, int x, int y, int width, int height)
    {
        for (var px = x; px < x + width; px++)
        {
            // A region one column wide turns the count into a test of that column, scanned from
            // left to right.
            if (CountNear(frame, colour, px, y, 1, height) > 0)
            {
                return px;
            }
        }
        return x + width;
    }

    /// <summary>
    /// Serves the generated bytes to the atlas without copying them. Revision can stay 0 because
    /// the array is filled before it is passed in and not changed afterwards.
    /// </summary>
    private sealed class PixelTexture(int width, int height, byte[] pixels) : ITextureSource
    {
        public int Width => width;

        public int Height => height;

        public int Revision => 0;

        public ReadOnlySpan<byte> Pixels => pixels;
    }
}
