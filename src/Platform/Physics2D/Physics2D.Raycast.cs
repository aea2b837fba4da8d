/*
 * Answers ray queries against the colliders of the 2D world. Raycast brings bodies and colliders
 * up to date with their transforms, then asks Cast about each collider and keeps the nearest hit.
 * Cast solves one shape, circle or axis-aligned box, and knows nothing of the distance limit,
 * which Raycast applies.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Physics;

public static partial class Physics2D
{
    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/> meets
    /// within <paramref name="distance"/>, with shapes where they stand now; a hit without a collider when none.
    /// A ray that starts inside a shape hits it at distance 0.
    /// </summary>
    public static RayHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var best = default(RayHit2D);
        // The negated test also turns away a NaN distance, while 0 stays valid for a ray that
        // starts inside a shape.
        if (direction == Vector2.Zero || !(distance >= 0f))
        {
            return best;
        }
        // Unit length makes t a distance in world units, which the limit and the circle formula in
        // Cast rely on.
        var dir = Vector2.Normalize(direction);
        var nearest = distance;
        foreach (var body in CollectionsMarshal.AsSpan(Bodies))
        {
            body.SyncPosition();
        }
        foreach (var c in CollectionsMarshal.AsSpan(Colliders))
        {
            c.Refresh();
            if (Cast(c, origin, dir, out var t, out var normal) && t <= nearest)
            {
                nearest = t;
                best = new RayHit2D(origin + dir * t, normal, t, c);
            }
        }
        return best;
    }

    private static bool Cast(Collider2D c, Vector2 origin, Vector2 dir, out float t, out Vector2 normal)
    {
        var centre = c.Centre;
        normal = Vector2.Zero;
        t = 0f;
        if (c.OverlapPoint(origin))
        {
            normal = -dir;
            return true;
        }
        if (c.IsCircle)
        {
            var m = origin - centre;
            var b = Vector2.Dot(m, dir);
            var q = m.LengthSquared() - c.Extent.X * c.Extent.X;
            var disc = b * b - q;
            // The start is outside here, so b > 0 means the circle lies behind. Radius 1 at (0,
            // 0), from (-3, 0) along (1, 0): b -3, q 8, disc 1, t 2.
            if (b > 0f || disc < 0f)
            {
                return false;
            }
            t = -b - MathF.Sqrt(disc);
            normal = Vector2.Normalize(origin + dir * t - centre);
            return true;
        }
        // Slabs of an axis-aligned box.
        var min = centre - c.Extent;
        var max = centre + c.Extent;
        var enter = 0f;
        var leave = float.PositiveInfinity;
        var enterNormal = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? dir.X : dir.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            // Moving up the axis enters by the low side, whose normal is -1; a swap means moving
            // down, through the high side.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterNormal = axis == 0 ? new Vector2(sign, 0f) : new Vector2(0f, sign);
            }
            leave = MathF.Min(leave, t2);
            // A box behind the ray has a negative leave, below enter's start of 0, and so misses
            // too.
            if (enter > leave)
            {
                return false;
            }
        }
        t = enter;
        normal = enterNormal;
        return true;
    }
}
