using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A shape in the plane of the object's world position (x, y). A collider without an enabled <see cref="RigidBody2D"/>
/// on its object is static: it never moves by physics and stops the bodies that hit it. Shapes do not rotate.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's space, before scaling.</summary>
    public Vector2 offset;

    /// <summary>Bounciness 0..1; a contact bounces with the larger of its two colliders' values.</summary>
    public float restitution;

    /// <summary>The enabled body on the same object, or null for a static collider.</summary>
    public RigidBody2D? attachedRigidbody { get; internal set; }

    // Set by the world at each step: the shape in world space.
    internal Vector2 WorldCentre;
    internal Vector2 BodyOffset;
    internal Vector2 Extent;
    internal long Id = System.Threading.Interlocked.Increment(ref _nextId);
    private static long _nextId;
    internal float MinX;
    internal float MaxX;

    /// <summary>Whether the world point lies inside the shape as it stood at the last step.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Recomputes <see cref="WorldCentre"/> (from the body's solved position when there is one), <see cref="Extent"/> and the x range from the transform.</summary>
    internal void Refresh()
    {
        var scale = Transform.LossyScale;
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        BodyOffset = offset * new Vector2(scale.X, scale.Y);
        if (attachedRigidbody is { } body)
        {
            WorldCentre = body.Position + BodyOffset;
        }
        else
        {
            var p = Transform.Position;
            WorldCentre = new Vector2(p.X, p.Y) + BodyOffset;
        }
        Extent = ShapeExtent(s);
        MinX = WorldCentre.X - Extent.X;
        MaxX = WorldCentre.X + Extent.X;
    }

    /// <summary>The centre as the solver has moved it within a step.</summary>
    internal Vector2 Centre => attachedRigidbody is { } body ? body.Position + BodyOffset : WorldCentre;

    /// <summary>Radius (in both components) of a circle, or half-size of a box, in world units.</summary>
    private protected abstract Vector2 ShapeExtent(Vector2 absScale);

    internal abstract bool IsCircle { get; }

    protected override void OnEnabled()
    {
        attachedRigidbody = SceneObject.GetComponent<RigidBody2D>() is { IsActiveAndEnabled: true } body ? body : null;
        Physics2D.Add(this);
    }

    protected override void OnDisabled()
    {
        Physics2D.Remove(this);
        attachedRigidbody = null;
    }
}
