/*
 * Copies a bone's world pose to its own transform in the late update, so that it follows the pose
 * SkeletalAnimation sets in OnUpdate.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Skeletal.Model;

namespace Platform.Skeletal;

/// <summary>Keeps its object on a bone of a skeleton renderer, after the skeleton has been posed for the frame.</summary>
public sealed class SkeletalBoneFollower : Behaviour
{
    public SkeletalRenderer? skeletonRenderer;
    public string? boneName;
    public bool followBoneRotation = true;

    private SkeletalBone? _bone;

    public SkeletalBone? bone => _bone;

    protected override void OnLateUpdate()
    {
        if (skeletonRenderer == null || !skeletonRenderer.valid || skeletonRenderer.skeleton is not { } skeleton)
        {
            _bone = null;
            return;
        }
        // The found bone is kept until the renderer has another skeleton or boneName changes.
        if (_bone is null || _bone.skeleton != skeleton || _bone.data.name != boneName)
        {
            _bone = skeleton.FindBone(boneName);
            if (_bone is null)
            {
                return;
            }
        }
        var owner = skeletonRenderer.Transform;
        // The object keeps its own depth, as the bone gives just x and y.
        var z = Transform.Position.Z;
        var world = owner.TransformPoint(new Vector3(_bone.worldX, _bone.worldY, 0));
        Transform.Position = new Vector3(world.X, world.Y, z);
        if (followBoneRotation)
        {
            // The bone's angle is in degrees (90 becomes pi/2) and turns within the owner's space.
            Transform.Rotation = owner.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _bone.worldRotation * (MathF.PI / 180f));
        }
    }
}
