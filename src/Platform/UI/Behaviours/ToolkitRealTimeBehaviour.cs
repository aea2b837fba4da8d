using Platform.Scene;
using Platform.Timing;
using Platform.UI.Timing;

namespace Platform.UI.Behaviours;

/// <summary>
/// The base of behaviours that keep running in real time, unaffected by the time scale: each
/// call of <see cref="UpdateRealTimeDelta"/> gives the real seconds since the previous call in
/// whole milliseconds (the rest carried to later calls), at most 1 second, and 0 the first time.
/// Enabling restarts the step at the real time of enabling.
/// </summary>
public abstract class ToolkitRealTimeBehaviour : Behaviour
{
    /// <summary>Real time of the latest step.</summary>
    protected float mRt;

    /// <summary>Real time of the previous step.</summary>
    protected float mTimeStart;

    /// <summary>The latest step.</summary>
    protected float mTimeDelta;

    /// <summary>Measured real time not yet handed out (under half a millisecond either way).</summary>
    protected float mActual;

    /// <summary>Whether the step has a start time.</summary>
    protected bool mTimeStarted;

    /// <summary>The latest step in real seconds.</summary>
    public float realTimeDelta => mTimeDelta;

    /// <summary>Takes the next step and returns it.</summary>
    protected float UpdateRealTimeDelta()
    {
        mRt = GameTime.RealtimeSinceStartupF;
        mTimeDelta = RealTimeDelta.Advance(mRt, ref mTimeStart, ref mActual, ref mTimeStarted);
        return mTimeDelta;
    }

    protected override void OnEnabled()
    {
        mTimeStarted = true;
        mTimeDelta = 0f;
        mTimeStart = GameTime.RealtimeSinceStartupF;
    }
}
