/*
 * Times a frame step over a scene that holds only tweened objects, half moving position and half
 * scaling. Setup resets the platform, creates them and steps once, so the work of their first
 * frame stays out of the measurement; each benchmark call then advances the same tweens by another
 * thirtieth of a second.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Scene;
using Platform.UI.Tweens;

namespace Bench.UI;

/// <summary>One headless frame with 1,000 running tweens (target: 0.5 ms or less, nothing allocated).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 1000;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        for (var i = 0; i < Count; i++)
        {
            // One object per tween: even indices get a looping position tween, odd ones a
            // ping-pong scale tween, 500 of each.
            var go = new SceneObject("tween" + i);
            // Looping and ping-ponging tweens never end, so every frame moves all of them.
            if (i % 2 == 0)
            {
                var position = go.AddComponent<TweenPosition>();
                position.to = new Vector3(100, 50, 0);
                position.style = ToolkitTweener.Style.Loop;
                position.method = ToolkitTweener.Method.EaseInOut;
            }
            else
            {
                var scale = go.AddComponent<TweenScale>();
                scale.to = new Vector3(2, 2, 1);
                scale.style = ToolkitTweener.Style.PingPong;
                scale.ignoreTimeScale = false;
            }
        }
        FrameDriver.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark]
    public void FrameWith1000Tweens() => FrameDriver.Step(1f / 30f);
}
