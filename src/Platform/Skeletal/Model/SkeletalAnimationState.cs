namespace Platform.Skeletal.Model;

/// <summary>
/// Plays animations on numbered tracks, later tracks layered over earlier ones. Changing the animation of a track
/// cross-fades from the old one for the mix table's duration; queued entries take over after a delay. Start, end
/// and event callbacks name the track.
/// </summary>
public sealed class SkeletalAnimationState(SkeletalAnimationStateData data)
{
    public delegate void StartEndDelegate(int trackIndex);

    public delegate void EventDelegate(int trackIndex, SkeletalEvent e);

    private readonly List<SkeletalTrackEntry?> _tracks = [];
    private readonly List<SkeletalEvent> _events = [];

    public SkeletalAnimationStateData data { get; } = data;

    public float timeScale = 1f;

    public event StartEndDelegate? Start;
    public event StartEndDelegate? End;
    public event EventDelegate? Event;

    public int trackCount => _tracks.Count;

    public SkeletalTrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the scales); queued entries take over, ended ones clear.</summary>
    public void Update(float delta)
    {
        delta *= timeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } current)
            {
                continue;
            }
            var step = delta * current.timeScale;
            current.time += step;
            if (current.previous is { } previous)
            {
                previous.time += step;
                current.mixTime += step;
            }
            if (current.next is { } next)
            {
                next.time = current.lastTime - next.delay;
                if (next.time >= 0)
                {
                    SetCurrent(i, next);
                }
            }
            else if (!current.loop && current.lastTime >= current.endTime)
            {
                ClearTrack(i);
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/> from every track and fires the events passed since the last apply.</summary>
    public void Apply(SkeletalSkeleton skeleton)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } current)
            {
                continue;
            }
            _events.Clear();
            var time = current.time;
            var lastTime = current.lastTime;
            var loop = current.loop;
            if (!loop && time > current.endTime)
            {
                time = current.endTime;
            }
            if (current.previous is { } previous)
            {
                var previousTime = previous.time;
                if (!previous.loop && previousTime > previous.endTime)
                {
                    previousTime = previous.endTime;
                }
                previous.animation.Apply(skeleton, previousTime, previousTime, previous.loop, null);
                var alpha = current.mixDuration > 0 ? current.mixTime / current.mixDuration * current.mix : current.mix;
                if (alpha >= 1f)
                {
                    alpha = 1f;
                    current.previous = null;
                }
                current.animation.Apply(skeleton, lastTime, time, loop, _events, alpha);
            }
            else
            {
                current.animation.Apply(skeleton, lastTime, time, loop, _events, current.mix);
            }
            foreach (var e in _events)
            {
                current.OnEvent(i, e);
                Event?.Invoke(i, e);
            }
            current.lastTime = current.time;
        }
    }

    /// <summary>Plays the named animation on a track at once; an unknown name is an error.</summary>
    public SkeletalTrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    public SkeletalTrackEntry SetAnimation(int trackIndex, SkeletalClip animation, bool loop)
    {
        var entry = new SkeletalTrackEntry(animation, loop, 0f);
        var current = ExpandTo(trackIndex);
        if (current is not null)
        {
            // What was queued behind the replaced entry goes with it.
            current.next = null;
        }
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the track's last entry. A delay of 0 or less counts from the moment the last
    /// entry ends, less the mix with it; on an empty track the entry starts at once.
    /// </summary>
    public SkeletalTrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public SkeletalTrackEntry AddAnimation(int trackIndex, SkeletalClip animation, bool loop, float delay)
    {
        var entry = new SkeletalTrackEntry(animation, loop, delay);
        var last = ExpandTo(trackIndex);
        if (last is null)
        {
            entry.delay = MathF.Max(0f, delay);
            SetCurrent(trackIndex, entry);
            return entry;
        }
        while (last.next is { } n)
        {
            last = n;
        }
        last.next = entry;
        if (delay <= 0)
        {
            entry.delay = MathF.Max(0f, delay + last.endTime - data.GetMix(last.animation, animation));
        }
        return entry;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
        _tracks.Clear();
    }

    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } current)
        {
            return;
        }
        current.OnEnd(trackIndex);
        End?.Invoke(trackIndex);
        _tracks[trackIndex] = null;
    }

    private SkeletalClip Find(string animationName) =>
        data.skeletonData.FindAnimation(animationName) ?? throw new ArgumentException($"no animation \"{animationName}\" in {data.skeletonData.name}", nameof(animationName));

    private SkeletalTrackEntry? ExpandTo(int trackIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
        }
        return _tracks[trackIndex];
    }

    private void SetCurrent(int trackIndex, SkeletalTrackEntry entry)
    {
        if (_tracks[trackIndex] is { } current)
        {
            current.OnEnd(trackIndex);
            End?.Invoke(trackIndex);
            entry.mixDuration = data.GetMix(current.animation, entry.animation);
            if (entry.mixDuration > 0)
            {
                entry.mixTime = 0;
                // Fading from an entry that was itself still fading in: keep the one with more weight.
                entry.previous = current.previous is { } older && current.mixTime / MathF.Max(current.mixDuration, 1e-6f) < 0.5f ? older : current;
                entry.previous.previous = null;
                entry.previous.next = null;
            }
        }
        _tracks[trackIndex] = entry;
        entry.OnStart(trackIndex);
        Start?.Invoke(trackIndex);
    }
}
