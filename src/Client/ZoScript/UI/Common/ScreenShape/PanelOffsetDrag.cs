using Platform.UI.Panels;

/// <summary>On wide screens, widens the clip range of the panel on its object and makes that the panel's initial clip range.</summary>
public sealed class PanelOffsetDrag : WideAdjustment
{
    public OffsetScaleType ost = OffsetScaleType.Both;

    public float percent = 1f;

    private protected override float Percent => percent;

    private protected override OffsetScaleType Ost => ost;

    private protected override void Widen(float extra)
    {
        if (GetComponent<ToolkitPanel>() is not { } panel)
        {
            return;
        }
        var range = panel.clipRange;
        range.Z += 2f * extra;
        panel.clipRange = range;
        panel.initialClipRange = panel.clipRange;
    }
}
