namespace Platform.Skeletal.Model;

/// <summary>One key of an event timeline: the event and the values it fires with.</summary>
public sealed class SkeletalEvent(SkeletalEventData data, float time)
{
    public SkeletalEventData data { get; } = data;
    public float time { get; } = time;
    public int Int;
    public float Float;
    public string? String;

    public override string ToString() => data.name;
}
