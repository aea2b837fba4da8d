/*
 * Finds the pairs of colliders that touch in a step, pushes and bounces them apart, and reports
 * the pairs that have just begun to touch. Simulate calls FindCandidates once the colliders are
 * sorted by MinX, then Solve, and SendNewContacts after the bodies have finished their step. The
 * three share the Candidates list: the first fills it, the second marks entries as touching and
 * the third reads the marks. Two key sets hold the pairs of this step and of the step before, so a
 * lasting contact isn't reported again.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Physics;

public static partial class Physics2D
{
    /// <summary>Pushing out keeps this share of the overlap beyond the slop per pass, which damps jitter in stacks.</summary>
    private const float PositionCorrection = 0.8f;

    private struct Candidate(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public bool Touching;
        public Vector2 RelativeVelocity;
    }

    private readonly record struct NewContact(Collider2D A, Collider2D B, Vector2 RelativeVelocity);

    private static readonly List<Candidate> Candidates = [];
    private static readonly List<NewContact> Entered = [];
    /// <summary>
    /// One object is refilled for each delivery, so a handler must copy what it wants to keep past
    /// its call.
    /// </summary>
    private static readonly Collision2D Message = new(null!, null!, Vector2.Zero);
    /// <summary>
    /// Pairs found touching in the running step. SendNewContacts swaps it with the set of the step
    /// before and FindCandidates empties it, so both sets are reused.
    /// </summary>
    private static HashSet<(long, long)> _touching = [];
    private static HashSet<(long, long)> _touchingBefore = [];

    /// <summary>
    /// The lower id comes first, so a pair keeps its key when sorting swaps its colliders between
    /// steps: ids 7 and 3 give (3, 7) either way.
    /// </summary>
    private static (long, long) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    /// <summary>Sweeps the x-sorted colliders for pairs whose boxes (widened by the contact offset) overlap.</summary>
    private static void FindCandidates()
    {
        Candidates.Clear();
        _touching.Clear();
        var span = CollectionsMarshal.AsSpan(Colliders);
        var margin = contactOffset;
        for (var i = 0; i < span.Length; i++)
        {
            var a = span[i];
            var reach = a.MaxX + margin;
            // MinX never falls along the sorted span, so the first collider beyond reach ends the
            // search for a; an unsorted list would lose pairs.
            for (var j = i + 1; j < span.Length && span[j].MinX <= reach; j++)
            {
                var b = span[j];
                var ba = a.attachedRigidbody;
                var bb = b.attachedRigidbody;
                // Equal bodies cover two colliders of one body and also two without a body, where
                // both are null; neither pair can be pushed apart.
                if (ba == bb || MathF.Abs(a.WorldCentre.Y - b.WorldCentre.Y) > a.Extent.Y + b.Extent.Y + margin)
                {
                    continue;
                }
                if (ba is not { IsMoving: true } && bb is not { IsMoving: true })
                {
                    // Nothing moves here: a contact that was on stays on, so waking up sends no second message.
                    var key = Key(a, b);
                    if (_touchingBefore.Contains(key))
                    {
                        _touching.Add(key);
                    }
                    continue;
                }
                Candidates.Add(new Candidate(a, b));
            }
        }
    }

    private static void Solve(float step, Vector2 g)
    {
        var margin = contactOffset;
        var slop = margin * 0.5f;
        // With no threshold set, this is the speed gained in two steps of gravity, 9.81 * 0.02 * 2
        // or about 0.39, so a resting body doesn't bounce on what gravity adds.
        var minBounce = bounceThreshold > 0f ? bounceThreshold : g.Length() * step * 2f;
        var span = CollectionsMarshal.AsSpan(Candidates);
        for (var pass = 0; pass < SolverIterations; pass++)
        {
            for (var k = 0; k < span.Length; k++)
            {
                ref var c = ref span[k];
                Overlap(c.A, c.B, out var n, out var depth);
                if (depth < -margin)
                {
                    continue;
                }
                var ba = c.A.attachedRigidbody;
                var bb = c.B.attachedRigidbody;
                if (!c.Touching)
                {
                    c.Touching = true;
                    c.RelativeVelocity = (bb?.velocity ?? Vector2.Zero) - (ba?.velocity ?? Vector2.Zero);
                }
                if (depth <= 0f)
                {
                    continue;
                }
                // Waking comes before the masses are read, so a body woken here already takes its
                // share of the push in this pass.
                WakeAgainst(ba, bb);
                WakeAgainst(bb, ba);
                var wa = ba is { IsMoving: true } ? ba.InverseMass : 0f;
                var wb = bb is { IsMoving: true } ? bb.InverseMass : 0f;
                var sum = wa + wb;
                if (sum <= 0f)
                {
                    continue;
                }
                // Shared by inverse mass: depth 0.0105 and slop 0.0005 leave 0.01, of which 0.008
                // is corrected, 0.004 for each of two bodies of mass 1.
                var push = n * (MathF.Max(depth - slop, 0f) * PositionCorrection / sum);
                if (wa > 0f)
                {
                    ba!.Position -= push * wa;
                }
                if (wb > 0f)
                {
                    bb!.Position += push * wb;
                }
                var va = wa > 0f ? ba!.velocity : Vector2.Zero;
                var vb = wb > 0f ? bb!.velocity : Vector2.Zero;
                // Negative while the two close in; a pair already parting gets no impulse, so
                // later passes don't bounce it twice.
                var approach = Vector2.Dot(vb - va, n);
                if (approach >= 0f)
                {
                    continue;
                }
                var e = -approach > minBounce ? Math.Clamp(MathF.Max(c.A.restitution, c.B.restitution), 0f, 1f) : 0f;
                // With e 0.5, a body of mass 1 that meets a fixed one at approach -2 gets an
                // impulse of 3 along n and leaves at speed 1.
                var impulse = n * (-(1f + e) * approach / sum);
                if (wa > 0f)
                {
                    ba!.ApplyImpulse(-impulse);
                }
                if (wb > 0f)
                {
                    bb!.ApplyImpulse(impulse);
                }
            }
        }
    }

    /// <summary>A moving body that runs into a sleeping one wakes it.</summary>
    private static void WakeAgainst(RigidBody2D? body, RigidBody2D? other)
    {
        if (body is { IsActiveAndEnabled: true } && body.IsSleeping() && other is { IsMoving: true })
        {
            body.WakeUp();
        }
    }

    /// <summary>The normal from a to b and how deep they overlap (negative: the gap between them).</summary>
    private static void Overlap(Collider2D a, Collider2D b, out Vector2 normal, out float depth)
    {
        var ca = a.Centre;
        var cb = b.Centre;
        if (a.IsCircle && b.IsCircle)
        {
            var d = cb - ca;
            var dist = d.Length();
            normal = dist > 1e-9f ? d / dist : Vector2.UnitY;
            depth = a.Extent.X + b.Extent.X - dist;
        }
        else if (!a.IsCircle && !b.IsCircle)
        {
            var d = cb - ca;
            var ox = a.Extent.X + b.Extent.X - MathF.Abs(d.X);
            var oy = a.Extent.Y + b.Extent.Y - MathF.Abs(d.Y);
            // The axis with the smaller overlap is the shortest way out; a gap on either axis
            // makes the smaller value, and so the depth, negative.
            if (ox < oy)
            {
                normal = new Vector2(d.X < 0f ? -1f : 1f, 0f);
                depth = ox;
            }
            else
            {
                normal = new Vector2(0f, d.Y < 0f ? -1f : 1f);
                depth = oy;
            }
        }
        else if (a.IsCircle)
        {
            CircleBox(ca, a.Extent.X, cb, b.Extent, out var fromBox, out depth);
            // CircleBox points from b to a here, so it is turned to the a-to-b direction that
            // Solve relies on.
            normal = -fromBox;
        }
        else
        {
            CircleBox(cb, b.Extent.X, ca, a.Extent, out normal, out depth);
        }
    }

    /// <summary>A circle against a box: the normal from the box to the circle and the overlap depth.</summary>
    private static void CircleBox(Vector2 circle, float radius, Vector2 box, Vector2 half, out Vector2 normal, out float depth)
    {
        var d = circle - box;
        var ax = MathF.Abs(d.X);
        var ay = MathF.Abs(d.Y);
        if (ax <= half.X && ay <= half.Y)
        {
            // The centre is inside: leave by the nearer side.
            var ox = half.X - ax;
            var oy = half.Y - ay;
            normal = ox < oy ? new Vector2(d.X < 0f ? -1f : 1f, 0f) : new Vector2(0f, d.Y < 0f ? -1f : 1f);
            depth = radius + MathF.Min(ox, oy);
            return;
        }
        // The offset from the box's nearest point to the circle's centre: d (3, 0) with half (1,
        // 1) leaves (2, 0), so radius 2.5 overlaps by 0.5.
        var outside = d - Vector2.Clamp(d, -half, half);
        var dist = outside.Length();
        normal = dist > 1e-9f ? outside / dist : Vector2.UnitY;
        depth = radius - dist;
    }

    /// <summary>Records this step's contacts and sends the message for each pair that was not touching at the last step.</summary>
    private static void SendNewContacts()
    {
        foreach (ref var c in CollectionsMarshal.AsSpan(Candidates))
        {
            if (c.Touching && _touching.Add(Key(c.A, c.B)) && !_touchingBefore.Contains(Key(c.A, c.B)))
            {
                Entered.Add(new NewContact(c.A, c.B, c.RelativeVelocity));
            }
        }
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        if (Entered.Count == 0)
        {
            return;
        }
        // By index, since a handler may reset the world and empty this list, which would break an
        // enumerator.
        for (var i = 0; i < Entered.Count; i++)
        {
            var (a, b, v) = Entered[i];
            Deliver(a, b, v);
            Deliver(b, a, -v);
        }
        Entered.Clear();
    }

    /// <summary>Tells the receiver's object that it touched the other collider; a handler's exception is logged by the message layer.</summary>
    private static void Deliver(Collider2D receiver, Collider2D other, Vector2 otherRelativeVelocity)
    {
        if (receiver.IsDestroyed || other.IsDestroyed || receiver.Owner is not { IsDestroyed: false } obj)
        {
            return;
        }
        obj.SendMessage(CollisionEnterMessage, Message.Refill(other, receiver, otherRelativeVelocity));
    }

    /// <summary>
    /// Forgets the last step's pairs too, so colliders that touch after a reset count as new
    /// contacts.
    /// </summary>
    private static void ClearContacts()
    {
        Candidates.Clear();
        Entered.Clear();
        _touching.Clear();
        _touchingBefore.Clear();
    }
}
