using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Where a 2D ray met a collider: the point, the surface normal there and the distance along the ray; no collider when it missed.</summary>
public readonly record struct RayHit2D(Vector2 point, Vector2 normal, float distance, Collider2D? collider)
{
    public Transform? transform => collider?.Transform;

    public RigidBody2D? rigidbody => collider?.attachedRigidbody;
}
