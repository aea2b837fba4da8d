namespace Platform.Scene;

/// <summary>
/// Work that finishes later (a request, a load). Routines can yield it to wait until it is done.
/// Derived classes report progress and finish from any thread; <see cref="Completed"/> always runs on the main thread.
/// </summary>
public abstract class AsyncOperation
{
    private volatile bool _done;
    private float _progress;
    private Action<AsyncOperation>? _completed;
    private readonly Lock _gate = new();

    public bool IsDone => _done;

    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress => _done ? 1f : Volatile.Read(ref _progress);

    /// <summary>Runs once on the main thread when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }
            bool runNow;
            lock (_gate)
            {
                runNow = _done;
                if (!runNow)
                {
                    _completed += value;
                }
            }
            if (runNow)
            {
                RunHandler(value);
            }
        }
        remove
        {
            lock (_gate)
            {
                _completed -= value;
            }
        }
    }

    /// <summary>
    /// Called when a routine that was waiting on it stopped before it was done (its owner went inactive or
    /// was destroyed, or it was stopped by name). Work that only that routine wanted, such as a request, cancels here.
    /// </summary>
    protected internal virtual void OnAbandoned()
    {
    }

    protected void ReportProgress(float progress) => Volatile.Write(ref _progress, Math.Clamp(progress, 0f, 1f));

    /// <summary>Marks the operation done (once); the completion handlers run on the main thread.</summary>
    protected void Finish()
    {
        Action<AsyncOperation>? handlers;
        lock (_gate)
        {
            if (_done)
            {
                return;
            }
            _done = true;
            handlers = _completed;
            _completed = null;
        }
        if (handlers is null)
        {
            return;
        }
        if (MainThread.IsMainThread)
        {
            RunHandler(handlers);
        }
        else
        {
            MainThread.Post(() => RunHandler(handlers));
        }
    }

    private void RunHandler(Action<AsyncOperation> handler)
    {
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)single)(this);
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, null, "completion of " + GetType().Name);
            }
        }
    }
}
