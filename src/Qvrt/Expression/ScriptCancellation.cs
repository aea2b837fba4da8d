namespace Nusk;

/// <summary>
/// Cooperative stop of the script code running on a thread: loops and calls check the thread's
/// token, so a runaway script on a worker thread can be stopped from another thread. There is no
/// forced thread abort on this platform.
/// </summary>
public static class ScriptCancellation
{
    [ThreadStatic]
    private static CancellationToken t_token;

    // The scopes open on any thread whose token can be cancelled. While there are none, no thread has a
    // token that could stop it, and a check needs no thread-static read (which costs a call here).
    private static int s_cancellable;

    /// <summary>
    /// The token that script code on this thread obeys; none by default. Loops read it once and check it on
    /// every pass (a thread-static read costs more than the check): a scope opened inside a pass ends in it.
    /// </summary>
    public static CancellationToken Current => t_token;

    /// <summary>Script code on this thread obeys <paramref name="token"/> until the result is disposed.</summary>
    public static Scope Use(CancellationToken token)
    {
        var previous = t_token;
        var counted = token.CanBeCanceled;
        if (counted)
        {
            Interlocked.Increment(ref s_cancellable);
        }
        t_token = token;
        return new Scope(previous, counted);
    }

    /// <summary>Raises the cancellation when this thread's script code has been asked to stop.</summary>
    public static void Check()
    {
        if (Volatile.Read(ref s_cancellable) != 0)
        {
            t_token.ThrowIfCancellationRequested();
        }
    }

    /// <summary>Whether <paramref name="e"/> is this thread's requested stop, which no script catch may swallow.</summary>
    public static bool IsStop(Exception e) => e is OperationCanceledException && t_token.IsCancellationRequested;

    public readonly struct Scope(CancellationToken previous, bool counted) : IDisposable
    {
        public void Dispose()
        {
            t_token = previous;
            if (counted)
            {
                Interlocked.Decrement(ref s_cancellable);
            }
        }
    }
}
