using System.Numerics;

/// <summary>On narrow screens, narrows its object by <see cref="percent"/>, or with a percent of 1 or more scales it to height / width.</summary>
public sealed class PanelOffsetIpadScale : NarrowAdjustment
{
    public float percent = 1f;

    /// <summary>Runs the adjustment again for the current screen (scripts call it after changing the fields).</summary>
    public new void OnStart() => Adjust();

    private protected override void Narrow(float r)
    {
        if (percent < 1f)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = s.X * percent };
        }
        else
        {
            Transform.LocalScale = new Vector3(r, r, r);
        }
    }
}
