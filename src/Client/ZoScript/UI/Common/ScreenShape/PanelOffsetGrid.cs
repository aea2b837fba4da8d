using Platform.UI.Layout;

/// <summary>On wide screens, widens the cells of the grid on its object in proportion to how far the aspect exceeds 16:9, and lays it out again.</summary>
public sealed class PanelOffsetGrid : WideAdjustment
{
    public float percent = 0.5f;

    public OffsetScaleType ost = OffsetScaleType.Both;

    private protected override float Percent => percent;

    private protected override OffsetScaleType Ost => ost;

    private protected override void Widen(float extra)
    {
        if (GetComponent<ToolkitGrid>() is { } grid)
        {
            grid.cellWidth *= (ScreenShape.Aspect - ScreenShape.DesignAspect) * percent + 1f;
            grid.repositionNow = true;
        }
    }
}
