using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RayHit(Vector3 point, Vector3 normal, float distance, BoxCollider? collider)
{
    public Transform? transform => collider?.Transform;
}
