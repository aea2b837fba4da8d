using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

/// <summary>Moves the scroll bar on the object from value <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (not clamped).</summary>
public sealed class TweenScrollBar() : TweenWidgetFloat<ToolkitScrollBar>(1f, 0f)
{
    public ToolkitScrollBar? scrollBarSource => Widget;

    public float scrollValue
    {
        get => this.value;
        set => this.value = value;
    }

    protected override float Read(ToolkitScrollBar widget) => widget.scrollValue;

    protected override void Write(ToolkitScrollBar widget, float value) => widget.scrollValue = value;

    public static TweenScrollBar Begin(SceneObject go, float duration, float targetScrollValue) =>
        BeginTo<TweenScrollBar>(go, duration, targetScrollValue);
}
