using Platform.Scene;

/// <summary>On wide screens, pushes its object towards the left or right edge by the extra half-width; past 2:1 it can move back towards the middle instead.</summary>
public sealed class PanelOffset : LandscapeAdjustment
{
    public bool isLeft = true;

    public float percent = 1f;

    public bool isMoveToMiddle;

    public float movePositionX;

    private protected override void Adjust()
    {
        var aspect = ScreenShape.Aspect;
        if (aspect < ScreenShape.WideFrom)
        {
            return;
        }
        var a = ScreenShape.ExtraHalfWidth;
        var p = Transform.LocalPosition;
        var shift = a * percent;
        if (aspect > 2f && isMoveToMiddle)
        {
            p.X = isLeft ? p.X - shift + movePositionX : p.X + shift - movePositionX;
        }
        else
        {
            p.X = isLeft ? p.X - shift : p.X + shift;
        }
        Transform.LocalPosition = p;
    }
}
