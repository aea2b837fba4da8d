using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Animation;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Bench.Animation;

/// <summary>
/// One headless frame with 500 objects, each playing a looping clip of a position and an alpha curve
/// and one event. The objects start at staggered times, so every frame some of them pass the event.
/// </summary>
[MemoryDiagnoser]
public class LegacyAnimationBenchmarks
{
    [Params(500)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        var clip = new AnimationClip("bob", 1, AnimationWrapMode.Loop,
        [
            new ClipCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 40), new Keyframe(1, 0))),
            new ClipCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 1, -1, -1), new Keyframe(1, 0, -1, -1))),
        ],
        [new AnimationEvent(0.5f, "OnHalf")]);
        for (var i = 0; i < Objects; i++)
        {
            var go = new SceneObject("fx " + i);
            go.AddComponent<ToolkitSprite>();
            go.AddComponent<HalfCounter>();
            var animation = go.AddComponent<LegacyAnimation>();
            animation.AddClip(clip);
            animation.Play();
            animation["bob"]!.time = i / (float)Objects;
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

    public sealed class HalfCounter : Behaviour
    {
        public int Count;

        private void OnHalf() => Count++;
    }
}
