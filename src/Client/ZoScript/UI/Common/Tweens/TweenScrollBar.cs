using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

/// <summary>Moves the scroll bar on the object from value <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (not clamped).</summary>
public sealed class TweenScrollBar() : TweenComponentFloat<ToolkitScrollBar>(1f, 0f)
{
    public ToolkitScrollBar? scrollBarSource => Target;

    public float scrollValue
    {
        get => this.value;
        set => this.value = value;
    }

    protected override float Read(ToolkitScrollBar target) => target.scrollValue;

    protected override void Write(ToolkitScrollBar target, float value) => target.scrollValue = value;

    public static TweenScrollBar Begin(SceneObject go, float duration, float targetScrollValue) =>
        BeginTo<TweenScrollBar>(go, duration, targetScrollValue);
}
