/// <summary>An adjustment for narrow screens (aspect below 3:2: tablets), given r = height / width.</summary>
public abstract class NarrowAdjustment : LandscapeAdjustment
{
    private protected sealed override void Adjust()
    {
        if (ScreenShape.Aspect < ScreenShape.WideFrom)
        {
            Narrow(ScreenShape.Height / ScreenShape.Width);
        }
    }

    private protected abstract void Narrow(float r);
}
