using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Recolours the widget on the object from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/>.</summary>
public sealed class TweenColor() : TweenValue<Color>(Color.White, Color.White)
{
    private ToolkitWidget? mWidget;
    private bool mCached;

    public override Color value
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

    /// <summary>Colours do not overshoot: the factor is kept within 0..1.</summary>
    protected override Color Blend(float factor) => Color.Lerp(from, to, factor);

    public static TweenColor Begin(SceneObject go, float duration, Color color) =>
        BeginTo<TweenColor>(go, duration, color);
}
