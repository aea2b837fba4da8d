namespace Platform.Skeletal.Model;

/// <summary>A slot's setup: the bone it hangs on, its colour and the attachment it shows at first.</summary>
public sealed class SkeletalSlotData(int index, string name, SkeletalBoneData boneData)
{
    public int index { get; } = index;
    public string name { get; } = name;
    public SkeletalBoneData boneData { get; } = boneData;
    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public float a = 1f;
    public string? attachmentName;

    public override string ToString() => name;
}
