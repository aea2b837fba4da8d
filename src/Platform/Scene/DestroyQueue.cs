using Platform.Timing;

namespace Platform.Scene;

/// <summary>Destroys queued objects at the end of the frame their delay runs out in (delay 0: this frame).</summary>
internal static class DestroyQueue
{
    private static readonly List<(EngineObject Target, double Due)> Queue = [];

    public static void Enqueue(EngineObject obj, float delay) =>
        Queue.Add((obj, delay > 0 ? GameTime.ScaledTime + delay : double.NegativeInfinity));

    /// <summary>Objects queued by destruction callbacks with delay 0 still go this frame.</summary>
    public static void Run()
    {
        if (Queue.Count == 0)
        {
            return;
        }
        var now = GameTime.ScaledTime;
        var kept = 0;
        for (var i = 0; i < Queue.Count; i++)
        {
            var (target, due) = Queue[i];
            if (due > now)
            {
                Queue[kept++] = Queue[i];
                continue;
            }
            if (!target.IsDestroyed && target.DestroyQueued)
            {
                EngineObject.DestroyImmediate(target);
            }
        }
        Queue.RemoveRange(kept, Queue.Count - kept);
    }

    public static void Reset() => Queue.Clear();
}
