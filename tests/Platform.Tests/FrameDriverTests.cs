/*
 * Checks the frame loop: how a frame moves time on, in which order its phases run, and how work
 * from other threads joins it. Step runs one frame with a given delta, while Tick takes the delta
 * from the clock and then does the same job. Failures in posted work or draw passes are expected
 * in the error log and must not end the frame. Time, the renderer and the posted work are static,
 * so the class runs in the shared collection.
 */
using Platform.Backends.Null;
using Platform.Rendering;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests;

[Collection(PlatformCollection.Name)]
public sealed class FrameDriverTests : PlatformTestBase
{
    /// <summary>
    /// Two steps of 0.2 at half speed give a scaled delta of 0.1 and a scaled time of 0.2, while
    /// real time reaches 0.4.
    /// </summary>
    [Fact]
    public void StepAdvancesScaledAndRealTimeAndTheFrameCount()
    {
        GameTime.TimeScale = 0.5f;
        FrameDriver.Step(0.2f);
        FrameDriver.Step(0.2f);

        Assert.Equal(2, GameTime.FrameCount);
        Assert.Equal(0.1f, GameTime.DeltaTime, 5);
        Assert.Equal(0.2f, GameTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, GameTime.Time, 5);
        Assert.Equal(0.4, GameTime.RealtimeSinceStartup, 5);
        Assert.Equal(30, GameTime.TargetFrameRate);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimeScaleIsRefused(float scale)
    {
        GameTime.TimeScale = scale;
        // A bad value is dropped and the previous scale of 1 stays; it is not clamped to a limit.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void TickTakesTheDeltaFromTheClockAndCapsIt()
    {
        var clock = new ManualClock();
        GameTime.Clock = clock;
        // The first tick has no earlier clock reading to subtract, so it uses a nominal 1/30 s.
        // The second measures 0.05, and the 10 s gap is cut to MaxDeltaTime, so a long stall does
        // not become one huge step.
        FrameDriver.Tick();
        Assert.Equal(1f / 30f, GameTime.UnscaledDeltaTime, 5);
        clock.Advance(0.05);
        FrameDriver.Tick();
        Assert.Equal(0.05f, GameTime.UnscaledDeltaTime, 5);
        clock.Advance(10);
        FrameDriver.Tick();
        Assert.Equal(FrameDriver.MaxDeltaTime, GameTime.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadAtTheNextFrame()
    {
        var ranOnMain = false;
        var thread = new Thread(() => MainThread.Post(() => ranOnMain = MainThread.IsMainThread));
        thread.Start();
        // After Join the work has surely been posted, so the false below means that it is waiting
        // and not that the thread was slow.
        thread.Join();
        Assert.False(ranOnMain);
        FrameDriver.Step(0.1f);
        Assert.True(ranOnMain);
    }

    [Fact]
    public void FailingPostedWorkIsLoggedAndLaterWorkStillRuns()
    {
        var ran = false;
        MainThread.Post(() => throw new InvalidOperationException("posted failure"));
        MainThread.Post(() => ran = true);
        FrameDriver.Step(0.1f);
        Assert.True(ran);
        Assert.Contains(Errors, e => e.Contains("posted failure"));
    }

    [Fact]
    public void OperationFinishedOnAnotherThreadCompletesOnTheMainThread()
    {
        var op = new ThreadOperation();
        // Null means that the handler has not run, which keeps that case apart from a run on the
        // wrong thread (false).
        var completedOnMain = (bool?)null;
        op.Completed += _ => completedOnMain = MainThread.IsMainThread;
        var thread = new Thread(op.Done);
        thread.Start();
        thread.Join();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(completedOnMain);
        FrameDriver.Step(0.1f);
        Assert.True(completedOnMain);

        var late = false;
        // Subscribing to an operation whose completion was already delivered calls the handler at
        // once, without another frame; otherwise a late subscriber would wait forever.
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    /// <summary>
    /// One list collects marks from the posted work, the scene loader, the component and the draw
    /// pass, so their order is the order of the phases.
    /// </summary>
    [Fact]
    public void FramePhasesRunInOrder()
    {
        var seen = new List<string>();
        var obj = new SceneObject("o");
        var b = obj.AddComponent<PhaseRecorder>();
        b.Seen = seen;
        SceneManager.Register("S", () => seen.Add("load"));
        SceneManager.Load("S", additive: true);
        FrameDriver.AddDrawPass(_ => seen.Add("draw"));
        // The routine runs to its first yield here, and Clear then drops whatever the setup
        // recorded. Its next part falls in the coming frame, after update.
        b.StartRoutine(b.Routine());
        seen.Clear();
        MainThread.Post(() => seen.Add("posted"));
        // Destruction waits for the end of the frame, so the object still gets its start, update
        // and late calls first.
        EngineObject.Destroy(obj);

        FrameDriver.Step(0.1f);

        Assert.Equal(["posted", "load", "start", "update", "routine", "late", "draw", "end of frame", "destroyed"], seen);
    }

    [Fact]
    public void DrawPassesDrawThroughTheRendererAndAFailingPassDoesNotStopTheOthers()
    {
        var renderer = new NullRenderer();
        FrameDriver.Renderer = renderer;
        FrameDriver.ClearColor = Color.Blue;
        // The failing pass is registered first, so the rectangle is drawn only if the loop carries
        // on after the exception.
        FrameDriver.AddDrawPass(_ => throw new InvalidOperationException("pass failed"));
        FrameDriver.AddDrawPass(r => r.FillRectangle(new Rect(1, 2, 3, 4), Color.Red));

        FrameDriver.Step(0.1f);

        Assert.Equal(Color.Blue, renderer.LastClear);
        Assert.Equal(new DrawCall(DrawKind.FillRectangle, new Rect(1, 2, 3, 4), Color.Red), Assert.Single(renderer.Calls));
        Assert.Equal(1, renderer.FramesDrawn);
        Assert.Contains(Errors, e => e.Contains("pass failed"));
    }

    [Fact]
    public void ResetRegistersAndRunsAreaResets()
    {
        var resets = 0;
        Action reset = () => resets++;
        PlatformState.OnReset(reset);
        // Registering the same delegate twice must count once, or an area that registers
        // repeatedly would be reset several times.
        PlatformState.OnReset(reset);
        PlatformState.ResetAll();
        Assert.Equal(1, resets);
    }

    /// <summary>
    /// Makes the protected Finish callable, so that the test can end the operation from a thread of
    /// its choice.
    /// </summary>
    private sealed class ThreadOperation : AsyncOperation
    {
        public void Done() => Finish();
    }

    private sealed class PhaseRecorder : Behaviour
    {
        public List<string> Seen = [];

        public System.Collections.IEnumerator Routine()
        {
            yield return null;
            Seen.Add("routine");
            yield return WaitEndOfFrame.Instance;
            Seen.Add("end of frame");
        }

        protected override void OnStart() => Seen.Add("start");

        protected override void OnUpdate() => Seen.Add("update");

        protected override void OnLateUpdate() => Seen.Add("late");

        protected override void OnDestroyed() => Seen.Add("destroyed");
    }
}
