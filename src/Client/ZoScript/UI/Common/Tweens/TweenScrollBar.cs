using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

/// <summary>Moves the scroll bar on the object from value <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (not clamped).</summary>
public sealed class TweenScrollBar : TweenFloat
{
    private readonly TweenTarget<ToolkitScrollBar> mSource;

    public TweenScrollBar()
        : base(1f, 0f) => mSource = new(this);

    public ToolkitScrollBar? scrollBarSource => mSource.Widget;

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

    public override float value
    {
        get => scrollValue;
        set => scrollValue = value;
    }

    public static TweenScrollBar Begin(SceneObject go, float duration, float targetScrollValue) =>
        BeginTo<TweenScrollBar>(go, duration, targetScrollValue);
}
