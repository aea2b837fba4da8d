namespace Platform.Skeletal.Model;

/// <summary>
/// One animation played on a track: its time, its loop, the entry it fades in from and the one queued after it,
/// and callbacks of its own (each with the track's index).
/// </summary>
public sealed class SkeletalTrackEntry
{
    internal SkeletalTrackEntry(SkeletalClip animation, bool loop, float delay)
    {
        this.animation = animation;
        this.loop = loop;
        this.delay = delay;
        endTime = animation.duration;
    }

    public SkeletalClip animation { get; }
    public bool loop;

    /// <summary>For a queued entry: the current entry's time at which this one takes over.</summary>
    public float delay;

    public float time;

    /// <summary>The time at the previous apply; -1 before the first, so that events keyed at 0 fire.</summary>
    public float lastTime = -1f;

    public float endTime;
    public float timeScale = 1f;

    /// <summary>The share of this entry in the pose (1 = it alone), for layering tracks.</summary>
    public float mix = 1f;

    public float mixTime;
    public float mixDuration;

    /// <summary>The entry this one fades in from, until the mix is over.</summary>
    public SkeletalTrackEntry? previous { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public SkeletalTrackEntry? next { get; internal set; }

    public event SkeletalAnimationState.StartEndDelegate? Start;
    public event SkeletalAnimationState.StartEndDelegate? End;
    public event SkeletalAnimationState.EventDelegate? Event;

    internal void OnStart(int trackIndex) => Start?.Invoke(trackIndex);

    internal void OnEnd(int trackIndex) => End?.Invoke(trackIndex);

    internal void OnEvent(int trackIndex, SkeletalEvent e) => Event?.Invoke(trackIndex, e);

    public override string ToString() => animation.name;
}
