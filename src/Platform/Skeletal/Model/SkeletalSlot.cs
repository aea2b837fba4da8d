using Platform.Rendering;

namespace Platform.Skeletal.Model;

/// <summary>A slot of a built skeleton: its colour and the attachment it shows now.</summary>
public sealed class SkeletalSlot
{
    internal SkeletalSlot(SkeletalSlotData data, SkeletalBone bone, SkeletalSkeleton skeleton)
    {
        this.data = data;
        this.bone = bone;
        this.skeleton = skeleton;
        SetToSetupPose();
    }

    public SkeletalSlotData data { get; }
    public SkeletalBone bone { get; }
    public SkeletalSkeleton skeleton { get; }

    public float r;
    public float g;
    public float b;
    public float a;

    public SkeletalAttachment? attachment { get; set; }

    /// <summary>Sets the four parts of the colour at once.</summary>
    public Color color
    {
        set
        {
            r = value.R;
            g = value.G;
            b = value.B;
            a = value.A;
        }
    }

    public void SetToSetupPose()
    {
        r = data.r;
        g = data.g;
        b = data.b;
        a = data.a;
        attachment = data.attachmentName is { } name ? skeleton.GetAttachment(data.index, name) : null;
    }

    public override string ToString() => data.name;
}
