using Platform;
using Platform.Timing;

/// <summary>
/// The background job thread: runs script functions of script host components away from the main thread, in the
/// order they were posted, retrying failed ones, and reports each finished job on the main thread, one a frame.
/// Jobs are keyed by function name: a post is dropped while an earlier job of its name has not finished. One job
/// system per process; its thread starts with the first post.
/// </summary>
public sealed class BgTheadManager
{
    // Guards the two job lists, the records and the manager: posts may come from any thread.
    private static readonly Lock mLock = new();

    /// <summary>The job thread ends after a pass that finds this false.</summary>
    public static volatile bool running = true;

    // Jobs posted and not yet taken by the job thread.
    private static List<AsyncTheadOperation> mAllOperation = [];

    private static BgTheadManager? mInstance;

    // The record of each function name, kept for the life of the process.
    private static readonly Dictionary<string, MyThreadParam> mMyThreadParams = new(StringComparer.Ordinal);

    // Accepted jobs in posting order, until reported.
    private static readonly List<AsyncTheadOperation> mRunningMyThreadParams = [];

    /// <summary>The pause between two passes of the job thread.</summary>
    internal static TimeSpan PassInterval = TimeSpan.FromMilliseconds(25);

    /// <summary>How the job thread waits out the pause; tests move a hand-driven clock instead.</summary>
    internal static Action<TimeSpan> Pause = Thread.Sleep;

    // A platform reset ends the job system: the running thread finishes its pass and stops, and the next post
    // starts a new one with no records.
    static BgTheadManager() => PlatformState.OnReset(static () =>
    {
        lock (mLock)
        {
            mInstance = null;
            mAllOperation = [];
            mMyThreadParams.Clear();
            mRunningMyThreadParams.Clear();
        }
        running = true;
        PassInterval = TimeSpan.FromMilliseconds(25);
        Pause = Thread.Sleep;
    });

    /// <summary>Accepted jobs not yet reported.</summary>
    internal static int PendingReports
    {
        get { lock (mLock) { return mRunningMyThreadParams.Count; } }
    }

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb) => Post(New(strFuncName, dsb, []));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1) => Post(New(strFuncName, dsb, [p1]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2) =>
        Post(New(strFuncName, dsb, [p1, p2]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3) =>
        Post(New(strFuncName, dsb, [p1, p2, p3]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4,
        object? p5) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4, p5]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4,
        object? p5, object? p6) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4, p5, p6]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4,
        object? p5, object? p6, object? p7) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4, p5, p6, p7]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4,
        object? p5, object? p6, object? p7, object? p8) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4, p5, p6, p7, p8]));

    public static AsyncTheadOperation Post(string strFuncName, DynScirptBehaviour dsb, object? p1, object? p2, object? p3, object? p4,
        object? p5, object? p6, object? p7, object? p8, object? p9) =>
        Post(New(strFuncName, dsb, [p1, p2, p3, p4, p5, p6, p7, p8, p9]));

    /// <summary>
    /// Reports the first finished job, if any: removes it and calls its completion function with its record. A job
    /// whose component has been destroyed meanwhile is removed without the call, with a warning. An error of the
    /// completion function passes out to the caller.
    /// </summary>
    public static void CheckFinish() => ReportFinished();

    /// <summary>What <see cref="CheckFinish"/> does, giving the job it reported (null when none had finished).</summary>
    internal static AsyncTheadOperation? ReportFinished()
    {
        var ato = TakeFinished();
        if (ato is null || string.IsNullOrEmpty(ato.callWhenFinished))
        {
            return ato;
        }
        if (ato.dsb == null)
        {
            Logger.LogWarning("BgTheadManager:" + ato.callWhenFinished + " not called, its component was destroyed");
            return ato;
        }
        ato.dsb.instanceHelper?.CallObjects(ato.callWhenFinished, [ato.mtp]);
        return ato;
    }

    /// <summary>
    /// The job thread's body: each pass takes the posted jobs, adds the retries that are due, tries them in order
    /// and pauses. It ends after a pass that finds <see cref="running"/> false, or once a reset has replaced it.
    /// </summary>
    public void run()
    {
        var spare = new List<AsyncTheadOperation>();
        var retries = new List<AsyncTheadOperation>();
        while (true)
        {
            List<AsyncTheadOperation> batch;
            lock (mLock)
            {
                if (mInstance != this)
                {
                    return;
                }
                batch = mAllOperation;
                mAllOperation = spare;
            }
            if (retries.Count > 0)
            {
                TakeDueRetries(retries, batch);
            }
            foreach (var ato in batch)
            {
                Try(ato, retries);
            }
            batch.Clear();
            Pause(PassInterval);
            if (!running)
            {
                return;
            }
            spare = batch;
        }
    }

    private static AsyncTheadOperation New(string strFuncName, DynScirptBehaviour dsb, List<object?> param) =>
        new() { strFuncName = strFuncName, dsb = dsb, param = param };

    private static AsyncTheadOperation Post(AsyncTheadOperation ato)
    {
        lock (mLock)
        {
            if (mInstance is null)
            {
                mInstance = new BgTheadManager();
                new Thread(mInstance.RunGuarded) { IsBackground = true, Name = nameof(BgTheadManager) }.Start();
            }
            if (mMyThreadParams.TryGetValue(ato.strFuncName, out var mtp))
            {
                ato.mtp = mtp;
                if (mtp.running)
                {
                    return ato;
                }
            }
            else
            {
                ato.mtp = mMyThreadParams[ato.strFuncName] = new MyThreadParam();
            }
            ato.MarkRunning();
            mRunningMyThreadParams.Add(ato);
            mAllOperation.Add(ato);
        }
        return ato;
    }

    private static AsyncTheadOperation? TakeFinished()
    {
        lock (mLock)
        {
            for (var i = 0; i < mRunningMyThreadParams.Count; i++)
            {
                var ato = mRunningMyThreadParams[i];
                if (!ato.mtp!.running)
                {
                    mRunningMyThreadParams.RemoveAt(i);
                    return ato;
                }
            }
        }
        return null;
    }

    // From the last entry to the first, so due retries follow the new jobs in the reverse of their waiting order.
    private static void TakeDueRetries(List<AsyncTheadOperation> retries, List<AsyncTheadOperation> batch)
    {
        var now = GameTime.LocalTicks;
        for (var i = retries.Count - 1; i >= 0; i--)
        {
            if (retries[i].mtp!.retryNextMs <= now)
            {
                batch.Add(retries[i]);
                retries.RemoveAt(i);
            }
        }
    }

    private static void Try(AsyncTheadOperation ato, List<AsyncTheadOperation> retries)
    {
        try
        {
            ato.run();
            ato.mtp!.running = false;
        }
        catch (Exception e)
        {
            try
            {
                if (ato.OnError(e))
                {
                    retries.Add(ato);
                }
            }
            catch (Exception inner)
            {
                // The job cannot even be scheduled again; give it up so that it is still reported.
                Logger.LogError("BgTheadManager:" + ato.strFuncName + " given up: " + inner);
                ato.mtp!.running = false;
            }
        }
    }

    // Nothing a job does may end the process.
    private void RunGuarded()
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            Logger.LogError("BgTheadManager:job thread ended: " + e);
        }
    }
}
