using Platform.Scene;

/// <summary>
/// The base of tweens that move one number of a widget on their own object from <see cref="from"/>
/// to <see cref="to"/>, not clamped, so a curve that overshoots takes it past both ends.
/// </summary>
public abstract class TweenWidgetAmount<TWidget> : TweenOnWidget<TWidget> where TWidget : class
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to;

    /// <summary>The widget's number; 0 to read and nothing to write without a widget.</summary>
    protected abstract float Amount { get; set; }

    protected sealed override void OnUpdate(float factor, bool isFinished) => Amount = to * factor + (1f - factor) * from;

    /// <summary>Starts <typeparamref name="T"/> on <paramref name="go"/> from the widget's current number to <paramref name="target"/>.</summary>
    protected static T BeginTo<T>(SceneObject go, float duration, float target) where T : TweenWidgetAmount<TWidget>
    {
        var tween = Begin<T>(go, duration);
        tween.from = tween.Amount;
        tween.to = target;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
