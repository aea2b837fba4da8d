namespace Platform.Skeletal.Model;

/// <summary>
/// Keys over time for one property; each key's curve (linear or stepped) leads to the next key.
/// Before the first key a timeline changes nothing.
/// </summary>
public abstract class SkeletalTimeline(float[] times, bool[] stepped)
{
    protected readonly float[] times = times;
    private readonly bool[] _stepped = stepped;

    public int frameCount => times.Length;

    public float lastTime => times.Length > 0 ? times[^1] : 0f;

    public abstract void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha);

    /// <summary>The last key at or before <paramref name="time"/>, or -1 before the first.</summary>
    protected int FrameAt(float time)
    {
        var index = Array.BinarySearch(times, time);
        if (index >= 0)
        {
            // The last of equal times.
            while (index + 1 < times.Length && times[index + 1] == time)
            {
                index++;
            }
            return index;
        }
        return ~index - 1;
    }

    /// <summary>How far <paramref name="time"/> is from key <paramref name="frame"/> to the next, after its curve (0 to 1).</summary>
    protected float Progress(int frame, float time)
    {
        if (frame + 1 >= times.Length || _stepped[frame])
        {
            return 0f;
        }
        var span = times[frame + 1] - times[frame];
        return span <= 0 ? 1f : Math.Clamp((time - times[frame]) / span, 0f, 1f);
    }
}
