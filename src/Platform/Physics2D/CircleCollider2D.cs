using System.Numerics;

namespace Platform.Physics;

/// <summary>A circle; its world radius is <see cref="radius"/> times the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override bool IsCircle => true;

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, Centre) <= Extent.X * Extent.X;

    private protected override Vector2 ShapeExtent(Vector2 absScale)
    {
        var r = MathF.Abs(radius) * MathF.Max(absScale.X, absScale.Y);
        return new Vector2(r, r);
    }
}
