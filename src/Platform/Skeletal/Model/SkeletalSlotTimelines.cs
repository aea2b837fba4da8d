namespace Platform.Skeletal.Model;

/// <summary>A slot's colour: keyed r, g, b, a (four values a key).</summary>
public sealed class SkeletalColorTimeline(int slotIndex, float[] times, bool[] stepped, float[] rgba) : SkeletalTimeline(times, stepped)
{
    public int slotIndex { get; } = slotIndex;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        var frame = FrameAt(time);
        if (frame < 0)
        {
            return;
        }
        var p = Progress(frame, time);
        var slot = skeleton.slots[slotIndex];
        slot.r += (Value(frame, 0, p) - slot.r) * alpha;
        slot.g += (Value(frame, 1, p) - slot.g) * alpha;
        slot.b += (Value(frame, 2, p) - slot.b) * alpha;
        slot.a += (Value(frame, 3, p) - slot.a) * alpha;
    }

    private float Value(int frame, int channel, float p)
    {
        var v = rgba[frame * 4 + channel];
        return p > 0 ? v + (rgba[(frame + 1) * 4 + channel] - v) * p : v;
    }
}

/// <summary>A slot's attachment: keyed names (none hides the slot), always stepped.</summary>
public sealed class SkeletalAttachmentTimeline(int slotIndex, float[] times, string?[] names) : SkeletalTimeline(times, new bool[times.Length])
{
    public int slotIndex { get; } = slotIndex;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        var frame = FrameAt(time);
        if (frame < 0)
        {
            return;
        }
        var slot = skeleton.slots[slotIndex];
        slot.attachment = names[frame] is { } name ? skeleton.GetAttachment(slotIndex, name) : null;
    }
}

/// <summary>The events of an animation: each fires when play passes its time.</summary>
public sealed class SkeletalEventTimeline(float[] times, SkeletalEvent[] keyed) : SkeletalTimeline(times, new bool[times.Length])
{
    public IReadOnlyList<SkeletalEvent> events => keyed;

    public override void Apply(SkeletalSkeleton skeleton, float lastTime, float time, List<SkeletalEvent>? events, float alpha)
    {
        if (events is null || times.Length == 0)
        {
            return;
        }
        if (lastTime > time)
        {
            // Play wrapped around a loop: what lies after lastTime first, then from the start.
            Fire(lastTime, float.MaxValue, events);
            lastTime = -1f;
        }
        Fire(lastTime, time, events);
    }

    /// <summary>The events keyed after <paramref name="from"/> up to <paramref name="to"/> (play starts from -1, so keys at 0 fire).</summary>
    private void Fire(float from, float to, List<SkeletalEvent> events)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            if (t > from && t <= to)
            {
                events.Add(keyed[i]);
            }
        }
    }
}
