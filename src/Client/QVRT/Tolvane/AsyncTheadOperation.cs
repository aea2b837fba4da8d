using Platform.Timing;

/// <summary>
/// One background job: a script function of a script host component, its arguments after the shared record,
/// and the completion function that the main thread calls once the job has finished.
/// </summary>
public sealed class AsyncTheadOperation
{
    /// <summary>The most arguments a job can pass after its record.</summary>
    private const int MaxParams = 9;

    /// <summary>A try slower than this is logged.</summary>
    private const long SlowTryMs = 500;

    /// <summary>Failed tries that are retried; the next failure gives the job up.</summary>
    private const long MaxRetries = 10;

    public DynScirptBehaviour? dsb;

    /// <summary>The function to run; also the key of the shared record.</summary>
    public string strFuncName = "";

    /// <summary>The completion function; set by the script after posting.</summary>
    public string callWhenFinished = "";

    public MyThreadParam? mtp;

    /// <summary>The arguments after the record, in order.</summary>
    public List<object?> param = [];

    public void MarkRunning()
    {
        var record = mtp!;
        record.retryNextMs = 0;
        record.retryCount = 0;
        record.running = true;
    }

    public bool CanRetry(long ms) => ms >= mtp!.retryNextMs;

    /// <summary>
    /// One try: calls the function with the record first and then the arguments; more than nine arguments call
    /// nothing. A component without a bound script fails the try like an error of the function.
    /// </summary>
    public void run()
    {
        var start = GameTime.LocalTicks / TimeSpan.TicksPerMillisecond;
        if (param.Count > MaxParams)
        {
            Logger.LogError("too much params,should in 0~9");
        }
        else
        {
            var helper = dsb?.instanceHelper
                ?? throw new InvalidOperationException("the component of " + strFuncName + " has no bound script");
            var args = new object?[param.Count + 1];
            args[0] = mtp;
            param.CopyTo(args, 1);
            helper.CallObjects(strFuncName, args);
        }
        var elapsed = GameTime.LocalTicks / TimeSpan.TicksPerMillisecond - start;
        if (elapsed > SlowTryMs)
        {
            Logger.LogError("do" + strFuncName + "use time" + elapsed + "ms");
        }
    }

    /// <summary>
    /// After a failed try: schedules a retry 100 ms plus 50 ms per retry from now and gives true, or, after the
    /// tenth retry, gives the job up (the record stops running) and gives false.
    /// </summary>
    public bool OnError(Exception e)
    {
        var record = mtp!;
        var r = record.retryCount;
        if (r < MaxRetries)
        {
            Logger.LogError("do" + strFuncName + "retryCount=" + r + "retryNextMs=" + record.retryNextMs / TimeSpan.TicksPerMillisecond +
                "faild for" + e);
            record.retryCount = r + 1;
            record.retryNextMs = GameTime.LocalTicks + (r + 1) * 500000 + 1000000;
            return true;
        }
        Logger.LogError("do" + strFuncName + "retryCount=" + r + "reach max retry.faild for" + e);
        record.retryNextMs = 0;
        record.retryCount = 0;
        record.running = false;
        return false;
    }
}
