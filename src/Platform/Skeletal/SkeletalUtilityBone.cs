using System.Numerics;
using Platform.Scene;
using Platform.Skeletal.Model;

namespace Platform.Skeletal;

/// <summary>
/// An object tied to a bone under a <see cref="SkeletalUtility"/>: in <see cref="Mode.Follow"/> it takes the bone's
/// local pose each frame; in <see cref="Mode.Override"/> its own local pose drives the bone.
/// </summary>
public sealed class SkeletalUtilityBone : Behaviour
{
    public enum Mode
    {
        Follow,
        Override,
    }

    public string? boneName;
    public Mode mode;

    public SkeletalBone? bone { get; internal set; }

    /// <summary>Carries the pose between the bone and this object, as the mode says.</summary>
    internal void Sync()
    {
        if (bone is not { } b)
        {
            return;
        }
        if (mode == Mode.Follow)
        {
            Transform.LocalPosition = new Vector3(b.x, b.y, Transform.LocalPosition.Z);
            Transform.LocalEulerAngles = new Vector3(0, 0, b.rotation);
            Transform.LocalScale = new Vector3(b.scaleX, b.scaleY, 1);
            return;
        }
        var p = Transform.LocalPosition;
        var s = Transform.LocalScale;
        b.x = p.X;
        b.y = p.Y;
        b.rotation = Transform.LocalEulerAngles.Z;
        b.scaleX = s.X;
        b.scaleY = s.Y;
    }
}
