using Platform;
using Platform.Timing;

namespace TestSupport;

/// <summary>
/// Base of tests on the platform's process-wide state: resets it all before and after the test and records the
/// engine log meanwhile. Derived classes belong to their project's non-parallel collection.
/// </summary>
public abstract class PlatformStateTest : IDisposable
{
    /// <param name="ownThreadLog">Record only the lines of the test's own thread (and the threads it watches).</param>
    protected PlatformStateTest(bool ownThreadLog = false)
    {
        PlatformState.ResetAll();
        Log = ownThreadLog ? LogCapture.OfThisThread() : new LogCapture();
    }

    /// <summary>Everything logged during the test.</summary>
    protected LogCapture Log { get; }

    protected IReadOnlyList<string> Errors => Log.Errors;

    protected IReadOnlyList<string> Warnings => Log.Warnings;

    /// <summary>The clock of real and wall-clock time, which the reset made a hand-driven one.</summary>
    protected static ManualClock Clock => (ManualClock)GameTime.Clock;

    /// <summary>Runs frames of the given length.</summary>
    protected static void RunFrames(int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(dt);
        }
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        PlatformState.ResetAll();
        GC.SuppressFinalize(this);
        // The process-wide watch reports what it found since its last report, in the test that was running then.
        TokenLogWatch.Suite.AssertNoNewFindings("during this test or just before it");
    }
}
