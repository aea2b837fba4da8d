/*
 * Builds the particle scene once in setup, then times whole frames, so each measurement covers
 * everything FrameDriver.Step does and not the particles alone. The systems hang under one UI root
 * and share a single material. Simulated time is spent before measuring so that the particle
 * population has levelled off.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Platform;

/// <summary>
/// One headless frame of ten particle systems held at 1,000 living particles each (births refill
/// what dies), under the UI root's camera, updated and drawn into the null renderer.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmarks
{
    [Params(10)]
    public int Systems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = Bench.UI.HeadlessUi.CreateRoot();
        var material = new Material(Shader.Find(Shader.ParticlesAreaClip)!) { MainTexture = new global::Platform.Resources.Texture(32, 32) };
        material.SetVector(Shader.AreaProperty, new Vector4(-1.5f, -0.8f, 1.5f, 0.8f));
        for (var i = 0; i < Systems; i++)
        {
            var go = new SceneObject("fx" + i);
            go.Transform.SetParent(root.Transform, false);
            // With ten systems x runs from -450 to 450 in steps of 100; the offset centres the row
            // only for that count.
            go.Transform.LocalPosition = new Vector3(i * 100 - 450, 0, 0);
            var system = go.AddComponent<ParticleSystem>();
            system.emissionRate = 1000;
            system.startLifetime = 2;
            system.startSpeed = 100;
            system.startSize = 12;
            system.gravityModifier = 10;
            system.shape = ParticleShape.Sphere;
            system.shapeRadius = 20;
            system.colorOverLifetime = [new ColorKey(0, Color.White), new ColorKey(1, Color.Red.WithAlpha(0))];
            go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
            // Simulating 3 against a lifetime of 2 takes each system past the death of its first
            // particles, so births and deaths balance before timing starts.
            system.Simulate(3);
            system.Play();
        }
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark]
    public void UpdateAndDraw() => FrameDriver.Step(1f / 30f);
}
