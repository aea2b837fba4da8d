/*
 * Drives the loading bar and the waiting overlay frame by frame with chosen frame lengths, so that
 * their timing can be checked in numbers. The bar is steered through static members of
 * PanelZoLoading: ShowLoading comes first, then a target is set, then frames run until the panel
 * hides or a limit passes. The overlay is reached through Main, which holds the current one, while
 * Overlays counts those still alive, including ones already dropped by Main. One test also runs a
 * local game server, because the overlay's time-out closes the connection.
 */
using System.Globalization;
using System.Numerics;
using Client.Tests.Network;
using GameServerStandIn;
using Platform.Maths;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;
using TestSupport;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>The loading bar's glide and backgrounds, and the waiting overlay's services, spinner and time-out.</summary>
public sealed class LoadingAndWaitingTests : ShippedUiTestBase
{
    private const float Frame = 1 / 30f;

    public LoadingAndWaitingTests() => ResourceManager.Init();

    /// <summary>
    /// Looked up anew at each use, because hiding clears Main's reference and a later show makes
    /// another overlay.
    /// </summary>
    private static PanelWait Overlay => Main.goWaitting!.GetComponent<PanelWait>()!;

    private static List<SceneObject> Overlays() => Live("PanelWait");

    /// <summary>Frames of 1/30 s until the panel hides (or the limit passes): the seconds it took.</summary>
    private static float GlideUntilHidden(float limit)
    {
        var seconds = 0f;
        // A return value at the limit means that the panel never hid; without the limit a bar that
        // stops short of its target would loop forever.
        while (PanelZoLoading.activeSelf && seconds < limit)
        {
            RunFrames(1, Frame);
            seconds += Frame;
        }
        return seconds;
    }

    [Fact]
    public void ATargetAboveTheMarkHidesThePanelAfterAboutFourAndAHalfSeconds()
    {
        PanelZoLoading.ShowLoading();
        PanelZoLoading.loadingStepIn = 0.6f;
        // Setting the same target again must change nothing: 0.6 has already been raised to a
        // limit of 1, whereas the 0.5 of the next test is kept as it is.
        PanelZoLoading.loadingStepIn = 0.6f;
        Assert.Equal(1f, PanelZoLoading.loadingStepLimit);
        var bar = PanelZoLoading.mSelfInstance!.processBarFront!;

        RunFrames(30, Frame);
        Assert.Equal(PanelZoLoading.loadingStep, bar.fillAmount);
        // The range fits a bar that closes a thirtieth of the remaining gap in each frame: after
        // 30 frames 1 − (29/30)^30 is about 0.64.
        Assert.InRange(bar.fillAmount, 0.6f, 0.7f);
        // The leading 1 is the second already spent in the 30 frames above.
        var seconds = 1 + GlideUntilHidden(10);
        Assert.InRange(seconds, 4.4f, 4.7f);
        Assert.False(PanelZoLoading.activeSelf);
        Assert.Equal((0f, 0f, 0f), (PanelZoLoading.loadingStep, PanelZoLoading.loadingStepLimit, bar.fillAmount));
    }

    [Fact]
    public void ATargetOfAHalfGlidesToJustUnderItAndStays()
    {
        PanelZoLoading.ShowLoading();
        PanelZoLoading.loadingStepIn = 0.5f;
        // Formatted in the current culture, as the decimal separator of the panel's text depends
        // on it.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:F2}/{1:F2}", 0f, 0.5f), PanelZoLoading.strPercent);
        // The full 20 s come back, so the loop ended at its limit and not because the panel hid.
        Assert.Equal(20f, GlideUntilHidden(20), 1);
        Assert.True(PanelZoLoading.activeSelf);
        Assert.InRange(PanelZoLoading.loadingStep, 0.499f, 0.5f);
        Assert.True(PanelZoLoading.loadingStep < 0.5f);

        // Showing again restarts at 0 with a target of 0: the bar stands still.
        PanelZoLoading.ShowLoading();
        RunFrames(10, Frame);
        Assert.Equal((0f, 0f), (PanelZoLoading.loadingStep, PanelZoLoading.loadingStepLimit));
        Assert.True(PanelZoLoading.activeSelf);
        Assert.Single(Live("PanelZoLoading"));
    }

    [Fact]
    public void LongFramesCountAsAFiftiethAndTheSpeedScalesTheGlide()
    {
        PanelZoLoading.ShowLoading();
        PanelZoLoading.loadingStepIn = 1f;
        RunFrames(1, 0.5f);
        // A frame of 0.5 s moves the bar by only 0.05 of the gap to 1, so one long stall can't
        // make it jump halfway.
        Assert.Equal(0.05f, PanelZoLoading.loadingStep, 5);
        PanelZoLoading.speed = 40;
        RunFrames(1, 0.5f);
        // c is clamped to 1: the bar reaches the target at once and the panel hides.
        Assert.False(PanelZoLoading.activeSelf);
    }

    [Fact]
    public void EveryHideDrawsADifferentBackground()
    {
        GameRandom.Seed(7);
        PanelZoLoading.ShowLoading();
        var bg = PanelZoLoading.mSelfInstance!.texBg!;
        var drawn = new List<int>();
        // Each hide draws one index, and the panel is shown again so that the next hide has
        // something to hide. With the forced change below that makes 41 draws.
        for (var i = 0; i < 40; i++)
        {
            PanelZoLoading.HideLoading();
            drawn.Add(PanelZoLoading.lastRandomIndex);
            PanelZoLoading.ShowLoading();
        }
        // Draws while the panel stays on show, so the last index names the picture that must
        // finally appear.
        PanelZoLoading.ForceChangeBg();
        drawn.Add(PanelZoLoading.lastRandomIndex);
        // The picture is loaded by a routine, off the main thread: it arrives frames later.
        var shown = "LoginLoginBg" + drawn[^1];
        FrameWait.Until(() => bg.SceneObject.Name.StartsWith(shown, StringComparison.Ordinal), Frame, "the picture " + shown);

        Assert.All(drawn, i => Assert.InRange(i, 0, 4));
        // Pairs each draw with the one after it, so 41 draws give 40 neighbours that must differ.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(5, drawn.Distinct().Count());
        Assert.StartsWith(shown, bg.SceneObject.Name, StringComparison.Ordinal);
        Assert.NotNull(bg.mainTexture);
    }

    [Fact]
    public void ShowingTwiceKeepsOneOverlayAndItsTimeOut()
    {
        Main.ShowWaiting(5, true);
        var overlay = Overlay;
        Assert.Equal(new Vector3(0, 0, -200), overlay.Transform.LocalPosition);
        Assert.Null(overlay.Transform.Parent);
        Assert.Equal(5f, overlay.mTimeout);
        Assert.True(overlay.goContent!.ActiveSelf);

        // The second call reuses the overlay: the static time becomes 30 and the content is
        // hidden, but the running overlay keeps the 5 s it began with.
        Main.ShowWaiting(30, false);
        Assert.Same(overlay, Overlay);
        Assert.Equal(5f, overlay.mTimeout);
        Assert.Equal(30f, PanelWait.fTimeout);
        Assert.False(overlay.goContent.ActiveSelf);
        Frames(1);
        Assert.Single(Overlays());

        Main.HideWaiting(false);
        // Called with no frame since the hide, so a new overlay is made while the old one may
        // still await removal. A time of 0 becomes 100000000 s, in effect no time-out.
        Main.ShowWaiting(0, true);
        Assert.Equal(100000000f, Overlay.mTimeout);
        Frames(1);
        Assert.Single(Overlays());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingRemovesTheOverlayAndForgetsTheCommandOnlyWhenAsked(bool clearPlayer)
    {
        Main.ShowWaiting(10, true);
        Player_client.mLastJson = "{\"func\":1}";
        Main.HideWaiting(clearPlayer);
        Assert.Null(Main.goWaitting);
        Assert.Equal(clearPlayer ? null : "{\"func\":1}", Player_client.mLastJson);
        Frames(1);
        Assert.Empty(Overlays());
        // There is no overlay left here, yet the stored command must still be cleared.
        Main.HideWaiting(true);
        Assert.Null(Player_client.mLastJson);
    }

    [Fact]
    public void TheTimeOutClosesALiveConnectionAfterTenRealSecondsWhilePausedAndFiresOnce()
    {
        using var server = new GameServer();
        NetworkTestState.Reset(server.Port);
        try
        {
            var socket = Main.gGlobal.gSocket;
            socket.StartReceiveThread();
            var peer = server.WaitForConnection();
            TestWait.Until(() => socket.aesReady && Main.gPlayerConnected, "key packet");
            // Swapped in only once the connection is up, since the waits above depend on real
            // threads and not on frames.
            GameTime.Clock = new ManualClock();
            // With game time stopped, the overlays can only expire if they count unscaled time.
            GameTime.TimeScale = 0;
            Main.ShowWaiting(10, true);
            Player_client.mLastJson = "{\"func\":7}";
            // An older overlay that is no longer the main component's (the reference was dropped) times out too.
            var stray = Main.goWaitting!;
            Main.goWaitting = null;
            Main.ShowWaiting(10, false);

            // 19 frames of 0.5 s make 9.5 s, just short of the 10 s time-out; the three frames
            // further down bring it to 11 s.
            RunFrames(19, 0.5f);
            Assert.False(Main.isNetworkLost);
            Assert.True(Main.gPlayerConnected);
            // The destroy queue is held up (late destruction): the overlays stay, and must not fire again.
            Main.Enabled = false;
            RunFrames(3, 0.5f);

            Assert.True(Main.isNetworkLost);
            Assert.False(Main.gPlayerConnected);
            // The server notices the close on its own side and a little later, so this is polled.
            TestWait.Until(() => peer.Closed, "the server sees the connection closed");
            Assert.Null(Main.goWaitting);
            Assert.Equal("{\"func\":7}", Player_client.mLastJson);
            Assert.Equal(2, Overlays().Count);

            // The flag is cleared by hand: if either expired overlay fired again in the next 2 s,
            // it would be set once more.
            Main.isNetworkLost = false;
            RunFrames(4, 0.5f);
            Assert.False(Main.isNetworkLost, "the time-out fires once");
            Main.Enabled = true;
            RunFrames(1, 0.5f);
            Assert.True(stray.IsDestroyed, "an overlay that is not the current one removes itself");
            Assert.Empty(Overlays());
        }
        finally
        {
            // Undoes the network set-up even when a check fails, so that later tests don't inherit
            // the connection.
            NetworkTestState.Reset();
        }
    }

    [Fact]
    public void TheSpinnerLightsThreeDotsAndMovesOnByOneAtEachFinish()
    {
        Main.ShowWaiting(10, true);
        var overlay = Overlay;
        ToolkitTweener[] tweens = [overlay.tween0!, overlay.tween1!, overlay.tween2!, overlay.tween3!, overlay.tween4!, overlay.tween5!, overlay.tween6!, overlay.tween7!];
        bool[] Lit() => [.. tweens.Select(t => t.SceneObject.ActiveSelf)];
        Assert.Equal([true, true, true, false, false, false, false, false], Lit());

        // Wired in the template: each dot's tween hands on to the next at its finish, in real time also while paused.
        GameTime.TimeScale = 0;
        // A short first frame starts the tweens, so that each 0.125 s frame in the loop brings
        // exactly one finish.
        RunFrames(1, 0.02f);
        // Ten finishes over eight dots also cover the wrap: at k = 7 dot 7 goes dark, dot 2 lights
        // and dot 0 plays; at k = 9 it is dots 1, 4 and 2.
        for (var k = 0; k < 10; k++)
        {
            RunFrames(1, 0.125f);
            var lit = Lit();
            Assert.Equal(3, lit.Count(l => l));
            Assert.False(lit[k % 8], $"dot {k % 8} goes dark after finish {k}");
            Assert.True(lit[(k + 3) % 8], $"dot {(k + 3) % 8} lights after finish {k}");
            Assert.True(tweens[(k + 1) % 8].Enabled);
        }
    }

    /// <summary>
    /// Each row is n, n + 1 and n + 3, counted modulo 8: after dot 6 finishes, dot 7 plays and dot
    /// 1 lights.
    /// </summary>
    public static TheoryData<int, int, int> Chain => new()
    {
        { 0, 1, 3 }, { 1, 2, 4 }, { 2, 3, 5 }, { 3, 4, 6 }, { 4, 5, 7 }, { 5, 6, 0 }, { 6, 7, 1 }, { 7, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Chain))]
    public void EachFinishRewindsItsDotPlaysTheNextAndLightsTheThirdOn(int finished, int plays, int lights)
    {
        Main.ShowWaiting(10, true);
        var overlay = Overlay;
        ToolkitTweener[] tweens = [overlay.tween0!, overlay.tween1!, overlay.tween2!, overlay.tween3!, overlay.tween4!, overlay.tween5!, overlay.tween6!, overlay.tween7!];
        Action<ToolkitTweener>[] steps = [overlay.TweenTo0, overlay.TweenTo1, overlay.TweenTo2, overlay.TweenTo3, overlay.TweenTo4, overlay.TweenTo5, overlay.TweenTo6, overlay.TweenTo7];
        // Puts each dot in the state opposite to the one checked: stopped, lit and at its end.
        // Only the dot due to light is then darkened, so each change seen must come from the one
        // step called.
        foreach (var tween in tweens)
        {
            tween.Enabled = false;
            tween.SceneObject.SetActive(true);
            tween.Sample(1, false);
        }
        tweens[lights].SceneObject.SetActive(false);

        steps[finished](tweens[finished]);
        Assert.False(tweens[finished].SceneObject.ActiveSelf);
        Assert.Equal(0f, tweens[finished].tweenFactor);
        Assert.True(tweens[plays].Enabled);
        Assert.True(tweens[lights].SceneObject.ActiveSelf);
    }
}
