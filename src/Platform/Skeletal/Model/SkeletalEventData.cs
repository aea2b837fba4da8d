namespace Platform.Skeletal.Model;

/// <summary>An event an animation can fire, with the values it carries unless a key gives others.</summary>
public sealed class SkeletalEventData(string name)
{
    public string name { get; } = name;
    public int Int;
    public float Float;
    public string? String;

    public override string ToString() => name;
}
