namespace Platform.UI.Tweens;

/// <summary>
/// The base of tweens of one number of a component on their own object: reading the number gives 0 and writing it
/// does nothing while there is no component.
/// </summary>
public abstract class TweenComponentFloat<T>(float start, float end) : TweenFloat(start, end) where T : class
{
    private TweenTarget<T>? mSource;

    /// <summary>The component on the tween's object, or null when there is none.</summary>
    protected T? Target => (mSource ??= new(this)).Target;

    public override float value
    {
        get => Target is { } target ? Read(target) : 0f;
        set
        {
            if (Target is { } target)
            {
                Write(target, value);
            }
        }
    }

    protected abstract float Read(T target);

    protected abstract void Write(T target, float value);
}
