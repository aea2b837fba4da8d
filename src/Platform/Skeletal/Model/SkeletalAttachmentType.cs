namespace Platform.Skeletal.Model;

/// <summary>The kinds of attachment a skin holds: the skeleton file's "type" of an attachment, in lower case.</summary>
public enum SkeletalAttachmentType
{
    /// <summary>A textured rectangle placed on its bone.</summary>
    Region,
}
