namespace Platform.Skeletal.Model;

/// <summary>
/// A skeleton built from skeleton data: live bones and slots, the draw order, the skin in use, an overall colour
/// and a position in the renderer's space.
/// </summary>
public sealed class SkeletalSkeleton
{
    public SkeletalSkeleton(SkeletalData data)
    {
        this.data = data;
        foreach (var boneData in data.bones)
        {
            var parent = boneData.parent is { } p ? bones[p.index] : null;
            bones.Add(new SkeletalBone(boneData, this, parent));
        }
        foreach (var slotData in data.slots)
        {
            var slot = new SkeletalSlot(slotData, bones[slotData.boneData.index], this);
            slots.Add(slot);
            drawOrder.Add(slot);
        }
        UpdateWorldTransform();
    }

    public SkeletalData data { get; }
    public List<SkeletalBone> bones { get; } = [];
    public List<SkeletalSlot> slots { get; } = [];

    /// <summary>The slots in the order they are drawn, back to front.</summary>
    public List<SkeletalSlot> drawOrder { get; } = [];

    /// <summary>The skin searched before the default one; none means the default skin alone.</summary>
    public SkeletalSkin? skin { get; private set; }

    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public float a = 1f;
    public float x;
    public float y;

    public SkeletalBone? rootBone => bones.Count > 0 ? bones[0] : null;

    public void UpdateWorldTransform()
    {
        foreach (var bone in bones)
        {
            bone.UpdateWorldTransform();
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones)
        {
            bone.SetToSetupPose();
        }
    }

    public void SetSlotsToSetupPose()
    {
        drawOrder.Clear();
        drawOrder.AddRange(slots);
        foreach (var slot in slots)
        {
            slot.SetToSetupPose();
        }
    }

    public SkeletalBone? FindBone(string? boneName) => bones.Find(b => b.data.name == boneName);

    public SkeletalSlot? FindSlot(string? slotName) => slots.Find(s => s.data.name == slotName);

    /// <summary>Uses the named skin; an unknown name is an error, none goes back to the default skin.</summary>
    public void SetSkin(string? skinName)
    {
        if (skinName is null)
        {
            skin = null;
            return;
        }
        skin = data.FindSkin(skinName) ?? throw new ArgumentException($"skeleton {data.name} has no skin \"{skinName}\"", nameof(skinName));
        SetSlotsToSetupPose();
    }

    /// <summary>The attachment of that name for a slot, from the skin in use, else from the default skin.</summary>
    public SkeletalAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        skin?.GetAttachment(slotIndex, attachmentName) ?? data.defaultSkin?.GetAttachment(slotIndex, attachmentName);

    /// <summary>Shows the named attachment in the named slot, or nothing when <paramref name="attachmentName"/> is none.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"skeleton {data.name} has no slot \"{slotName}\"", nameof(slotName));
        slot.attachment = attachmentName is null
            ? null
            : GetAttachment(slot.data.index, attachmentName) ?? throw new ArgumentException($"slot {slotName} has no attachment \"{attachmentName}\"", nameof(attachmentName));
    }
}
