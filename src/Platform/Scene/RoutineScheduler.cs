/*
 * Polls a list of routines and a list of scheduled calls. RunRoutines drops ended routines,
 * resumes the ready ones and then runs due calls, while RunEndOfFrame resumes those ready in that
 * later phase. Entries stopped or cancelled during a loop are skipped by their flags and removed
 * in a later RunRoutines.
 */
using Platform.Timing;

namespace Platform.Scene;

/// <summary>Resumes routines whose waits are over and runs due scheduled calls, once per frame.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Routines = [];
    private static readonly List<ScheduledCall> Calls = [];

    public static void Add(Routine routine) => Routines.Add(routine);

    public static void Add(ScheduledCall call) => Calls.Add(call);

    /// <summary>The routine phase: everything but end-of-frame waits, then scheduled calls.</summary>
    public static void RunRoutines()
    {
        Routines.RemoveAll(static r => !r.IsRunning);
        // The count is taken before the loop, so a routine added by a resumed one isn't looked at
        // until a later phase.
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (r.IsRunning && r.IsReady(endOfFramePhase: false))
            {
                r.Resume();
            }
        }
        RunScheduledCalls();
    }

    public static void RunEndOfFrame()
    {
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (r.IsRunning && r.IsReady(endOfFramePhase: true))
            {
                r.Resume();
            }
        }
    }

    public static void Reset()
    {
        Routines.Clear();
        Calls.Clear();
    }

    private static void RunScheduledCalls()
    {
        if (Calls.Count == 0)
        {
            return;
        }
        Calls.RemoveAll(static c => c.Cancelled);
        var now = GameTime.ScaledTime;
        var count = Calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = Calls[i];
            if (call.Cancelled || call.Due > now)
            {
                continue;
            }
            if (call.Rate > 0)
            {
                // Due moves on from its old value, not from now: due 1.0 at rate 0.5 with now 1.7
                // gives 1.5, so the call runs again on the next pass.
                call.Due += call.Rate;
            }
            else
            {
                call.Cancelled = true;
                call.Owner.Forget(call);
            }
            MessageMethods.Call(call.Owner, call.Method, null);
        }
    }
}
