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
        // Play that went once round the loop or more passes every event key, even when both times fall on one place.
        var wrapped = false;
        if (loop && duration > 0)
        {
            wrapped = lastTime >= 0 && MathF.Floor(time / duration) > MathF.Floor(lastTime / duration);
            time %= duration;
            lastTime %= duration;
        }
        foreach (var timeline in _timelines)
        {
            if (wrapped && lastTime <= time && timeline is SkeletalEventTimeline)
            {
                timeline.Apply(skeleton, lastTime, float.MaxValue, events, alpha);
                timeline.Apply(skeleton, -1f, time, events, alpha);
                continue;
            }
            timeline.Apply(skeleton, lastTime, time, events, alpha);
        }
    }

    public override string ToString() => name;
}
