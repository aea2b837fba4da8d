using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Scene;

namespace Bench.Platform;

/// <summary>One headless frame with 1,000 active objects, each with a behaviour that does a little work every frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        for (var i = 0; i < Objects; i++)
        {
            new SceneObject("mover " + i).AddComponent<Mover>();
        }
        // Past the start phase, into the steady state.
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark]
    public void HeadlessFrame() => FrameDriver.Step(1f / 30f);

    public sealed class Mover : Behaviour
    {
        private int _frames;

        protected override void OnUpdate()
        {
            _frames++;
            Transform.LocalPosition += new Vector3(0.01f, 0, 0);
        }
    }
}
