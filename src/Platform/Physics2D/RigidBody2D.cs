using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A dynamic body: the 2D colliders on its object move with it under gravity, forces and contacts. Bodies do not
/// rotate: a force at a point moves the body as the same force through its centre would. A body that stays nearly
/// still for a moment falls asleep and costs nothing until something wakes it.
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    private Vector2 _velocity;
    private Vector2 _force;
    private Vector2? _moveTo;
    private bool _sleeping;

    internal float StillTime;
    internal Vector2 Position;

    public float mass = 1f;

    /// <summary>Multiplies the world's gravity for this body (0: no gravity).</summary>
    public float gravityScale = 1f;

    public Vector2 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector2.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>World position (x, y) of the body's object.</summary>
    public Vector2 position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>A mass that is not positive counts as 1, so such a body still lands instead of falling through.</summary>
    internal float InverseMass => mass > 0f ? 1f / mass : 1f;

    internal bool IsMoving => IsActiveAndEnabled && !_sleeping;

    public bool IsSleeping() => _sleeping;

    public bool IsAwake() => !_sleeping;

    /// <summary>Stops the body: it keeps its place, loses its velocity and pending forces, and waits to be woken.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector2.Zero;
        _force = Vector2.Zero;
        StillTime = 0;
    }

    public void WakeUp()
    {
        _sleeping = false;
        StillTime = 0;
    }

    /// <summary>A force acts over the next step (scaled by the step and divided by the mass); an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (force == Vector2.Zero)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            _velocity += force * InverseMass;
        }
        else
        {
            _force += force;
        }
        WakeUp();
    }

    /// <summary>Bodies do not turn, so a force at a point acts as the same force through the centre.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force) => AddForce(force, mode);

    /// <summary>Puts the body at the world position at the next step and wakes it; its velocity is kept.</summary>
    public void MovePosition(Vector2 position)
    {
        _moveTo = position;
        WakeUp();
    }

    /// <summary>One fixed step of motion: a pending move, then gravity and forces, then the new position.</summary>
    internal void Integrate(Vector2 gravity, float dt)
    {
        var t = Transform;
        if (_moveTo is { } target)
        {
            _moveTo = null;
            var z = t.Position.Z;
            t.Position = new Vector3(target, z);
        }
        SyncPosition();
        if (_sleeping)
        {
            return;
        }
        _velocity += (gravity * gravityScale + _force * InverseMass) * dt;
        _force = Vector2.Zero;
        Position += _velocity * dt;
    }

    /// <summary>Takes the position from the transform, where scripts may have moved the object.</summary>
    internal void SyncPosition()
    {
        var p = Transform.Position;
        Position = new Vector2(p.X, p.Y);
    }

    /// <summary>Writes the solved position back to the transform and lets a still body fall asleep.</summary>
    internal void Finish(float dt, float sleepSpeed, float timeToSleep)
    {
        if (_sleeping)
        {
            return;
        }
        var t = Transform;
        t.Position = new Vector3(Position, t.Position.Z);
        if (_velocity.LengthSquared() <= sleepSpeed * sleepSpeed)
        {
            StillTime += dt;
            if (StillTime >= timeToSleep)
            {
                Sleep();
            }
        }
        else
        {
            StillTime = 0;
        }
    }

    internal void ApplyImpulse(Vector2 impulse) => _velocity += impulse * InverseMass;

    protected override void OnEnabled()
    {
        Physics2D.Add(this);
        foreach (var c in SceneObject.GetComponents<Collider2D>())
        {
            c.attachedRigidbody = c.IsActiveAndEnabled ? this : c.attachedRigidbody;
        }
    }

    protected override void OnDisabled()
    {
        Physics2D.Remove(this);
        foreach (var c in SceneObject.GetComponents<Collider2D>())
        {
            if (c.attachedRigidbody == this)
            {
                c.attachedRigidbody = null;
            }
        }
    }
}
