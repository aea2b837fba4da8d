/*
 * Holds the setup data that live skeletons are built from and finds its parts by name. Lookups
 * scan a list in order and match case exactly. The first hit wins, so a later duplicate can't be
 * reached by name.
 */
namespace Platform.Skeletal.Model;

/// <summary>A parsed skeleton file: bones (parents first), slots in setup draw order, skins, events and animations.</summary>
public sealed class SkeletalData(string name)
{
    public string name { get; } = name;
    /// <summary>
    /// A bone's index must equal its position here, as SkeletalSkeleton finds parents and slot
    /// bones by it.
    /// </summary>
    public List<SkeletalBoneData> bones { get; } = [];
    public List<SkeletalSlotData> slots { get; } = [];
    public List<SkeletalSkin> skins { get; } = [];
    public SkeletalSkin? defaultSkin { get; set; }
    public List<SkeletalEventData> events { get; } = [];
    public List<SkeletalClip> animations { get; } = [];

    public SkeletalBoneData? FindBone(string? boneName) => bones.Find(b => b.name == boneName);

    /// <summary>
    /// Gives -1, not null, when no bone matches.
    /// </summary>
    public int FindBoneIndex(string? boneName) => bones.FindIndex(b => b.name == boneName);

    public SkeletalSlotData? FindSlot(string? slotName) => slots.Find(s => s.name == slotName);

    public int FindSlotIndex(string? slotName) => slots.FindIndex(s => s.name == slotName);

    public SkeletalSkin? FindSkin(string? skinName) => skins.Find(s => s.name == skinName);

    public SkeletalEventData? FindEvent(string? eventName) => events.Find(e => e.name == eventName);

    public SkeletalClip? FindAnimation(string? animationName) => animations.Find(a => a.name == animationName);

    public override string ToString() => name;
}
