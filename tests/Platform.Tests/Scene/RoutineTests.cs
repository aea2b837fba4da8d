/*
 * Checks routines, which are iterators that a behaviour steps through over several frames, and
 * calls scheduled by method name. Tests start iterators of the private Runner, move time with
 * FrameDriver.Step or Frames, and read its Ticks, Pings and Seen. The first step runs inside
 * StartRoutine, so counts are one higher than the number of frames passed. Waits, nesting, time
 * scale, errors and the ways a routine can end are each covered on their own.
 */
using System.Collections;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class RoutineTests : PlatformTestBase
{
    private static Runner NewRunner(string name = "r") => new SceneObject(name).AddComponent<Runner>();

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsOneFrame()
    {
        var r = NewRunner();
        r.StartRoutine(r.Count(3, null));
        // Count ticks once at the start and once in each of the next two frames; the five frames
        // further down cannot take it past 3.
        Assert.Equal(1, r.Ticks);
        FrameDriver.Step(0.1f);
        Assert.Equal(2, r.Ticks);
        Frames(5);
        Assert.Equal(3, r.Ticks);
    }

    [Fact]
    public void ByNameWithOneArgumentAndStoppedByName()
    {
        var r = NewRunner();
        var routine = r.StartRoutine(nameof(Runner.Loop), "x");
        r.StartRoutine(nameof(Runner.Loop), "y");
        Frames(2);
        // Three rounds, one at the start and one for each frame, with both routines stepped in the
        // order they were started.
        Assert.Equal(["x", "y", "x", "y", "x", "y"], r.Seen);

        // Stops both routines of that name, whatever their argument, so Seen stays at 6 entries.
        r.StopRoutine(nameof(Runner.Loop));
        Frames(2);
        Assert.Equal(6, r.Seen.Count);
        Assert.False(routine.IsRunning);
        Assert.Equal(nameof(Runner.Loop), routine.MethodName);
    }

    [Fact]
    public void StartByUnknownNameLogsAndGivesAnEndedRoutine()
    {
        var r = NewRunner();
        var routine = r.StartRoutine("Nope");
        // A failed start still returns a routine object, already ended, so callers can read
        // IsRunning without a null check.
        Assert.False(routine.IsRunning);
        Assert.Contains(Errors, e => e.Contains("Nope"));
    }

    [Fact]
    public void StoppedRoutinesRunTheirFinallyBlocksInnermostFirst()
    {
        var r = NewRunner();
        r.StartRoutine(r.Guarded("outer", r.Guarded("inner", null)));
        Frames(1);
        // Both iterators loop forever inside try, so their finally blocks run because the
        // deactivation ends them, the nested one first.
        r.SceneObject.SetActive(false);
        Assert.Equal(["inner", "outer"], r.Seen);
    }

    [Fact]
    public void StopAllEndsEveryRoutine()
    {
        var r = NewRunner();
        r.StartRoutine(nameof(Runner.Loop), "x");
        r.StartRoutine(r.Count(100, null));
        r.StopAllRoutines();
        var ticks = r.Ticks;
        Frames(3);
        Assert.Equal(ticks, r.Ticks);
        // The single entry is the "x" that Loop added in its first step, inside StartRoutine.
        Assert.Single(r.Seen);
    }

    public static TheoryData<string> Endings => ["deactivate parent", "deactivate self", "destroy object", "destroy behaviour"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutineEndsWithItsOwnersDeactivationOrDestruction(string ending)
    {
        var parent = new SceneObject("parent");
        var r = NewRunner();
        // Parented before the routine starts, so that the "deactivate parent" case can reach the
        // runner through the hierarchy.
        r.Transform.SetParent(parent.Transform);
        var routine = r.StartRoutine(r.Count(100, null));
        FrameDriver.Step(0.1f);
        switch (ending)
        {
            case "deactivate parent": parent.SetActive(false); break;
            case "deactivate self": r.SceneObject.SetActive(false); break;
            case "destroy object": EngineObject.DestroyImmediate(r.SceneObject); break;
            // The "destroy behaviour" case: the component goes while its object stays.
            default: EngineObject.DestroyImmediate(r); break;
        }
        var ticks = r.Ticks;
        Frames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(ticks, r.Ticks);
    }

    [Fact]
    public void DisablingTheBehaviourKeepsItsRoutinesRunning()
    {
        var r = NewRunner();
        r.StartRoutine(r.Count(100, null));
        r.Enabled = false;
        Frames(2);
        // One tick at the start and one in each of two frames. A disabled behaviour loses its own
        // frame callbacks but not its routines.
        Assert.Equal(3, r.Ticks);
    }

    [Fact]
    public void StartOnAnInactiveObjectIsRefused()
    {
        var r = NewRunner();
        r.SceneObject.SetActive(false);
        var routine = r.StartRoutine(r.Count(3, null));
        Assert.False(routine.IsRunning);
        // Not even the first step, which normally runs inside StartRoutine, was taken.
        Assert.Equal(0, r.Ticks);
        Assert.Contains(Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void UnderTimeScaleZeroScaledWaitsHoldAndRealWaitsRun()
    {
        var r = NewRunner();
        var scaled = r.StartRoutine(r.After(new WaitSeconds(0.5f), "scaled"));
        var real = r.StartRoutine(r.After(new WaitRealSeconds(0.5f), "real"));
        GameTime.TimeScale = 0;
        // Ten frames of 0.1 make one real second, enough for the real wait of 0.5, while scaled
        // time does not move at all.
        Frames(10, 0.1f);
        Assert.Equal(["real"], r.Seen);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(0f, GameTime.DeltaTime);

        GameTime.TimeScale = 1;
        // Five frames at scale 1 add the 0.5 scaled seconds that the other wait still needs in
        // full.
        Frames(5, 0.1f);
        Assert.Equal(["real", "scaled"], r.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitOfNotANumberOfSecondsIsOneFrame(bool real)
    {
        var r = NewRunner();
        // Comparing any number with NaN gives false, so a plain check for elapsed time might never
        // succeed. The wait has to end after one frame instead.
        r.StartRoutine(r.After(real ? new WaitRealSeconds(float.NaN) : new WaitSeconds(float.NaN), "done"));

        FrameDriver.Step(0.1f);

        Assert.Equal(["done"], r.Seen);
    }

    [Fact]
    public void ScaledWaitFollowsTheTimeScale()
    {
        var r = NewRunner();
        r.StartRoutine(r.After(new WaitSeconds(1f), "done"));
        GameTime.TimeScale = 2;
        // At scale 2 each frame counts 0.2, so four frames give 0.8, short of 1; the fifth reaches
        // it.
        Frames(4, 0.1f);
        Assert.Empty(r.Seen);
        FrameDriver.Step(0.1f);
        Assert.Equal(["done"], r.Seen);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateAndDrawingOfTheSameFrame()
    {
        var r = NewRunner();
        FrameDriver.AddDrawPass(_ => r.Seen.Add("draw"));
        // Makes the runner log its update and late update, so that the order against the draw pass
        // and the routine shows in one list.
        r.Watch = true;
        r.StartRoutine(r.After(WaitEndOfFrame.Instance, "end"));
        FrameDriver.Step(0.1f);
        Assert.Equal(["update", "late", "draw", "end"], r.Seen);
    }

    [Fact]
    public void WaitsForAnAsyncOperationAndANestedRoutine()
    {
        var r = NewRunner();
        var op = new ManualOperation();
        r.StartRoutine(r.After(op, "op"));
        // Frames alone do not end this wait; Done has to be called, and the routine is then
        // expected to go on within one frame.
        Frames(3);
        Assert.Empty(r.Seen);
        op.Done();
        FrameDriver.Step(0.1f);
        Assert.Equal(["op"], r.Seen);

        r.StartRoutine(r.Nested());
        Frames(4);
        Assert.Equal(["op", "inner", "outer"], r.Seen);
    }

    [Fact]
    public void WaitsForAnotherRoutine()
    {
        var r = NewRunner();
        var inner = r.StartRoutine(r.Count(3, null));
        r.StartRoutine(r.After(inner, "after"));
        // The inner routine ticks at its start and in frames 1 and 2, and ends in frame 3 when its
        // loop runs out. After two frames it is therefore still running.
        Frames(2);
        Assert.Empty(r.Seen);
        Frames(2);
        Assert.Equal(["after"], r.Seen);
    }

    [Fact]
    public void ExceptionInAStepIsLoggedEndsThatRoutineOnly()
    {
        var r = NewRunner();
        var bad = r.StartRoutine(r.Throws());
        var good = r.StartRoutine(r.Count(5, null));
        Frames(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Contains(Errors, e => e.Contains("step failed"));
    }

    [Fact]
    public void ScheduledCallRepeatsInScaledTimeUntilCancelled()
    {
        var r = NewRunner();
        r.ScheduleRepeating(nameof(Runner.Ping), 0.25f, 0.5f);
        Assert.True(r.IsScheduled(nameof(Runner.Ping)));
        Frames(2, 0.1f);
        // The first call is due at 0.25 and only 0.2 has passed; the next frame brings 0.3.
        Assert.Equal(0, r.Pings);
        FrameDriver.Step(0.1f);
        Assert.Equal(1, r.Pings);
        Frames(5, 0.1f);
        // The second call is due at 0.25 + 0.5 = 0.75, and 0.8 has passed.
        Assert.Equal(2, r.Pings);

        r.CancelScheduled(nameof(Runner.Ping));
        Assert.False(r.IsScheduled(nameof(Runner.Ping)));
        // One more second would have covered the third call, due at 1.25, had it not been
        // cancelled.
        Frames(10, 0.1f);
        Assert.Equal(2, r.Pings);
    }

    [Fact]
    public void SingleScheduledCallIsNoLongerScheduledAfterItRan()
    {
        var r = NewRunner();
        r.Schedule(nameof(Runner.Ping), 0);
        FrameDriver.Step(0.1f);
        Assert.Equal(1, r.Pings);
        Assert.False(r.IsScheduled(nameof(Runner.Ping)));
        r.ScheduleRepeating("Missing", 0, 1);
        Assert.Contains(Errors, e => e.Contains("Missing"));
    }

    private sealed class ManualOperation : AsyncOperation
    {
        /// <summary>
        /// Lets a test choose the moment at which the operation ends.
        /// </summary>
        public void Done() => Finish();
    }

    private sealed class Runner : Behaviour
    {
        public int Ticks { get; private set; }

        public int Pings { get; private set; }

        /// <summary>
        /// Off unless a test sets it, so that Seen otherwise holds entries from routines alone.
        /// </summary>
        public bool Watch { get; set; }

        public List<string> Seen { get; } = [];

        public IEnumerator Count(int steps, object? wait)
        {
            for (var i = 0; i < steps; i++)
            {
                Ticks++;
                yield return wait;
            }
        }

        public IEnumerator Loop(string tag)
        {
            while (true)
            {
                Seen.Add(tag);
                yield return null;
            }
        }

        public IEnumerator After(object wait, string tag)
        {
            yield return wait;
            Seen.Add(tag);
        }

        public IEnumerator Guarded(string tag, IEnumerator? inner)
        {
            try
            {
                yield return inner;
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                // The loop above has no exit, so this is reached when the iterator is disposed
                // from outside, which is what the test on stopping observes.
                Seen.Add(tag);
            }
        }

        public IEnumerator Nested()
        {
            // Yields a bare iterator, not a started routine; it is run to its end before "outer"
            // is added.
            yield return Inner();
            Seen.Add("outer");
        }

        public IEnumerator Throws()
        {
            // Puts the exception into a later frame instead of inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("step failed");
        }

        public void Ping() => Pings++;

        protected override void OnUpdate()
        {
            if (Watch)
            {
                Seen.Add("update");
            }
        }

        protected override void OnLateUpdate()
        {
            if (Watch)
            {
                Seen.Add("late");
            }
        }

        private IEnumerator Inner()
        {
            yield return null;
            Seen.Add("inner");
        }
    }
}
