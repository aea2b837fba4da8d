using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// What a 2D collider learns when it starts touching another: the other collider (and its object, transform and
/// body), its own collider, and how fast the other approached it. The world hands the same instance to every
/// contact message, refilled each time, so a step allocates nothing: read it in the handler, do not keep it.
/// </summary>
public sealed class Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider2D collider { get; private set; } = collider;

    /// <summary>The collider of the object that receives the message.</summary>
    public Collider2D otherCollider { get; private set; } = otherCollider;

    /// <summary>The other's velocity minus the receiver's, at the moment they met.</summary>
    public Vector2 relativeVelocity { get; private set; } = relativeVelocity;

    public SceneObject gameObject => collider.SceneObject;

    public Transform transform => collider.Transform;

    public RigidBody2D? rigidbody => collider.attachedRigidbody;

    internal Collision2D Refill(Collider2D other, Collider2D own, Vector2 velocity)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = velocity;
        return this;
    }
}
