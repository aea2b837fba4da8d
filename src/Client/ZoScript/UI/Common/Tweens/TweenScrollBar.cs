using Platform.Scene;
using Platform.UI.Interaction;

/// <summary>Moves the scroll bar on the object from value <see cref="TweenWidgetAmount{TWidget}.from"/> to <see cref="TweenWidgetAmount{TWidget}.to"/> (not clamped).</summary>
public sealed class TweenScrollBar : TweenWidgetAmount<ToolkitScrollBar>
{
    public ToolkitScrollBar? scrollBarSource => Widget;

    public float scrollValue
    {
        get => scrollBarSource?.scrollValue ?? 0f;
        set
        {
            if (scrollBarSource is { } bar)
            {
                bar.scrollValue = value;
            }
        }
    }

    protected override float Amount
    {
        get => scrollValue;
        set => scrollValue = value;
    }

    public static TweenScrollBar Begin(SceneObject go, float duration, float targetScrollValue) =>
        BeginTo<TweenScrollBar>(go, duration, targetScrollValue);
}
