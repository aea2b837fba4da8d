using Platform.Physics;

/// <summary>On wide screens, widens the box collider on its object by the extra width.</summary>
public sealed class PanelOffsetBoxCollider : WideAdjustment
{
    public float percent = 1f;

    public OffsetScaleType ost = OffsetScaleType.Both;

    private protected override float Percent => percent;

    private protected override OffsetScaleType Ost => ost;

    private protected override void Widen(float extra)
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Size.X += 2f * extra;
        }
    }
}
