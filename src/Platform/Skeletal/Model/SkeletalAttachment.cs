namespace Platform.Skeletal.Model;

/// <summary>Something a slot can show, held by a skin under a name.</summary>
public abstract class SkeletalAttachment(string name)
{
    public string name { get; } = name;

    public abstract SkeletalAttachmentType type { get; }

    public override string ToString() => name;
}
