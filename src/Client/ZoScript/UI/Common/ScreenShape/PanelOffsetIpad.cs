/// <summary>On narrow screens, moves its object horizontally towards the middle and, with <see cref="isScale"/>, vertically.</summary>
public sealed class PanelOffsetIpad : NarrowAdjustment
{
    public bool isChangeX = true;

    public bool isLeft = true;

    public bool isTop;

    /// <summary>Moves the object vertically (despite its name it scales nothing).</summary>
    public bool isScale;

    public float percent = 1f;

    private protected override void Narrow(float r)
    {
        var p = Transform.LocalPosition;
        if (isChangeX)
        {
            var dx = (1f - r) * 640f * percent;
            p.X = isLeft ? p.X + dx : p.X - dx;
        }
        if (isScale)
        {
            var dy = (1f / r - 1f) * 360f * percent;
            p.Y = isTop ? p.Y + dy : p.Y - dy;
        }
        Transform.LocalPosition = p;
    }
}
