using Platform.Scene;

/// <summary>
/// Kept so that templates carrying it load: its fields are set by them, but it changes nothing on any screen
/// (its step would end on narrow screens and again on wide ones, so no screen reaches the scale it computes).
/// </summary>
public sealed class PanelOffsetScale : Behaviour
{
    public float percent = 1f;

    public OffsetScaleType ost = OffsetScaleType.Both;

    public bool withZ = true;
}
