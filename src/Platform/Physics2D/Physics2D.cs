using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Physics;

/// <summary>
/// The 2D world: every enabled 2D collider and body, stepped at a fixed rate by the frame driver (before the
/// per-frame callbacks, in scaled time). A step moves the awake bodies, pushes them out of what they overlap,
/// bounces them, and then sends "OnCollisionEnter2D" with a <see cref="Collision2D"/> to both objects of every
/// pair that started touching in that step. Main thread only; a step allocates nothing once its lists have grown.
/// </summary>
public static partial class Physics2D
{
    /// <summary>The message sent to both objects of a new contact.</summary>
    public const string CollisionEnterMessage = "OnCollisionEnter2D";

    /// <summary>Most fixed steps one frame may run, so a long frame does not snowball into longer ones.</summary>
    public const int MaxStepsPerFrame = 8;

    private const int SolverIterations = 4;

    private static readonly List<Collider2D> Colliders = [];
    private static readonly List<RigidBody2D> Bodies = [];
    private static float _accumulator;

    static Physics2D() => PlatformState.OnReset(Reset);

    public static Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Seconds of one fixed step.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Colliders closer than this count as touching, so a resting contact does not flicker on and off.</summary>
    public static float contactOffset { get; set; } = 0.001f;

    /// <summary>A body slower than this (world units per second) for <see cref="timeToSleep"/> seconds falls asleep.</summary>
    public static float sleepVelocity { get; set; } = 0.01f;

    public static float timeToSleep { get; set; } = 0.5f;

    /// <summary>Approach speeds below this (world units per second) do not bounce; 0 uses one step of gravity.</summary>
    public static float bounceThreshold { get; set; }

    /// <summary>Runs the fixed steps that the scaled time of this frame calls for.</summary>
    internal static void RunFixedSteps(float deltaTime)
    {
        var step = fixedDeltaTime;
        if (!(step > 0f) || (Colliders.Count == 0 && Bodies.Count == 0))
        {
            _accumulator = 0;
            return;
        }
        _accumulator += deltaTime;
        var steps = 0;
        while (_accumulator >= step && steps < MaxStepsPerFrame)
        {
            _accumulator -= step;
            Simulate(step);
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            _accumulator = MathF.Min(_accumulator, step);
        }
    }

    /// <summary>Runs one step of <paramref name="step"/> seconds now, then sends the contact messages of that step.</summary>
    public static void Simulate(float step)
    {
        if (!(step > 0f))
        {
            return;
        }
        var g = gravity;
        foreach (var body in CollectionsMarshal.AsSpan(Bodies))
        {
            body.Integrate(g, step);
        }
        foreach (var c in CollectionsMarshal.AsSpan(Colliders))
        {
            c.Refresh();
        }
        SortByMinX();
        FindCandidates();
        Solve(step, g);
        var sleepSpeed = sleepVelocity;
        var sleepTime = timeToSleep;
        foreach (var body in CollectionsMarshal.AsSpan(Bodies))
        {
            body.Finish(step, sleepSpeed, sleepTime);
        }
        foreach (var c in CollectionsMarshal.AsSpan(Colliders))
        {
            c.WorldCentre = c.Centre;
        }
        SendNewContacts();
    }

    internal static void Add(Collider2D c) => Colliders.Add(c);

    internal static void Remove(Collider2D c) => Colliders.Remove(c);

    internal static void Add(RigidBody2D b) => Bodies.Add(b);

    internal static void Remove(RigidBody2D b) => Bodies.Remove(b);

    /// <summary>Insertion sort: colliders barely change order between steps, so this is nearly linear.</summary>
    private static void SortByMinX()
    {
        var span = CollectionsMarshal.AsSpan(Colliders);
        for (var i = 1; i < span.Length; i++)
        {
            var c = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].MinX > c.MinX)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }

    internal static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        ClearContacts();
        _accumulator = 0;
        gravity = new Vector2(0f, -9.81f);
        fixedDeltaTime = 0.02f;
        contactOffset = 0.001f;
        sleepVelocity = 0.01f;
        timeToSleep = 0.5f;
        bounceThreshold = 0f;
    }
}
