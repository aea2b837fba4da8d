using Platform.UI.Tweens;

namespace Platform.Tests.UI.Tweens;

/// <summary>A tween that records what it was sampled with.</summary>
public sealed class ProbeTween : ToolkitTweener
{
    public float Last { get; private set; } = float.NaN;

    public int FinishedSamples { get; private set; }

    public List<string> Received { get; } = [];

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Last = factor;
        if (isFinished)
        {
            FinishedSamples++;
        }
    }

    // A receiver method, for finish messages sent to the tween's own object.
    private void OnTweenDone(ToolkitTweener tween) => Received.Add(tween.GetType().Name);
}
