namespace Platform.Skeletal.Model;

/// <summary>A named animation of a skeleton: timelines over <see cref="duration"/> seconds.</summary>
public sealed class SkeletalClip(string name, List<SkeletalTimeline> timelines, float duration)
{
    private readonly List<SkeletalTimeline> _timelines = timelines;

    public string name { get; } = name;
    public float duration { get; } = duration;
    public IReadOnlyList<SkeletalTimeline> timelines => _timelines;

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/>, blended over the current pose by
    /// <paramref name="alpha"/> (1 = fully this clip), and collects the events keyed after
    /// <paramref name="lastTime"/> up to <paramref name="time"/>. A looping clip wraps both times.
    /// </summary>
    public void Apply(SkeletalSkeleton skeleton, float lastTime, float time, bool loop, List<SkeletalEvent>? events, float alpha = 1f)
    {
        if (loop && duration > 0)
        {
            time %= duration;
            lastTime %= duration;
        }
        foreach (var timeline in _timelines)
        {
            timeline.Apply(skeleton, lastTime, time, events, alpha);
        }
    }

    public override string ToString() => name;
}
