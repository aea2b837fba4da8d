/// <summary>
/// The record that the background jobs of one function name share with the main thread: free values for the
/// scripts, each read and written whole under the record's lock, and the job's running flag and retry state.
/// The record outlives its jobs, so what one job leaves in it the next one sees.
/// </summary>
public sealed class MyThreadParam
{
    // Volatile rather than locked: it is the hand-over between the job thread, which clears it after the last try,
    // and the main thread, which polls it for every listed job each frame. The write is a release, so whatever the
    // job stored in the record before it is seen by whoever reads the flag cleared.
    private volatile bool mRunning;

    private readonly Lock guard = new();
    private int mIntValue;
    private bool mBooleanValue;
    private float mFloatValue;
    private string? mStringValue = "";
    private DynObject? mDoValue = new(DynObjectDataType.DT_ALL);

    /// <summary>Earliest time of the next try, in ticks of 100 ns of the local clock; 0 when no retry waits.</summary>
    public long retryNextMs;

    /// <summary>Failed tries of the current job that have been scheduled for a retry.</summary>
    public long retryCount;

    /// <summary>A job of this name is accepted and not finished.</summary>
    public bool running
    {
        get => mRunning;
        set => mRunning = value;
    }

    public int iValue
    {
        get { lock (guard) { return mIntValue; } }
        set { lock (guard) { mIntValue = value; } }
    }

    public bool bValue
    {
        get { lock (guard) { return mBooleanValue; } }
        set { lock (guard) { mBooleanValue = value; } }
    }

    public float fValue
    {
        get { lock (guard) { return mFloatValue; } }
        set { lock (guard) { mFloatValue = value; } }
    }

    public string? strValue
    {
        get { lock (guard) { return mStringValue; } }
        set { lock (guard) { mStringValue = value; } }
    }

    /// <summary>The bag itself is not locked: a job and its completion function must not use it at once.</summary>
    public DynObject? doValue
    {
        get { lock (guard) { return mDoValue; } }
        set { lock (guard) { mDoValue = value; } }
    }
}
