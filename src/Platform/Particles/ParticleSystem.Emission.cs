using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Shortest cycle: a zero duration would never end a cycle.</summary>
    private const float MinDuration = 1e-3f;

    /// <summary>Most cycles one step walks through; births before them would long be dead in any effect.</summary>
    private const int MaxCycles = 1000;

    /// <summary>Most particles any system holds, whatever a template asks: templates come from bundles.</summary>
    internal const int ParticleLimit = 100_000;

    private int Capacity => Math.Clamp(maxParticles, 0, ParticleLimit);

    /// <summary>
    /// Births over the last <paramref name="window"/> seconds, each aged by the time since it: births
    /// that would already have died are skipped without being made, so any step costs at most a
    /// lifetime's worth of births (and never more than <see cref="maxParticles"/>).
    /// </summary>
    private void Emit(float window)
    {
        var lifetime = startLifetime;
        var cycle = MathF.Max(duration, MinDuration);
        if (!(lifetime > 0))
        {
            Skip(window, cycle);
            return;
        }
        var tail = window;
        var longest = loop ? MathF.Min(lifetime, cycle * MaxCycles) : lifetime;
        if (tail > longest)
        {
            Skip(tail - longest, cycle);
            tail = longest;
        }
        var toSpace = simulationSpace == ParticleSimulationSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        while (tail > 0 && _emitting)
        {
            var step = MathF.Min(tail, cycle - _time);
            var after = tail - step;
            var end = _time + step;
            foreach (var burst in bursts)
            {
                if (burst.time >= _time && burst.time < end && burst.time < cycle)
                {
                    Spawn(burst.count, end - burst.time + after, toSpace);
                }
            }
            EmitAtRate(step, after, toSpace);
            if (step >= cycle - _time)
            {
                EndCycle(cycle);
            }
            else
            {
                _time = end;
            }
            tail = after;
        }
    }

    /// <summary>The steady births of one stretch within a cycle; birth j comes where the running count crosses j.</summary>
    private void EmitAtRate(float step, float after, Matrix4x4 toSpace)
    {
        if (!(emissionRate > 0))
        {
            return;
        }
        var before = _carry;
        _carry += emissionRate * step;
        var births = (int)MathF.Min(_carry, int.MaxValue);
        _carry -= births;
        for (var j = 1; j <= births && _count < Capacity; j++)
        {
            var bornAt = (j - before) / emissionRate;
            Spawn(1, step - bornAt + after, toSpace);
        }
    }

    /// <summary>Moves the cycle clock on without births, keeping the steady births' phase.</summary>
    private void Skip(float span, float cycle)
    {
        if (emissionRate > 0)
        {
            var due = _carry + (double)emissionRate * span;
            _carry = (float)(due - Math.Floor(due));
        }
        if (loop)
        {
            _time = (_time + span) % cycle;
            return;
        }
        _time += span;
        if (_time >= cycle)
        {
            EndCycle(cycle);
        }
    }

    private void EndCycle(float cycle)
    {
        if (loop)
        {
            _time = 0;
            return;
        }
        _time = cycle;
        _emitting = false;
    }

    /// <summary>Makes <paramref name="n"/> particles that were born <paramref name="age"/> seconds ago.</summary>
    private void Spawn(int n, float age, Matrix4x4 toSpace)
    {
        if (age >= startLifetime || n <= 0)
        {
            return;
        }
        var room = Math.Min(n, Capacity - _count);
        if (room <= 0)
        {
            return;
        }
        EnsureRoom(_count + room);
        var color = Color32.FromFloats(startColor.R, startColor.G, startColor.B, startColor.A);
        var world = simulationSpace == ParticleSimulationSpace.World;
        var size = world ? startSize * MathF.Abs(Transform.LossyScale.X) : startSize;
        for (var i = 0; i < room; i++)
        {
            var (position, direction) = BirthPlace();
            var velocity = direction * startSpeed;
            if (world)
            {
                position = Vector3.Transform(position, toSpace);
                velocity = Vector3.TransformNormal(velocity, toSpace);
            }
            _particles[_count++] = new Particle
            {
                Origin = position,
                Velocity = velocity,
                Age = MathF.Max(0, age),
                Lifetime = startLifetime,
                Size = size,
                Color = color,
            };
        }
    }

    private void EnsureRoom(int needed)
    {
        if (needed <= _particles.Length)
        {
            return;
        }
        var size = Math.Min(Math.Max(needed, Math.Max(16, _particles.Length * 2)), Math.Max(needed, Capacity));
        Array.Resize(ref _particles, size);
    }

    /// <summary>A birth place and unit direction on the shape, in the system's own space.</summary>
    private (Vector3 Position, Vector3 Direction) BirthPlace()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var direction = RandomDirection();
                return (direction * shapeRadius * MathF.Cbrt(_random.Next()), direction);
            }
            case ParticleShape.Circle:
            {
                var angle = _random.Next() * MathF.Tau;
                var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                return (direction * shapeRadius * MathF.Sqrt(_random.Next()), direction);
            }
            case ParticleShape.Box:
                return (new Vector3(_random.NextSigned(), _random.NextSigned(), _random.NextSigned()) * shapeBox * 0.5f, Vector3.UnitY);
            default:
            {
                // Cone: the farther from the axis, the more the flight leans outward.
                var around = _random.Next() * MathF.Tau;
                var radial = new Vector3(MathF.Cos(around), 0, MathF.Sin(around));
                var reach = MathF.Sqrt(_random.Next());
                var lean = Math.Clamp(shapeAngle, 0f, 90f) * (MathF.PI / 180f) * reach;
                var direction = Vector3.UnitY * MathF.Cos(lean) + radial * MathF.Sin(lean);
                return (radial * shapeRadius * reach, direction);
            }
        }
    }

    private Vector3 RandomDirection()
    {
        var z = _random.NextSigned();
        var angle = _random.Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
