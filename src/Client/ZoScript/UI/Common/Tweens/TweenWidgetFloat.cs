using Platform.UI.Tweens;

/// <summary>
/// The base of tweens of one number of a widget on their own object: reading the number gives 0
/// and writing it does nothing while there is no widget.
/// </summary>
public abstract class TweenWidgetFloat<TWidget>(float start, float end) : TweenFloat(start, end) where TWidget : class
{
    private TweenTarget<TWidget>? mSource;

    /// <summary>The widget on the tween's object, or null when there is none.</summary>
    protected TWidget? Widget => (mSource ??= new(this)).Widget;

    public override float value
    {
        get => Widget is { } widget ? Read(widget) : 0f;
        set
        {
            if (Widget is { } widget)
            {
                Write(widget, value);
            }
        }
    }

    protected abstract float Read(TWidget widget);

    protected abstract void Write(TWidget widget, float value);
}
