namespace Platform.Skeletal.Model;

/// <summary>
/// A bone of a built skeleton: its local pose (relative to the parent) and the world transform derived from it,
/// a 2×2 matrix (a b / c d) and a position in the skeleton's own space.
/// </summary>
public sealed class SkeletalBone
{
    internal SkeletalBone(SkeletalBoneData data, SkeletalSkeleton skeleton, SkeletalBone? parent)
    {
        this.data = data;
        this.skeleton = skeleton;
        this.parent = parent;
        SetToSetupPose();
    }

    public SkeletalBoneData data { get; }
    public SkeletalSkeleton skeleton { get; }
    public SkeletalBone? parent { get; }

    public float x;
    public float y;
    public float rotation;
    public float scaleX;
    public float scaleY;

    public float a { get; private set; }
    public float b { get; private set; }
    public float c { get; private set; }
    public float d { get; private set; }
    public float worldX { get; private set; }
    public float worldY { get; private set; }

    /// <summary>The rotation in the skeleton's space, in degrees.</summary>
    public float worldRotation => MathF.Atan2(c, a) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    /// <summary>Derives the world transform; the parent's must be up to date (bones are kept parents first).</summary>
    public void UpdateWorldTransform()
    {
        var radians = rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var la = cos * scaleX;
        var lb = -sin * scaleY;
        var lc = sin * scaleX;
        var ld = cos * scaleY;
        if (parent is not { } p)
        {
            a = la;
            b = lb;
            c = lc;
            d = ld;
            worldX = x + skeleton.x;
            worldY = y + skeleton.y;
            return;
        }
        worldX = p.a * x + p.b * y + p.worldX;
        worldY = p.c * x + p.d * y + p.worldY;
        a = p.a * la + p.b * lc;
        b = p.a * lb + p.b * ld;
        c = p.c * la + p.d * lc;
        d = p.c * lb + p.d * ld;
    }

    /// <summary>A point in this bone's space carried into the skeleton's space.</summary>
    public (float X, float Y) LocalToWorld(float localX, float localY) =>
        (a * localX + b * localY + worldX, c * localX + d * localY + worldY);

    public override string ToString() => data.name;
}
