using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>
/// Emits, moves and ages particles; a <see cref="ParticleSystemRenderer"/> on the same object draws
/// them. While playing it advances by the scaled frame time each frame. Emission runs in cycles of
/// <see cref="duration"/> seconds (repeated when <see cref="loop"/> is set): <see cref="emissionRate"/>
/// particles a second and the <see cref="bursts"/> at their times. Particles are born on the
/// <see cref="shape"/>, with the start lifetime, speed, size and colour, fall by
/// <see cref="gravityModifier"/> times 9.81 units per second squared and are tinted by
/// <see cref="colorOverLifetime"/>. The systems on descendant objects are its child systems, which
/// play, stop and advance with it when asked to.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    public bool loop = true;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool playOnAwake = true;

    public float startLifetime = 5f;

    public float startSpeed = 5f;

    public float startSize = 1f;

    public Color startColor = Color.White;

    /// <summary>Multiplies the fall of 9.81 units per second squared (down the simulation space's y axis); 0: none.</summary>
    public float gravityModifier;

    /// <summary>Most particles alive at once; births beyond it are dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles born per second while emitting.</summary>
    public float emissionRate = 10f;

    public ParticleBurst[] bursts = [];

    public ParticleShape shape = ParticleShape.Cone;

    public float shapeRadius = 1f;

    /// <summary>Degrees the cone opens by at its rim.</summary>
    public float shapeAngle = 25f;

    public Vector3 shapeBox = Vector3.One;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Colour keys over each particle's life, multiplying its start colour; none: unchanged.</summary>
    public ColorKey[] colorOverLifetime = [];

    /// <summary>Seed of the system's random numbers, taken again on each restart; 0: a different one per system.</summary>
    public uint randomSeed;

    private static uint _seeds;

    private readonly ColorOverLifetime _colors = new();
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _carry;
    private State _state;
    private bool _emitting;
    private ParticleRandom _random;
    private bool _seeded;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Playing: advancing each frame (after <see cref="Stop"/>, until the last particle dies).</summary>
    public bool isPlaying => _state == State.Playing;

    public bool isPaused => _state == State.Paused;

    /// <summary>Neither playing nor paused: no particles, no emission.</summary>
    public bool isStopped => _state == State.Stopped;

    public bool isEmitting => _state != State.Stopped && _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>The renderer on the same object, or null.</summary>
    public ParticleSystemRenderer? renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Starts (from the cycle's start when stopped, or when emission had been stopped) or resumes.</summary>
    public void Play(bool withChildren = true)
    {
        PlayOwn();
        if (withChildren)
        {
            ForEachChild(Transform, static s => s.PlayOwn());
        }
    }

    /// <summary>Stops emitting; what lives plays out, and the system stops with its last particle.</summary>
    public void Stop(bool withChildren = true)
    {
        StopOwn();
        if (withChildren)
        {
            ForEachChild(Transform, static s => s.StopOwn());
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChild(Transform, static s => s._count = 0);
        }
    }

    /// <summary>
    /// Advances by <paramref name="t"/> seconds at once (a negative time does nothing): from the
    /// start, with no particles, when <paramref name="restart"/> is set. A playing system goes on
    /// playing; any other is left paused at the new time.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (!(t >= 0))
        {
            return;
        }
        SimulateOwn(t, restart);
        if (withChildren)
        {
            ForEachChild(Transform, (t, restart), static (s, a) => s.SimulateOwn(a.t, a.restart));
        }
    }

    protected override void OnEnabled()
    {
        if (playOnAwake && _state == State.Stopped)
        {
            PlayOwn();
        }
    }

    protected override void OnUpdate()
    {
        if (_state == State.Playing)
        {
            Advance(GameTime.DeltaTime);
        }
    }

    private void PlayOwn()
    {
        if (_state == State.Stopped || !_emitting)
        {
            Restart(clear: false);
        }
        _state = State.Playing;
    }

    private void StopOwn()
    {
        _emitting = false;
        if (_count == 0)
        {
            _state = State.Stopped;
        }
    }

    private void SimulateOwn(float t, bool restart)
    {
        if (restart || _state == State.Stopped)
        {
            Restart(clear: restart);
        }
        if (_state != State.Playing)
        {
            _state = State.Paused;
        }
        Advance(t);
    }

    /// <summary>Back to the start of the first cycle, emitting, with the seed taken again.</summary>
    private void Restart(bool clear)
    {
        if (clear)
        {
            _count = 0;
        }
        _time = 0;
        _carry = 0;
        _emitting = true;
        if (randomSeed != 0 || !_seeded)
        {
            _random = new ParticleRandom(randomSeed != 0 ? randomSeed : (++_seeds) * 0x9E3779B9u);
            _seeded = true;
        }
    }

    /// <summary>Ages what lives, then gives birth over the same span.</summary>
    private void Advance(float dt)
    {
        if (!(dt > 0))
        {
            return;
        }
        Age(dt);
        if (_emitting)
        {
            Emit(dt);
        }
        if (_state == State.Playing && !_emitting && _count == 0)
        {
            _state = State.Stopped;
        }
    }

    private void Age(float dt)
    {
        var particles = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--_count];
            }
        }
    }

    /// <summary>Calls <paramref name="action"/> on the systems of every descendant, active or not.</summary>
    private static void ForEachChild(Transform parent, Action<ParticleSystem> action) =>
        ForEachChild(parent, action, static (s, a) => a(s));

    private static void ForEachChild<TArg>(Transform parent, TArg arg, Action<ParticleSystem, TArg> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } system)
            {
                action(system, arg);
            }
            ForEachChild(child, arg, action);
        }
    }

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The colour over life, sampled for this frame's drawing.</summary>
    internal ColorOverLifetime BakedColors()
    {
        _colors.Bake(colorOverLifetime);
        return _colors;
    }

    /// <summary>Where a particle is now, in the simulation space.</summary>
    internal Vector3 PositionOf(in Particle p)
    {
        var a = p.Age;
        var position = p.Origin + p.Velocity * a;
        if (gravityModifier != 0)
        {
            position.Y -= 0.5f * Gravity * gravityModifier * a * a;
        }
        return position;
    }
}
