using System.Numerics;

namespace Platform.Physics;

/// <summary>An axis-aligned box of <see cref="size"/> in the object's space, scaled by the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override bool IsCircle => false;

    public override bool OverlapPoint(Vector2 point)
    {
        var d = Vector2.Abs(point - Centre);
        return d.X <= Extent.X && d.Y <= Extent.Y;
    }

    private protected override Vector2 ShapeExtent(Vector2 absScale) => Vector2.Abs(size) * absScale * 0.5f;
}
