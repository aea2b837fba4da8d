/*
 * Opens real windows on the display that DisplayServer provides and judges what was drawn by
 * reading pixels back. The drawing tests go through RunAndCapture, which hands a pass to the
 * static FrameDriver, runs a few frames and returns the last one for AssertPixel or BrightPixels
 * to check. The quit and pointer tests open their own window and watch the loop and the input
 * state instead. DisplayServer.Ensure has to succeed before GameWindow.Open, because it is what
 * sets DISPLAY when no server was given.
 */
using System.Numerics;
using Platform.App;
using Platform.Backends.Null;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.Windowing;
using TestSupport;

namespace Platform.Tests.Windowing;

[Collection(PlatformCollection.Name)]
public sealed class GameWindowTests : PlatformTestBase
{
    /// <summary>
    /// Red and green are zero here, so either channel alone tells white text from the background.
    /// </summary>
    private static readonly Color Background = new(0, 0, 1);

    /// <summary>Opens the window, runs a few frames with the pass, and gives the last one read back.</summary>
    private static CapturedFrame RunAndCapture(Action<IRenderer> pass, int frames = 3)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("window test");
        FrameDriver.ClearColor = Background;
        FrameDriver.AddDrawPass(pass);
        CapturedFrame? captured = null;
        for (var i = 1; i <= frames; i++)
        {
            // The capture is asked for just before the last frame: with three frames, the first
            // two run without one.
            if (i == frames)
            {
                window.Renderer.CaptureNextFrame(c => captured = c);
            }
            window.RunFrame();
        }
        // The callback must have run by the time the last RunFrame returns; zero frames would also
        // end here, since nothing asks for a capture.
        Assert.NotNull(captured);
        return captured!;
    }

    /// <summary>
    /// Each colour channel may differ by less than 0.02, about five steps of 255, which leaves room
    /// for rounding to bytes. Alpha is not compared.
    /// </summary>
    private static void AssertPixel(Color expected, CapturedFrame frame, int x, int y)
    {
        var actual = frame.GetPixel(x, y);
        var close = MathF.Abs(actual.R - expected.R) < 0.02f && MathF.Abs(actual.G - expected.G) < 0.02f && MathF.Abs(actual.B - expected.B) < 0.02f;
        Assert.True(close, $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }

    [WindowFact]
    public void WindowOpensAtTheDefaultSizeAndDrawsPassesOverTheClearColour()
    {
        // The rectangle covers x 100 to 299 and y 50 to 149, so (299, 149) is its last pixel and
        // (99, 60) lies just outside its left edge.
        var frame = RunAndCapture(r => r.FillRectangle(new Rect(100, 50, 200, 100), Color.Red));

        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        Assert.Equal((1280, 720), (ScreenInfo.Width, ScreenInfo.Height));
        AssertPixel(Color.Red, frame, 150, 60);
        AssertPixel(Color.Red, frame, 299, 149);
        AssertPixel(Background, frame, 99, 60);
        AssertPixel(Background, frame, 150, 151);
        AssertPixel(Background, frame, 1279, 719);
    }

    [WindowFact]
    public void TexturesAreUploadedScaledTintedAndReuploadedWhenTheyChange()
    {
        // Two texels stretched over 200 pixels take 100 pixels each, so 50 and 150 are texel
        // centres, as far as possible from the edges where neighbours could blend.
        var texture = new Checker();
        var frame = RunAndCapture(r => r.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(0, 0, 200, 200), Color.White));
        AssertPixel(Color.White, frame, 50, 50);
        AssertPixel(Color.Black, frame, 150, 50);
        AssertPixel(Color.Black, frame, 50, 150);
        AssertPixel(Color.White, frame, 150, 150);

        // After the inversion the texel at (150, 50) is white and takes the red tint, while the
        // one at (50, 50) is black, which a tint leaves black.
        texture.Invert();
        frame = RunAndCapture(r => r.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(0, 0, 200, 200), Color.Red));
        AssertPixel(Color.Black, frame, 50, 50);
        AssertPixel(Color.Red, frame, 150, 50);
    }

    [WindowFact]
    public void NestedClipsCutDrawing()
    {
        // The inner clip is cut by the outer one: 100 to 400 and 200 to 600 leave 200 to 400 for
        // the green fill. After one PopClip the outer clip holds again, so the red fill shows only
        // from y 100 to 150.
        var frame = RunAndCapture(r =>
        {
            r.PushClip(new Rect(100, 100, 300, 300));
            r.PushClip(new Rect(200, 200, 400, 400));
            r.FillRectangle(new Rect(0, 0, 1280, 720), Color.Green);
            r.PopClip();
            r.FillRectangle(new Rect(0, 0, 1280, 150), Color.Red);
            r.PopClip();
        });
        AssertPixel(Color.Green, frame, 250, 250);
        // This point is inside the outer clip only, and the next one inside the inner clip only;
        // neither may be green.
        AssertPixel(Background, frame, 150, 250);
        AssertPixel(Background, frame, 450, 250);
        AssertPixel(Color.Red, frame, 150, 120);
        AssertPixel(Background, frame, 150, 90);
    }

    [WindowFact]
    public void LatinAndChineseTextBothDraw()
    {
        // Measured inside the pass, where the renderer is at hand; each frame overwrites it with
        // the same measurement.
        var latinWidth = 0f;
        var frame = RunAndCapture(r =>
        {
            latinWidth = r.MeasureText("Login", 48).X;
            r.DrawText("Login", new Vector2(100, 100), 48, Color.White);
            r.DrawText("登录游戏", new Vector2(100, 300), 48, Color.White);
        });
        Assert.True(latinWidth > 48, $"measured {latinWidth}");
        Assert.True(BrightPixels(frame, new Rect(100, 100, 300, 60)) > 100, "no Latin glyphs drawn");
        Assert.True(BrightPixels(frame, new Rect(100, 300, 300, 60)) > 100, "no Chinese glyphs drawn");
        // An area without text must count zero, which shows that the counts above come from glyphs
        // and not from the background.
        Assert.Equal(0, BrightPixels(frame, new Rect(100, 500, 300, 60)));
    }

    // Glyphs are built at the size they are shown: a title scaled up from a smaller glyph set has wide soft
    // edges, so few of its pixels are fully lit for each one only partly lit.
    [WindowFact]
    public void LargeTextIsDrawnFromGlyphsOfItsOwnSizeWithSharpEdges()
    {
        var frame = RunAndCapture(r => r.DrawText("Kalmo HIH", new Vector2(100, 100), 90, Color.White));

        var (full, partial) = (0, 0);
        for (var y = 100; y < 200; y++)
        {
            for (var x = 100; x < 700; x++)
            {
                // Background.R is 0, so this is the coverage of white text: 1 inside a stroke,
                // something between on an edge.
                var level = frame.GetPixel(x, y).R - Background.R;
                full += level > 0.95f ? 1 : 0;
                partial += level is > 0.05f and <= 0.95f ? 1 : 0;
            }
        }
        Assert.True(full > 2000, $"{full} lit pixels");
        // With 2400 fully lit pixels, for example, at most 1199 may be partly lit.
        Assert.True(partial < full / 2, $"{partial} partly lit pixels for {full} fully lit");
    }

    [WindowFact]
    public void QuitEndsTheLoopAndClosingTellsBehaviours()
    {
        Assert.True(DisplayServer.Ensure());
        var quitter = new SceneObject("quitter").AddComponent<Quitter>();
        using (var window = GameWindow.Open("window test"))
        {
            window.Run();
            Assert.True(window.ShouldClose);
            // Quit is asked for in the third update, and no further update may follow it.
            Assert.Equal(3, quitter.Frames);
        }
        // Checked after the using block, since closing the window belongs to what is tested.
        Assert.True(quitter.GotQuit);
        Assert.IsType<NullRenderer>(FrameDriver.Renderer);
    }

    /// <summary>
    /// Counts pixels with both red and green above one half, so white counts and the blue
    /// background does not. The right and bottom edges are exclusive.
    /// </summary>
    private static int BrightPixels(CapturedFrame frame, Rect area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < area.YMax; y++)
        {
            for (var x = (int)area.X; x < area.XMax; x++)
            {
                var c = frame.GetPixel(x, y);
                if (c.R > 0.5f && c.G > 0.5f)
                {
                    count++;
                }
            }
        }
        return count;
    }

    [WindowFact]
    public void TheDisplaysPointerReachesTheWindowsInputWithItsOriginAtTheBottomLeft()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("pointer test");
        using var pointer = XPointer.Open();
        var origin = pointer.FindWindow("pointer test", TimeSpan.FromSeconds(10));
        Assert.NotNull(origin);
        var (left, top) = origin.Value;

        // The display counts y downwards and the input state upwards: 200 below the top of a
        // window 720 high reads as 520.
        pointer.MoveTo(left + 300, top + 200);
        Assert.True(RunUntil(window, () => InputState.PointerPosition == new Vector2(300, 720 - 200)),
            $"the pointer reads {InputState.PointerPosition}");
        pointer.Button(pressed: true);
        Assert.True(RunUntil(window, () => InputState.GetPointer(0)), "the press was not seen");
        // Released only once the press was seen, so that some frame is sure to read the button as
        // down.
        pointer.Button(pressed: false);
        Assert.True(RunUntil(window, () => !InputState.GetPointer(0)), "the release was not seen");
    }

    /// <summary>Runs frames until the condition holds, for at most five seconds: the X server delivers events asynchronously.</summary>
    private static bool RunUntil(GameWindow window, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            // The frame comes before the check, because the condition reads state that running a
            // frame brings up to date.
            window.RunFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    private sealed class Checker : ITextureSource
    {
        /// <summary>
        /// Four bytes a pixel with alpha last: white, black, then black, white.
        /// </summary>
        private byte[] _pixels = [255, 255, 255, 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255];

        public int Width => 2;

        public int Height => 2;

        public int Revision { get; private set; }

        public ReadOnlySpan<byte> Pixels => _pixels;

        public void Invert()
        {
            // Every fourth byte is alpha and is kept, so the inverted texture stays opaque.
            // Revision rises with the change, as the sign that the pixels are new.
            _pixels = [.. _pixels.Select((b, i) => i % 4 == 3 ? b : (byte)(255 - b))];
            Revision++;
        }
    }

    private sealed class Quitter : Behaviour
    {
        public int Frames { get; private set; }

        public bool GotQuit { get; private set; }

        protected override void OnUpdate()
        {
            // Counted before the comparison, so Frames is already 3 when Quit is called, and it is
            // called only once.
            if (++Frames == 3)
            {
                AppInfo.Quit();
            }
        }

        protected override void OnApplicationQuit() => GotQuit = true;
    }
}
