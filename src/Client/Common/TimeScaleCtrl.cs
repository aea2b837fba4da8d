using Platform.Timing;
using Platform.UI.Behaviours;

/// <summary>
/// A schedule of game time scales in real time: <see cref="scales"/>[i] takes effect <see cref="times"/>[i] real
/// seconds after the reset (times in rising order, at most one change a frame). The reset happens on creation,
/// or on every enabling with <see cref="resetWhileOnEnable"/>; <see cref="afterDestroy"/> is the scale left behind.
/// </summary>
public class TimeScaleCtrl : ToolkitRealTimeBehaviour
{
    public struct TimeScaleInfo
    {
        public float fTime;
        public float fScale;

        public TimeScaleInfo(float time, float scale)
        {
            fTime = time;
            fScale = scale;
        }
    }

    /// <summary>The time scale set by a reset; negative: left as it is.</summary>
    public float org = -1f;

    /// <summary>The time scale set on destruction; negative: left as it is.</summary>
    public float afterDestroy = -1f;

    public List<float> times = [];

    public List<float> scales = [];

    public bool resetWhileOnEnable;

    public List<TimeScaleInfo> mTimeScales = [];

    /// <summary>Real seconds since the last reset.</summary>
    public float mDelta;

    protected override void OnCreate()
    {
        if (!resetWhileOnEnable)
        {
            ResetSchedule();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (resetWhileOnEnable)
        {
            ResetSchedule();
        }
    }

    protected override void OnUpdate()
    {
        if (mTimeScales.Count == 0)
        {
            return;
        }
        mDelta += UpdateRealTimeDelta();
        if (mDelta >= mTimeScales[0].fTime)
        {
            GameTime.TimeScale = mTimeScales[0].fScale;
            mTimeScales.RemoveAt(0);
        }
    }

    protected override void OnDestroyed()
    {
        if (afterDestroy >= 0)
        {
            GameTime.TimeScale = afterDestroy;
        }
    }

    private void ResetSchedule()
    {
        mDelta = 0;
        if (org >= 0)
        {
            GameTime.TimeScale = org;
        }
        if (times.Count != scales.Count)
        {
            Logger.LogError("times.Count != scales.Count");
            return;
        }
        mTimeScales.Clear();
        for (var i = 0; i < times.Count; i++)
        {
            mTimeScales.Add(new TimeScaleInfo(times[i], scales[i]));
        }
    }
}
