using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Two colliders that met: the one hit and how fast the two approached each other.</summary>
public sealed class Collision(BoxCollider collider, Vector3 relativeVelocity)
{
    public BoxCollider collider { get; } = collider;

    public Vector3 relativeVelocity { get; } = relativeVelocity;

    public SceneObject gameObject => collider.SceneObject;

    public Transform transform => collider.Transform;

    public RigidBody? rigidbody => collider.SceneObject.GetComponent<RigidBody>();
}
