using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// What a 2D collider learns when it starts touching another: the other collider (and its object, transform and
/// body), its own collider, and how fast the other approached it.
/// </summary>
public sealed class Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider2D collider { get; } = collider;

    /// <summary>The collider of the object that receives the message.</summary>
    public Collider2D otherCollider { get; } = otherCollider;

    /// <summary>The other's velocity minus the receiver's, at the moment they met.</summary>
    public Vector2 relativeVelocity { get; } = relativeVelocity;

    public SceneObject gameObject => collider.SceneObject;

    public Transform transform => collider.Transform;

    public RigidBody2D? rigidbody => collider.attachedRigidbody;
}
