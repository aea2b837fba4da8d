using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A box in its object's space (<see cref="Center"/>, <see cref="Size"/>) that the UI toolkit's
/// pointer hits. Only enabled colliders on active objects can be hit; a disabled one blocks nothing.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    /// <summary>The enabled colliders on active objects (a list, so walking it allocates nothing).</summary>
    internal static readonly List<BoxCollider> Live = [];

    static BoxCollider() => PlatformState.OnReset(Live.Clear);

    public Vector3 Center = Vector3.Zero;

    public Vector3 Size = Vector3.One;

    /// <summary>
    /// Where a ray along +z through (x, y) in world space enters the box, or null when it misses.
    /// The box is tested in its object's space, so scaled and moved parents are taken into account.
    /// </summary>
    public Vector3? Raycast(Vector2 worldPoint)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var centreWorld = Transform.TransformPoint(Center);
        var local = Vector3.Transform(new Vector3(worldPoint, centreWorld.Z), toLocal) - Center;
        var half = Size * 0.5f;
        if (MathF.Abs(local.X) > MathF.Abs(half.X) || MathF.Abs(local.Y) > MathF.Abs(half.Y))
        {
            return null;
        }
        return new Vector3(worldPoint, centreWorld.Z);
    }

    protected override void OnEnabled() => Live.Add(this);

    protected override void OnDisabled() => Live.Remove(this);
}
