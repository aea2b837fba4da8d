/*
 * Maps a slot index and attachment name together to one attachment.
 */
namespace Platform.Skeletal.Model;

/// <summary>A named set of attachments, each under a slot and a name.</summary>
public sealed class SkeletalSkin(string name)
{
    private readonly Dictionary<(int Slot, string Name), SkeletalAttachment> _attachments = [];

    public string name { get; } = name;

    public int Count => _attachments.Count;

    /// <summary>
    /// Adding under a taken pair replaces the earlier attachment.
    /// </summary>
    public void AddAttachment(int slotIndex, string attachmentName, SkeletalAttachment attachment) =>
        _attachments[(slotIndex, attachmentName)] = attachment;

    /// <summary>
    /// A missing pair gives null, which lets SkeletalSkeleton.GetAttachment fall back to the
    /// default skin.
    /// </summary>
    public SkeletalAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        _attachments.GetValueOrDefault((slotIndex, attachmentName));

    public override string ToString() => name;
}
