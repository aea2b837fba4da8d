using System.Numerics;

/// <summary>On wide screens, widens its object (a widget's scale is its size) by the extra width.</summary>
public sealed class PanelOffsetSize : WideAdjustment
{
    public float percent = 1f;

    public OffsetScaleType ost = OffsetScaleType.Both;

    private protected override float Percent => percent;

    private protected override OffsetScaleType Ost => ost;

    private protected override void Widen(float extra) => Transform.LocalScale += new Vector3(2f * extra, 0f, 0f);
}
