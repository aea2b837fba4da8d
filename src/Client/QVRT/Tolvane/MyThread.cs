using Nusk;

/// <summary>
/// A one-shot worker thread for scripts: the script stores a value in one of the typed fields, subscribes a
/// callback (and perhaps an error callback) of that kind, has <see cref="NewThread"/> make the thread and starts
/// it. The thread calls the first subscribed kind with its value, retries after failures up to <see cref="iCount"/>
/// tries, and ends done. The pool reset stops every listed worker cooperatively through its stop token.
/// </summary>
public partial class MyThread
{
    /// <summary>Delay per unit of the bag's "sleep" before a kind-10 callback.</summary>
    private const int SleepUnitMs = 500;

    /// <summary>Added to the pause after each failed try.</summary>
    private const int PauseStepMs = 200;

    /// <summary>How long <see cref="Clear"/> lets the stopped workers take to leave, all together.</summary>
    private static readonly TimeSpan StopBudget = TimeSpan.FromSeconds(1);

    private static readonly Lock threadGuard = new();

    // The workers whose threads were made and have not finished or been cleared.
    private static readonly List<MyThread> runningThreads = [];

    private Thread? thread;

    /// <summary>Number of tries; <see cref="NewThread"/> sets it to 1.</summary>
    public int iCount = 5;

    public int iValue;
    public DynObject? doValue;
    public float fValue;
    public bool bValue;
    public string strValue = "";
    public List<int> iListValues = [];
    public List<string> strListValues = [];
    public Dictionary<int, int> iMapValues = [];
    public Dictionary<string, string> strMapValues = [];

    private readonly Lock guard = new();
    private bool mIsDone;

    // Script code on the worker obeys this token: loops and calls end with the stop, and the pauses wake.
    private readonly CancellationTokenSource mStop = new();

    /// <summary>The run has ended; polled from the main thread while the worker runs.</summary>
    public bool isDone
    {
        get { lock (guard) { return mIsDone; } }
    }

    /// <summary>The thread <see cref="NewThread"/> made; none before.</summary>
    internal Thread? WorkerThread => thread;

    /// <summary>How many workers are listed.</summary>
    internal static int ListedCount
    {
        get { lock (threadGuard) { return runningThreads.Count; } }
    }

    /// <summary>Makes the worker's thread (a background thread, not started), lists it and sets one try.</summary>
    public static Thread NewThread(MyThread myThread)
    {
        var t = new Thread(myThread.RunGuarded) { IsBackground = true, Name = nameof(MyThread) };
        myThread.thread = t;
        lock (threadGuard)
        {
            runningThreads.Add(myThread);
        }
        myThread.iCount = 1;
        return t;
    }

    /// <summary>
    /// Stops every listed worker and empties the list. A running worker's script code ends at its next step and
    /// its run ends done, without error callbacks; a worker never started ends as soon as it is started. The
    /// workers are given a short time to leave, never while the list's lock is held.
    /// </summary>
    public static void Clear()
    {
        MyThread[] stopping;
        lock (threadGuard)
        {
            stopping = [.. runningThreads];
            runningThreads.Clear();
        }
        foreach (var worker in stopping)
        {
            worker.mStop.Cancel();
        }
        var deadline = Environment.TickCount64 + (long)StopBudget.TotalMilliseconds;
        foreach (var worker in stopping)
        {
            if (worker.thread is { IsAlive: true } t && t != Thread.CurrentThread)
            {
                t.Join(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64)));
            }
        }
    }

    // No script error, nor an error callback's, ends the process.
    private void RunGuarded()
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            Logger.LogError("crack in thread." + e);
            Finish();
        }
    }

    private void run()
    {
        using var _ = ScriptCancellation.Use(mStop.Token);
        var pause = 0;
        for (var i = 0; i < iCount && !Stopped; i++)
        {
            try
            {
                Raise(error: false);
                Finish();
                return;
            }
            catch (Exception e)
            {
                // A stopped run raises no error callback: the error is the stop itself, or met on the way out.
                if (Stopped)
                {
                    break;
                }
                Logger.LogError("crack in thread.check" + e);
                RaiseError();
            }
            if (!Pause(pause))
            {
                break;
            }
            pause += PauseStepMs;
        }
        Finish();
        if (!Stopped)
        {
            Logger.LogError("crack in thread.and reach max retry");
        }
    }

    private bool Stopped => mStop.IsCancellationRequested;

    private void RaiseError()
    {
        try
        {
            Raise(error: true);
        }
        catch (Exception e)
        {
            if (!Stopped)
            {
                Logger.LogError("crack in thread.error callback" + e);
            }
        }
    }

    /// <summary>Raises the first subscribed event of the table's order, of the callbacks or of the error callbacks.</summary>
    private void Raise(bool error)
    {
        if (Pick(onEvenVoid, onEvenVoidError, error) is { } v)
        {
            v();
        }
        else if (Pick(onEvenInt, onEvenIntError, error) is { } i)
        {
            i(iValue);
        }
        else if (Pick(onEvenFloat, onEvenFloatError, error) is { } f)
        {
            f(fValue);
        }
        else if (Pick(onEvenBool, onEvenBoolError, error) is { } b)
        {
            b(bValue);
        }
        else if (Pick(onEvenString, onEvenStringError, error) is { } s)
        {
            s(strValue);
        }
        else if (Pick(onEvenIntList, onEvenIntListError, error) is { } il)
        {
            il(iListValues);
        }
        else if (Pick(onEvenStringList, onEvenStringListError, error) is { } sl)
        {
            sl(strListValues);
        }
        else if (Pick(onEvenIntMap, onEvenIntMapError, error) is { } im)
        {
            im(iMapValues);
        }
        else if (Pick(onStringMap, onStringMapError, error) is { } sm)
        {
            sm(strMapValues);
        }
        else if (Pick(onEvenDynObject, onEvenDynObjectError, error) is { } d)
        {
            // A bag the script never set fails here, as the try's error.
            if (Pause((int)Math.Clamp((long)doValue!.GetInt("sleep", 0) * SleepUnitMs, 0, int.MaxValue)))
            {
                d(doValue);
            }
        }
    }

    private static T? Pick<T>(T? callback, T? errorCallback, bool error) where T : Delegate => error ? errorCallback : callback;

    /// <summary>Waits, waking early for a stop; false when stopped.</summary>
    private bool Pause(int ms)
    {
        if (ms > 0)
        {
            mStop.Token.WaitHandle.WaitOne(ms);
        }
        return !Stopped;
    }

    private void Finish()
    {
        lock (guard)
        {
            mIsDone = true;
        }
        lock (threadGuard)
        {
            runningThreads.Remove(this);
        }
    }
}
