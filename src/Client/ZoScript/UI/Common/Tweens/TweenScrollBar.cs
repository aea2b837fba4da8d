using Platform.Diagnostics;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

/// <summary>Moves the scroll bar on the object from value <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScrollBar : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to;

    private ToolkitScrollBar? mSource;
    private bool mLooked;

    public ToolkitScrollBar? scrollBarSource
    {
        get
        {
            if (!mLooked)
            {
                mLooked = true;
                mSource = GetComponent<ToolkitScrollBar>();
                if (mSource is null)
                {
                    EngineLog.Error($"TweenScrollBar needs a ToolkitScrollBar to work with ({SceneObject.Name})");
                    Enabled = false;
                }
            }
            return mSource;
        }
    }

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

    protected override void OnUpdate(float factor, bool isFinished) => scrollValue = to * factor + (1f - factor) * from;

    public static TweenScrollBar Begin(SceneObject go, float duration, float targetScrollValue)
    {
        var tween = Begin<TweenScrollBar>(go, duration);
        tween.from = tween.scrollValue;
        tween.to = targetScrollValue;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
