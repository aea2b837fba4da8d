using System.Numerics;

namespace Platform.Physics;

/// <summary>A half-line in the plane; the direction is kept at unit length.</summary>
public readonly record struct Ray2D
{
    public Ray2D(Vector2 origin, Vector2 direction)
    {
        this.origin = origin;
        this.direction = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
    }

    public Vector2 origin { get; }

    public Vector2 direction { get; }

    public Vector2 GetPoint(float distance) => origin + direction * distance;
}
