using Platform.UI.Widgets;

/// <summary>On wide screens, lengthens the lines of the label on its object by the whole units of the extra width.</summary>
public sealed class PanelOffsetLabel : WideAdjustment
{
    public float percent = 1f;

    public OffsetScaleType ost = OffsetScaleType.Both;

    private protected override float Percent => percent;

    private protected override OffsetScaleType Ost => ost;

    private protected override void Widen(float extra)
    {
        if (GetComponent<ToolkitLabel>() is { } label)
        {
            label.lineWidth += (int)(2f * extra);
        }
    }
}
