namespace Platform.Skeletal.Model;

/// <summary>A bone's setup pose as the skeleton file gives it: relative to its parent, rotation in degrees.</summary>
public sealed class SkeletalBoneData(int index, string name, SkeletalBoneData? parent)
{
    public int index { get; } = index;
    public string name { get; } = name;
    public SkeletalBoneData? parent { get; } = parent;
    public float length;
    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;

    public override string ToString() => name;
}
