using System.Collections;
using Platform.Scene;

// Script calls made later: in real time with retries while the target is inactive, or in scaled game time.
public partial class Main
{
    /// <summary>One real-time delayed call.</summary>
    public class DelayedCallInfo
    {
        public static int _tryCountMax = 30;

        /// <summary>Due time on the clock <see cref="mCurrentRealtime"/>.</summary>
        public float fTime;
        public DynScirptBehaviour? dsb;
        public string funName;

        /// <summary>The arguments in order; null is a valid argument.</summary>
        public List<object?> vs = [];

        public int _tryCount;

        public DelayedCallInfo(DynScirptBehaviour? dsb, string funName, float delay)
        {
            this.dsb = dsb;
            this.funName = funName;
            fTime = mCurrentRealtime + delay;
        }

        /// <summary>Counts one more failed try; true once the count has reached the limit.</summary>
        public bool tryCount => ++_tryCount >= _tryCountMax;
    }

    /// <summary>Real seconds since the first after-frame step; runs on while the time scale is 0.</summary>
    public static float mCurrentRealtime;

    /// <summary>The real-time delayed calls, in order of creation.</summary>
    public static List<DelayedCallInfo> mRealtimeDelayMemberCallInfos = [];

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, float delay) =>
        AddRealtimeCall(dsb, funName, delay, []);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        object? v6, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5, v6]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        object? v6, object? v7, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5, v6, v7]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        object? v6, object? v7, object? v8, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5, v6, v7, v8]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        object? v6, object? v7, object? v8, object? v9, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5, v6, v7, v8, v9]);

    public static void CallDelayedRealtime(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5,
        object? v6, object? v7, object? v8, object? v9, object? v10, float delay) =>
        AddRealtimeCall(dsb, funName, delay, [v1, v2, v3, v4, v5, v6, v7, v8, v9, v10]);

    // The form without arguments runs on the component it was called on, the others on the live main component.
    public void CallDelayed(DynScirptBehaviour dsb, string funName, float delay) =>
        StartRoutine(CorCallDelayed(dsb, funName, [], delay));

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, float delay) =>
        StartOnInstance(dsb, funName, [v1], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6,
        float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5, v6], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6,
        object? v7, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5, v6, v7], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6,
        object? v7, object? v8, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5, v6, v7, v8], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6,
        object? v7, object? v8, object? v9, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9], delay);

    public void CallDelayed(DynScirptBehaviour dsb, string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6,
        object? v7, object? v8, object? v9, object? v10, float delay) =>
        StartOnInstance(dsb, funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9, v10], delay);

    /// <summary>
    /// Waits <paramref name="delay"/> seconds of scaled time, then calls the function when the component still
    /// exists and its object is active in the hierarchy; otherwise the call is dropped.
    /// </summary>
    public IEnumerator CorCallDelayed(DynScirptBehaviour dsb, string funName, object?[] args, float delay)
    {
        yield return new WaitSeconds(delay);
        if (IsLive(dsb))
        {
            dsb.CallWithArguments(funName, args);
        }
    }

    /// <summary>
    /// The message "CallWithList": the list's last element is the script host component to call; the rest is the
    /// function name and its arguments.
    /// </summary>
    public void CallWithList(List<object?>? param)
    {
        if (param is not { Count: > 0 } || param[^1] is not DynScirptBehaviour dsb || dsb == null || dsb.SceneObject == null)
        {
            return;
        }
        param.RemoveAt(param.Count - 1);
        dsb.CallWithList(param);
    }

    private static void AddRealtimeCall(DynScirptBehaviour dsb, string funName, float delay, object?[] args)
    {
        var info = new DelayedCallInfo(dsb, funName, delay);
        info.vs.AddRange(args);
        mRealtimeDelayMemberCallInfos.Add(info);
    }

    private void StartOnInstance(DynScirptBehaviour dsb, string funName, object?[] args, float delay)
    {
        if (instance != null)
        {
            instance.StartRoutine(CorCallDelayed(dsb, funName, args, delay));
        }
    }

    /// <summary>
    /// Runs the due real-time calls, newest first. A call on an inactive target that fails is tried again 0.1 s
    /// later, up to the limit of tries; a destroyed target drops its call.
    /// </summary>
    private static void RunDueRealtimeCalls()
    {
        var calls = mRealtimeDelayMemberCallInfos;
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            var info = calls[i];
            if (info.fTime > mCurrentRealtime)
            {
                continue;
            }
            var dsb = info.dsb;
            if (dsb == null || dsb.SceneObject == null)
            {
                calls.RemoveAt(i);
            }
            else if (dsb.SceneObject.ActiveInHierarchy)
            {
                calls.RemoveAt(i);
                dsb.CallWithArguments(info.funName, info.vs);
            }
            else
            {
                TryOnInactive(info, i);
            }
        }
    }

    // Calls made meanwhile are appended at the end, so the entry is still at its index afterwards.
    private static void TryOnInactive(DelayedCallInfo info, int index)
    {
        try
        {
            info.dsb!.CallWithArguments(info.funName, info.vs);
        }
        catch (Exception)
        {
            if (info.tryCount)
            {
                mRealtimeDelayMemberCallInfos.RemoveAt(index);
            }
            else
            {
                info.fTime = mCurrentRealtime + 0.1f;
            }
            return;
        }
        mRealtimeDelayMemberCallInfos.RemoveAt(index);
    }

    private static bool IsLive(DynScirptBehaviour? dsb) => dsb != null && dsb.SceneObject.ActiveInHierarchy;
}
