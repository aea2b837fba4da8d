using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Recolours the widget on the object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenColor : ToolkitTweener
{
    [TemplateField]
    public Color from = Color.White;

    [TemplateField]
    public Color to = Color.White;

    private ToolkitWidget? mWidget;
    private bool mCached;

    public Color value
    {
        get => Widget?.color ?? Color.Black;
        set
        {
            if (Widget is { } widget)
            {
                widget.color = value;
            }
        }
    }

    private ToolkitWidget? Widget
    {
        get
        {
            if (!mCached)
            {
                mCached = true;
                mWidget = GetComponent<ToolkitWidget>();
            }
            return mWidget;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public static TweenColor Begin(SceneObject go, float duration, Color color)
    {
        var tween = Begin<TweenColor>(go, duration);
        tween.from = tween.value;
        tween.to = color;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
