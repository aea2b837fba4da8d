/// <summary>
/// An adjustment for wide screens (aspect from 3:2 on) that an <see cref="OffsetScaleType"/> field can restrict
/// further. Each member declares its own <c>percent</c> and <c>ost</c> fields, in its own order and with its own default.
/// </summary>
public abstract class WideAdjustment : LandscapeAdjustment
{
    private protected abstract float Percent { get; }

    private protected abstract OffsetScaleType Ost { get; }

    private protected sealed override void Adjust()
    {
        var a = ScreenShape.ExtraHalfWidth;
        if (ScreenShape.Aspect >= ScreenShape.WideFrom && !ScreenShape.Skips(Ost, a))
        {
            Widen(a * Percent);
        }
    }

    /// <summary>Makes the change for <paramref name="extra"/> = extra half-width × percent.</summary>
    private protected abstract void Widen(float extra);
}
