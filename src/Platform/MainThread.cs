using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Scene objects belong to the main thread. Background threads (HTTP, loaders, the network)
/// hand work back with <see cref="Post"/>; the frame driver runs it at the start of the next frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Queue.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal static void Drain()
    {
        for (var n = Queue.Count; n > 0 && Queue.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Scene.CallbackGuard.Report(e, null, "main-thread work");
            }
        }
    }

    /// <summary>Makes the calling thread the main thread and drops queued work.</summary>
    internal static void Reset()
    {
        Queue.Clear();
        _mainThreadId = Environment.CurrentManagedThreadId;
    }
}
