namespace Platform.Scene;

/// <summary>
/// The behaviours that get per-frame callbacks, kept in the order they became live. Removal leaves a hole
/// that is closed at the next frame's start, so callbacks may enable and disable behaviours while the list runs.
/// </summary>
internal static class BehaviourRunner
{
    private static readonly List<Behaviour?> Live = [];
    private static List<Behaviour> _pendingStart = [];
    private static List<Behaviour> _startBatch = [];
    private static int _holes;

    public static int LiveCount => Live.Count - _holes;

    public static void Add(Behaviour b)
    {
        b.RunIndex = Live.Count;
        Live.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    public static void Remove(Behaviour b)
    {
        if (b.RunIndex < 0)
        {
            return;
        }
        Live[b.RunIndex] = null;
        b.RunIndex = -1;
        _holes++;
    }

    /// <summary>Start callbacks of every behaviour that became live since the last start phase.</summary>
    public static void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                // One that went dormant again is queued anew when it comes back.
                if (b.IsActiveAndEnabled && !b.Started)
                {
                    b.RunStart();
                }
            }
            _startBatch.Clear();
        }
    }

    public static void RunUpdates()
    {
        Compact();
        RunLive(static b => b.RunUpdate(), "OnUpdate");
    }

    public static void RunLateUpdates() => RunLive(static b => b.RunLateUpdate(), "OnLateUpdate");

    public static void Reset()
    {
        Live.Clear();
        _pendingStart.Clear();
        _startBatch.Clear();
        _holes = 0;
    }

    /// <summary>One per-frame callback of every started live behaviour, the ones live when the phase began.</summary>
    private static void RunLive(Action<Behaviour> callback, string name)
    {
        var count = Live.Count;
        for (var i = 0; i < count; i++)
        {
            if (Live[i] is { Started: true } b)
            {
                CallbackGuard.Run(b, callback, name);
            }
        }
    }

    private static void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < Live.Count; read++)
        {
            var b = Live[read];
            if (b is null)
            {
                continue;
            }
            b.RunIndex = write;
            Live[write++] = b;
        }
        Live.RemoveRange(write, Live.Count - write);
        _holes = 0;
    }
}
