/*
 * Renders UI into a real window and probes the resulting picture. Each test opens the window,
 * builds a root with a camera, shows something through Main or PanelZoLoading, and takes a frame
 * with Capture. Probes use window pixels with y growing downwards and (640, 360) as the centre.
 * Flat areas are compared by colour, while text is detected as a bright pixel inside a small
 * rectangle, which avoids depending on exact glyph shapes.
 */
using Client.Tests.Window;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.Windowing;
using TestSupport;
using static Client.Tests.Window.WindowFrames;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The dialogs, a tip, the loading bar and the spinner drawn in a real window (under Xvfb when no display is set), checked by pixel probes.</summary>
public sealed class DialogWindowTests : ShippedUiTestBase
{
    /// <summary>
    /// A plain mid blue, so that uncovered, dimmed and covered parts of the screen can be told
    /// apart by their blue value.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);

    /// <summary>
    /// The display must be available before the window opens. The caller owns the window and
    /// disposes it.
    /// </summary>
    private static GameWindow OpenWindow(string title)
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        var window = GameWindow.Open(title);
        FrameDriver.ClearColor = Background;
        return window;
    }

    /// <summary>The login scene's UI root with its camera (1 unit = 1 pixel of the 1280 by 720 window).</summary>
    private static SceneObject LoginRoot(string name = "LoginUIRoot")
    {
        var root = UiRoot(name);
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        return root;
    }

    [WindowFact]
    public void TheOneButtonDialogShowsItsFrameTextAndButtonOverTheLoginRoot()
    {
        using var window = OpenWindow("dialog test");
        LoginRoot();
        Main.ShowMessageBox("网络已断开", "连接已断开 Connection lost", "", null);
        var frame = Capture(window, 3);

        // The rest of the screen is dimmed; the frame is dark blue-grey; the confirm button green.
        var dimmed = frame.GetPixel(60, 60);
        // The clear colour has a blue of 0.5, so the upper bound fails if nothing dims the screen
        // and the lower one if it is blacked out.
        Assert.True(dimmed.B is > 0.15f and < 0.35f, $"dimmed background: {dimmed}");
        AssertNear(new Color(0.16f, 0.2f, 0.3f), frame.GetPixel(640 - 280, 360));
        var button = frame.GetPixel(640 - 80, 465);
        Assert.True(button.G > 0.5f && button.R < 0.35f, $"green confirm button: {button}");
        // Chinese glyphs on the left half of the message, Latin on the right, the localised caption in the button.
        Assert.True(Brightest(frame, 520, 330, 560, 350) > 0.8f, "Chinese text of the message");
        Assert.True(Brightest(frame, 660, 330, 760, 350) > 0.8f, "Latin text of the message");
        Assert.True(Brightest(frame, 615, 455, 665, 475) > 0.8f, "caption of the confirm button");
        Assert.True(Brightest(frame, 590, 222, 690, 248) > 0.7f, "title line");
        // This point lies between the title rows (222 to 248) and the message rows (330 to 350),
        // so it must show bare frame.
        AssertNear(new Color(0.16f, 0.2f, 0.3f), frame.GetPixel(640, 290));
    }

    [WindowFact]
    public void WithoutTheLoginOrMainMenuRootTheDialogStillShowsAtItsSize()
    {
        using var window = OpenWindow("dialog test");
        // This root is not one that dialogs attach to, but its camera still draws them. The dialog
        // then scales itself, and the probes match those of the dialog under the login root.
        LoginRoot("LoadingUIRoot");
        Main.ShowMessageBox("Offline 离线");
        var frame = Capture(window, 3);

        AssertNear(new Color(0.16f, 0.2f, 0.3f), frame.GetPixel(640 - 280, 360));
        var button = frame.GetPixel(640 - 80, 465);
        Assert.True(button.G > 0.5f && button.R < 0.35f, $"green confirm button: {button}");
        Assert.True(Brightest(frame, 560, 330, 720, 350) > 0.8f, "the message");
    }

    [WindowFact]
    public void TheTwoButtonDialogShowsBothButtons()
    {
        using var window = OpenWindow("dialog test");
        LoginRoot();
        Main.ShowMessageBox2("Quit the game? 退出游戏？", () => { }, () => { });
        var frame = Capture(window, 3);

        // The buttons are centred at x 510 and 770, 130 pixels either side of the middle. The
        // probes sit 70 pixels further out to miss the captions.
        var ok = frame.GetPixel(510 - 70, 465);
        var cancel = frame.GetPixel(770 + 70, 465);
        Assert.True(ok.G > 0.5f && ok.R < 0.35f, $"green confirm button: {ok}");
        Assert.True(cancel.R > 0.45f && cancel.G < 0.35f, $"red cancel button: {cancel}");
        Assert.True(Brightest(frame, 490, 455, 530, 475) > 0.8f, "confirm caption");
        Assert.True(Brightest(frame, 750, 455, 790, 475) > 0.8f, "cancel caption");
        Assert.True(Brightest(frame, 440, 320, 840, 360) > 0.8f, "the message");
    }

    [WindowFact]
    public void ATipBoxShowsItsTextOnADarkBox()
    {
        using var window = OpenWindow("tip test");
        LoginRoot();
        Main.ShowTipsBox("Saved 已保存");
        var frame = Capture(window, 3);

        // The box colour at 90 percent over the background: blue is 0.18 * 0.9 + 0.5 * 0.1 =
        // 0.212.
        AssertNear(new Color(0.1f * 0.9f, 0.12f * 0.9f, 0.18f * 0.9f + 0.5f * 0.1f), frame.GetPixel(640 - 170, 360 - 30));
        Assert.True(Brightest(frame, 560, 345, 720, 375) > 0.8f, "the tip's text");
        // Unlike a dialog, a tip leaves the rest of the screen undimmed.
        AssertNear(Background, frame.GetPixel(100, 100));
    }

    [WindowFact]
    public void TheLoadingBarAtAboutHalfOverItsBackground()
    {
        using var window = OpenWindow("loading test");
        LoginRoot();
        ResourceManager.Init();
        PanelZoLoading.ShowLoading();
        PanelZoLoading.ForceChangeBg();
        // Sets the target only; the displayed loadingStep moves towards it over the following
        // frames.
        PanelZoLoading.loadingStepIn = 0.52f;
        // The glide reaches about half, and the background picture arrives from its loading routine.
        for (var i = 0; i < 200; i++)
        {
            // The steps add up to ten simulated seconds but take little real time, so the pause
            // gives background loading a chance to progress.
            Thread.Sleep(1);
            FrameDriver.Step(0.05f);
        }
        var bg = PanelZoLoading.mSelfInstance!.texBg!;
        var shown = "LoginLoginBg" + PanelZoLoading.lastRandomIndex;
        // Waits for both the texture and the object name, so that a picture shown earlier is not
        // mistaken for the chosen one.
        FrameWait.Until(() => bg.mainTexture is not null && bg.SceneObject.Name.StartsWith(shown, StringComparison.Ordinal), 0.05f, "the picture " + shown);
        Assert.InRange(PanelZoLoading.loadingStep, 0.45f, 0.52f);
        var frame = Capture(window, 1);

        // The probes lie 200 pixels either side of the middle, so a bar filled to about half
        // covers the first and not the second.
        var bar = frame.GetPixel(640 - 200, 640);
        Assert.True(bar.B > 0.9f && bar.G > 0.7f, $"the filled part of the bar: {bar}");
        var rest = frame.GetPixel(640 + 200, 640);
        Assert.True(rest.B < 0.6f, $"the part still to fill: {rest}");
        // Either a changed blue or some red proves that the clear colour is covered, whichever
        // picture was picked.
        var picture = frame.GetPixel(100, 100);
        Assert.True(Math.Abs(picture.B - Background.B) > 0.05f || picture.R > 0.05f, $"the background picture covers the screen: {picture}");
    }

    [WindowFact]
    public void TheSpinnerLightsItsFirstThreeDots()
    {
        using var window = OpenWindow("spinner test");
        LoginRoot();
        Main.ShowWaiting(10, true);
        var frame = Capture(window, 1);

        // Dots on a circle of 48 pixels, the first at the top, going clockwise.
        (int X, int Y) Dot(int k) => ((int)(640 + 48 * Math.Sin(k * Math.PI / 4)), (int)(360 - 48 * Math.Cos(k * Math.PI / 4)));
        for (var k = 0; k < 8; k++)
        {
            var (x, y) = Dot(k);
            var c = frame.GetPixel(x, y);
            Assert.True(k < 3 ? c.B > 0.8f : c.B < 0.4f, $"dot {k} at ({x}, {y}) {(k < 3 ? "lit" : "dark")}: {c}");
        }
    }

    /// <summary>The frame drawn after <paramref name="frames"/> frames of 1/50 s.</summary>
    private static CapturedFrame Capture(GameWindow window, int frames)
    {
        // Runs one frame fewer than asked, because Next draws the last one itself; with 1 the loop
        // is skipped.
        for (var i = 1; i < frames; i++)
        {
            FrameDriver.Step(0.02f);
        }
        return WindowFrames.Next(window, 0.02f);
    }

    /// <summary>
    /// Allows 0.06 per channel and ignores alpha.
    /// </summary>
    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) < 0.06f && Math.Abs(expected.G - actual.G) < 0.06f && Math.Abs(expected.B - actual.B) < 0.06f,
            $"expected {expected}, got {actual}");
}
