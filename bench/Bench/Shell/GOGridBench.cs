/*
 * Builds a grid of 20 full lines once, then times the layout call directly, without the rest of a
 * frame. The same children are laid out again on every call.
 */
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Scene;

namespace Bench.Shell;

/// <summary>Laying out a grid of 200 scene objects, 10 to a line, without a comparer.</summary>
[MemoryDiagnoser]
public class GOGridBench
{
    private GOGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        _grid = new SceneObject("grid").AddComponent<GOGrid>();
        _grid.maxPerLine = 10;
        for (var i = 0; i < 200; i++)
        {
            var child = new SceneObject("cell " + i);
            child.Transform.SetParent(_grid.Transform, false);
            _grid.AddChild(child);
        }
        // Lets a frame pass first, keeping any start-up work out of the timing.
        FrameDriver.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark]
    public void Reposition200() => _grid.Reposition();
}
