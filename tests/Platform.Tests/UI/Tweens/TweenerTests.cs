using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;

namespace Platform.Tests.UI.Tweens;

[Collection(PlatformCollection.Name)]
public sealed class TweenerTests : PlatformTestBase
{
    // Quarter-second frames are exact in binary and in whole milliseconds.
    private const float Step = 0.25f;

    private static ProbeTween NewTween(ToolkitTweener.Style style = ToolkitTweener.Style.Once, float duration = 1f)
    {
        var tween = new SceneObject("tween").AddComponent<ProbeTween>();
        tween.style = style;
        tween.duration = duration;
        return tween;
    }

    private static void Run(int frames) => Frames(frames, Step);

    [Theory]
    [InlineData(ToolkitTweener.Style.Once, 2, 0.5f, true)]
    [InlineData(ToolkitTweener.Style.Once, 4, 1f, false)]
    [InlineData(ToolkitTweener.Style.Once, 3, 0.75f, true)]
    [InlineData(ToolkitTweener.Style.Loop, 3, 0.75f, true)]
    [InlineData(ToolkitTweener.Style.Loop, 5, 0.25f, true)]
    [InlineData(ToolkitTweener.Style.PingPong, 5, 0.75f, true)]
    [InlineData(ToolkitTweener.Style.PingPong, 7, 0.25f, true)]
    [InlineData(ToolkitTweener.Style.PingPong, 9, 0.25f, true)]
    public void StylesReachTheirFactorsAndOnlyOnceStops(ToolkitTweener.Style style, int frames, float expected, bool enabled)
    {
        var tween = NewTween(style);
        Run(frames);
        Assert.Equal(expected, tween.tweenFactor, 4);
        Assert.Equal(expected, tween.Last, 4);
        Assert.Equal(enabled, tween.Enabled);
    }

    [Fact]
    public void PingPongTurnsRoundAtEachEnd()
    {
        var tween = NewTween(ToolkitTweener.Style.PingPong);
        var seen = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            Run(1);
            seen.Add(tween.tweenFactor);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f], seen);
        Assert.Equal(0, tween.FinishedSamples);
    }

    [Theory]
    [InlineData(ToolkitTweener.Method.Linear, false, 0.25f, 0.25f)]
    [InlineData(ToolkitTweener.Method.EaseIn, false, 0.5f, 0.29289f)]
    [InlineData(ToolkitTweener.Method.EaseIn, true, 0.5f, 0.08579f)]
    [InlineData(ToolkitTweener.Method.EaseOut, false, 0.5f, 0.70711f)]
    [InlineData(ToolkitTweener.Method.EaseOut, true, 0.5f, 0.91421f)]
    [InlineData(ToolkitTweener.Method.EaseInOut, false, 0.25f, 0.090845f)]
    [InlineData(ToolkitTweener.Method.EaseInOut, false, 0.5f, 0.5f)]
    [InlineData(ToolkitTweener.Method.EaseInOut, true, 0.25f, 0.01652f)]
    [InlineData(ToolkitTweener.Method.BounceOut, false, 0.5f, 0.76563f)]
    [InlineData(ToolkitTweener.Method.BounceIn, false, 0.5f, 0.23438f)]
    [InlineData(ToolkitTweener.Method.BounceOut, false, 1f, 1f)]
    [InlineData(ToolkitTweener.Method.EaseIn, false, 1.5f, 1f)]
    [InlineData(ToolkitTweener.Method.EaseOut, false, -0.5f, 0f)]
    public void EasingMethodsAtChosenFactors(ToolkitTweener.Method method, bool steeper, float factor, float expected)
    {
        var tween = NewTween();
        tween.method = method;
        tween.steeperCurves = steeper;
        tween.Sample(factor, false);
        Assert.Equal(expected, tween.Last, 4);
    }

    [Fact]
    public void AnAnimationCurveMayOvershoot()
    {
        var tween = NewTween();
        tween.animationCurve = new AnimationCurve(new Keyframe(0, 0, 0, 6), new Keyframe(1, 1, 0, 0));
        tween.Sample(0.5f, false);
        Assert.True(tween.Last > 1f, $"curve gave {tween.Last}");
        tween.Sample(1f, false);
        Assert.Equal(1f, tween.Last, 5);
    }

    [Fact]
    public void TheDelayHoldsTheStartAndItsOverrunCounts()
    {
        var tween = NewTween();
        tween.delay = 0.6f;
        Run(2);
        Assert.Equal(0f, tween.tweenFactor);
        Run(1);
        Assert.Equal(0.15f, tween.tweenFactor, 3);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void OnlyRealTimeTweensRunWhileTimeStandsStill(bool ignoreTimeScale, float expected)
    {
        GameTime.TimeScale = 0f;
        var tween = NewTween();
        tween.ignoreTimeScale = ignoreTimeScale;
        Run(2);
        Assert.Equal(expected, tween.tweenFactor, 4);
    }

    [Fact]
    public void ScaledTimeTweensFollowTheTimeScale()
    {
        GameTime.TimeScale = 0.5f;
        var tween = NewTween();
        tween.ignoreTimeScale = false;
        Run(2);
        Assert.Equal(0.25f, tween.tweenFactor, 4);
    }

    [Fact]
    public void PlayingBackFromTheMiddleEndsAtTheStart()
    {
        var tween = NewTween();
        Run(2);
        tween.PlayReverse();
        Run(1);
        Assert.Equal(0.25f, tween.tweenFactor, 4);
        Assert.False(tween.isForward);
        Run(2);
        Assert.Equal(0f, tween.Last);
        Assert.False(tween.Enabled);
        Assert.Equal(1, tween.FinishedSamples);
    }

    [Fact]
    public void PlayForwardAfterTheEndRunsAgainFromTheCurrentPoint()
    {
        var tween = NewTween();
        Run(4);
        tween.PlayReverse();
        Run(2);
        tween.PlayForward();
        Run(1);
        Assert.Equal(0.75f, tween.tweenFactor, 4);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void ResetToBeginningSamplesTheStartOfTheDirection()
    {
        var tween = NewTween();
        Run(2);
        tween.ResetToBeginning();
        Assert.Equal(0f, tween.Last);
        tween.PlayReverse();
        tween.ResetToBeginning();
        Assert.Equal(1f, tween.Last);
        Assert.Equal(1f, tween.tweenFactor);
    }

    [Fact]
    public void ResetMakesTheDelayWaitAgain()
    {
        var tween = NewTween();
        tween.delay = 0.5f;
        Run(4);
        Assert.Equal(0.5f, tween.tweenFactor, 4);
        tween.Reset();
        Run(2);
        Assert.Equal(0f, tween.tweenFactor);
        Run(1);
        Assert.Equal(0.25f, tween.tweenFactor, 4);
    }

    [Fact]
    public void FinishCallbacksAndTheMessageComeOncePerFinish()
    {
        var tween = NewTween();
        var calls = new List<string>();
        tween.AddOnFinished(t => calls.Add("a:" + (ToolkitTweener.current == tween && t == tween)));
        tween.AddOnFinished(_ => calls.Add("b"));
        tween.eventReceiver = tween.SceneObject;
        tween.callWhenFinished = "OnTweenDone";
        Run(8);
        Assert.Equal(["a:True", "b"], calls);
        Assert.Equal(["ProbeTween"], tween.Received);
        Assert.Null(ToolkitTweener.current);

        tween.SetOnFinished(_ => calls.Add("c"));
        tween.PlayReverse();
        Run(8);
        Assert.Equal(["a:True", "b", "c"], calls);
        Assert.Equal(2, tween.Received.Count);

        tween.ClearOnFinished();
        tween.PlayForward();
        Run(8);
        Assert.Equal(3, calls.Count);
        Assert.Equal(3, tween.Received.Count);
    }

    [Fact]
    public void LoopsNeverFinish()
    {
        var tween = NewTween(ToolkitTweener.Style.Loop);
        var calls = 0;
        tween.AddOnFinished(_ => calls++);
        Run(20);
        Assert.Equal(0, calls);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        var tween = NewTween();
        var ran = false;
        tween.AddOnFinished(_ => throw new InvalidOperationException("boom"));
        tween.AddOnFinished(_ => ran = true);
        Run(5);
        Assert.True(ran);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void BeginFindsOrAddsTheTweenAndSetsItToRunOnceFromTheStart()
    {
        var go = new SceneObject("target");
        var first = ToolkitTweener.Begin<ProbeTween>(go, 0.5f);
        first.style = ToolkitTweener.Style.PingPong;
        first.method = ToolkitTweener.Method.EaseIn;
        first.AddOnFinished(_ => { });
        first.callWhenFinished = "X";
        Run(1);

        var again = ToolkitTweener.Begin<ProbeTween>(go, 2f);
        Assert.Same(first, again);
        Assert.Single(go.GetComponents<ProbeTween>());
        Assert.Equal((ToolkitTweener.Style.Once, ToolkitTweener.Method.Linear, 0f, 2f), (again.style, again.method, again.tweenFactor, again.duration));
        Assert.Empty(again.onFinished);
        Assert.Equal("X", again.callWhenFinished);
        Assert.True(again.Enabled);
        Run(4);
        Assert.Equal(0.5f, again.tweenFactor, 4);
    }

    [Fact]
    public void ATweenOfNoDurationFinishesAtItsFirstStep()
    {
        var tween = NewTween(duration: 0f);
        Run(1);
        Assert.Equal(1f, tween.Last);
        Assert.False(tween.Enabled);
        Assert.Equal(1, tween.FinishedSamples);
    }
}
