using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Platform;

/// <summary>
/// One fixed step of the 2D world: 200 dynamic circles bouncing without loss among 100 static boxes (four walls
/// and a 12 by 8 field of pegs), with no gravity so that every body stays awake and in motion.
/// </summary>
[MemoryDiagnoser]
public class Physics2DBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        Physics2D.gravity = Vector2.Zero;
        Box(new Vector2(0, -10.5f), new Vector2(22, 1));
        Box(new Vector2(0, 10.5f), new Vector2(22, 1));
        Box(new Vector2(-10.5f, 0), new Vector2(1, 22));
        Box(new Vector2(10.5f, 0), new Vector2(1, 22));
        for (var i = 0; i < 96; i++)
        {
            Box(new Vector2(-8.25f + i % 12 * 1.5f, -7 + i / 12 * 2f), new Vector2(0.4f, 0.4f));
        }
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var ball = new SceneObject("ball " + i);
            ball.Transform.Position = new Vector3(-9.5f + i % 20 * 1f, -6f + i / 20 * 2f + 1f, 0);
            var body = ball.AddComponent<RigidBody2D>();
            var shape = ball.AddComponent<CircleCollider2D>();
            shape.radius = 0.2f;
            shape.restitution = 1f;
            body.velocity = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
        }
        for (var i = 0; i < 200; i++)
        {
            Physics2D.Simulate(0.02f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark]
    public void FixedStep() => Physics2D.Simulate(0.02f);

    private static void Box(Vector2 at, Vector2 size)
    {
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(at, 0);
        var shape = box.AddComponent<BoxCollider2D>();
        shape.size = size;
        shape.restitution = 1f;
    }
}
