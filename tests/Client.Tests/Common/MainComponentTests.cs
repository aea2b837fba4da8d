/*
 * Steps a bare main component through frames by hand and checks what its own frame work does to
 * static state and to scene objects. The tests create it with NewMain, call a static or instance
 * method, and then drive time with Frames, so each result depends on how many steps have run.
 * Destroy requests and delayed setters take effect during those steps, while PlayTweenGroup is
 * checked straight after the call with no frame in between. The Tween and DestroyCounter helpers
 * supply the tweens and the destroy counts that the assertions read.
 */
using Platform;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Tweens;

namespace Client.Tests.Common;

/// <summary>The main component's own frame work: taking over from an older one, its real-time clock, delayed destroys and global setters, tween groups.</summary>
public sealed class MainComponentTests : ShellTestBase
{
    private static Main NewMain(string name = "Main") => new SceneObject(name).AddComponent<Main>();

    private static void Frames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(dt);
        }
    }

    [Fact]
    public void ANewerMainTakesOverAndTheOlderObjectGoesAtTheEndOfTheFrame()
    {
        var first = NewMain("First");
        Assert.Same(first, Main.instance);
        Assert.Same(first.SceneObject, ScriptMessageRoute.mainObject!());
        // Creating the second component moves Main.instance at once, but the older one survives
        // until a frame has run, so both exist for a moment.
        var second = NewMain("Second");
        Assert.Same(second, Main.instance);
        Assert.False(((EngineObject)first).IsDestroyed);
        Frames(1);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second.SceneObject, ScriptMessageRoute.mainObject!());
        Assert.False(((EngineObject)second).IsDestroyed);
    }

    [Fact]
    public void TheRealTimeClocksRunWhileGameTimeIsPausedAndStepAtMostOneSecond()
    {
        NewMain();
        // This counter is static and a boot leaves it far below zero, so it is zeroed here to make
        // the sums below readable.
        Main.heartbeatElapsed = 0;
        GameTime.TimeScale = 0;
        Frames(3, 0.25f);
        Assert.Equal(0.75f, Main.mCurrentRealtime, 4);
        Assert.Equal(0.75f, Main.heartbeatElapsed, 4);
        // A single three-second frame adds one second to both clocks: 0.75 + 1 = 1.75, not 3.75.
        Frames(1, 3f);
        Assert.Equal(1.75f, Main.mCurrentRealtime, 4);
        Assert.Equal(1.75f, Main.heartbeatElapsed, 4);
    }

    [Fact]
    public void ADestroyWaitsForTheFrameWorkAndThenItsDelay()
    {
        NewMain();
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        Main.DestoryDelay(now, 0);
        Main.DestoryDelay(later, 0.5f);
        Assert.Equal(2, Main.mDestoryDelay.Count);
        Assert.False(now.IsDestroyed);
        Frames(1);
        Assert.True(now.IsDestroyed);
        // The queue is already empty although "later" is still alive: the frame work takes both
        // requests out and the 0.5 seconds run on outside the queue.
        Assert.Empty(Main.mDestoryDelay);
        // The delay counts from the frame that emptied the queue, not from the request. Five
        // frames after the request, 0.5 seconds in all, the object is still there; two more take
        // it past its delay.
        Frames(4);
        Assert.False(later.IsDestroyed);
        Frames(2);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void QueuingAnObjectTwiceDestroysItOnceAndGoneObjectsAreIgnored()
    {
        NewMain();
        var go = new SceneObject("twice");
        var probe = go.AddComponent<DestroyCounter>();
        var gone = new SceneObject("gone");
        // Destroyed at once, so the request below queues an object that is already gone; like the
        // null request, it must pass without a log line.
        EngineObject.DestroyImmediate(gone);
        Main.DestoryDelay(go, 0);
        Main.DestoryDelay(go, 0);
        Main.DestoryDelay(gone, 0);
        Main.DestoryDelay(null, 0);
        Frames(2);
        Assert.True(go.IsDestroyed);
        Assert.Equal(1, probe.Destroyed);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void ADestroyRequestedWhileTheQueueRunsWaitsForTheNextFrame()
    {
        NewMain();
        var second = new SceneObject("second");
        var first = new SceneObject("first");
        // The callback runs inside the destruction of "first", which puts a new request in the
        // queue while that queue is being worked through. The new request has to wait a frame even
        // with a delay of zero.
        first.AddComponent<DestroyCounter>().OnGone = () => Main.DestoryDelay(second, 0);
        Main.DestoryDelay(first, 0);
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Frames(1);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// Each row pairs a setter called with the plain name with a read of the "real-" name, so a
    /// value stored under the unmapped name would not be seen.
    /// </summary>
    public static TheoryData<Action<Main>, Func<Global, object?>> DelayedSetters => new()
    {
        { m => m.SetGlobalIntDelayed("hp", 7, 0.5f), g => g.GetInt("real-hp", 0) },
        { m => m.SetGlobalFloatDelayed("speed", 1.5f, 0.5f), g => g.GetFloat("real-speed", 0) },
        { m => m.SetGlobalStringDelayed("who", "me", 0.5f), g => g.GetString("real-who", "") },
        { m => m.SetGlobalObjectDelayed("thing", 42, 0.5f), g => g.GetObject("real-thing", null) },
    };

    [Theory]
    [MemberData(nameof(DelayedSetters))]
    public void DelayedSettersWaitScaledTimeAndResolveTheNameThroughTheAliases(Action<Main> set, Func<Global, object?> read)
    {
        Global.mObfuscationGetSetInts["hp"] = "real-hp";
        Global.mObfuscationGetSetFloats["speed"] = "real-speed";
        Global.mObfuscationGetSetStrings["who"] = "real-who";
        Global.mObfuscationGetSetObjects["thing"] = "real-thing";
        var main = NewMain();
        var before = read(Store);
        set(main);
        // Ten frames at time scale zero would cover the half second twice over, so an unchanged
        // value proves that the wait uses scaled time. The six frames after it give 0.6 seconds.
        GameTime.TimeScale = 0;
        Frames(10);
        Assert.Equal(before, read(Store));
        GameTime.TimeScale = 1;
        Frames(6);
        Assert.NotEqual(before, read(Store));
    }

    [Fact]
    public void PlayTweenGroupActivatesTheTargetAndPlaysOnlyItsGroup()
    {
        var panel = new SceneObject("panel");
        var child = new SceneObject("child");
        child.Transform.SetParent(panel.Transform, false);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(panel.Transform, false);
        var own = Tween(panel, 1);
        var other = Tween(panel, 2);
        var inChild = Tween(child, 1);
        var inHidden = Tween(hidden, 1);
        hidden.SetActive(false);
        // The panel is switched off last, so the first call has to activate it before its tween
        // can play.
        panel.SetActive(false);

        Main.PlayTweenGroup(panel, 1, includeChildren: false, includeHide: false, reset: false);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal([true, false, false, false], new[] { own, other, inChild, inHidden }.Select(t => t.Enabled));

        // Enabled tweens stay enabled between the calls, so the array shows what has been started
        // so far. The child's tween joins now, while the one on the inactive object is passed
        // over.
        Main.PlayTweenGroup(panel, 1, includeChildren: true, includeHide: false, reset: false);
        Assert.Equal([true, false, true, false], new[] { own, other, inChild, inHidden }.Select(t => t.Enabled));

        Main.PlayTweenGroup(panel, 1, includeChildren: true, includeHide: true, reset: false);
        Assert.True(inHidden.Enabled);
        // Including hidden objects enables their tweens but does not activate the objects
        // themselves.
        Assert.False(hidden.ActiveSelf);
        Main.PlayTweenGroup(null, 1, true, true, true);
    }

    [Fact]
    public void PlayTweenGroupWithResetStartsFromTheBeginning()
    {
        var panel = new SceneObject("panel");
        var tween = Tween(panel, 1);
        // No frame runs in this test, so the factor can change only through the reset: it stays
        // 0.75 without one and returns to 0 with one.
        tween.tweenFactor = 0.75f;
        Main.PlayTweenGroup(panel, 1, false, false, reset: false);
        Assert.Equal(0.75f, tween.tweenFactor);
        Main.PlayTweenGroup(panel, 1, false, false, reset: true);
        Assert.Equal(0f, tween.tweenFactor);
        Assert.True(tween.isForward);
    }

    private static TweenAlpha Tween(SceneObject go, int group)
    {
        var tween = go.AddComponent<TweenAlpha>();
        tween.tweenGroup = group;
        // Switched off at first, so that Enabled later tells whether PlayTweenGroup started this
        // tween.
        tween.Enabled = false;
        return tween;
    }

    private sealed class DestroyCounter : Behaviour
    {
        public int Destroyed;
        public Action? OnGone;

        protected override void OnDestroyed()
        {
            Destroyed++;
            OnGone?.Invoke();
        }
    }
}
