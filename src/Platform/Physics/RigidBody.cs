using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// The mass, velocity and gravity setting of a moving object. The layer runs no physics step: the values
/// are what scripts read and write on it.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float mass = 1f;

    public Vector3 velocity;

    public bool useGravity = true;

    public bool isKinematic;

    public void AddForce(Vector3 force)
    {
        if (!isKinematic && mass > 0f)
        {
            velocity += force / mass;
        }
    }
}
