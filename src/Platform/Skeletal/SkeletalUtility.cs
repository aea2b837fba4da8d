using Platform.Scene;

namespace Platform.Skeletal;

/// <summary>
/// Ties the <see cref="SkeletalUtilityBone"/> objects under it to the bones of the skeleton renderer on its object,
/// after the skeleton has been posed for the frame; bones that objects override are posed again from them.
/// </summary>
public sealed class SkeletalUtility : Behaviour
{
    private readonly List<SkeletalUtilityBone> _bones = [];
    private Model.SkeletalSkeleton? _boundTo;

    public SkeletalRenderer? skeletonRenderer;

    public IReadOnlyList<SkeletalUtilityBone> utilityBones => _bones;

    protected override void OnStart()
    {
        skeletonRenderer ??= SceneObject.GetComponent<SkeletalRenderer>();
        CollectBones();
    }

    /// <summary>Finds the utility bones under this object again (after objects were added or removed).</summary>
    public void CollectBones()
    {
        _bones.Clear();
        _bones.AddRange(SceneObject.GetComponentsInChildren<SkeletalUtilityBone>());
        _boundTo = null;
    }

    protected override void OnLateUpdate()
    {
        if (skeletonRenderer == null || !skeletonRenderer.valid || skeletonRenderer.skeleton is not { } skeleton)
        {
            return;
        }
        if (!ReferenceEquals(_boundTo, skeleton))
        {
            foreach (var b in _bones)
            {
                b.bone = skeleton.FindBone(b.boneName);
            }
            _boundTo = skeleton;
        }
        var overridden = false;
        foreach (var b in _bones)
        {
            if (b != null)
            {
                b.Sync();
                overridden |= b.mode == SkeletalUtilityBone.Mode.Override && b.bone is not null;
            }
        }
        if (overridden)
        {
            skeleton.UpdateWorldTransform();
        }
    }
}
