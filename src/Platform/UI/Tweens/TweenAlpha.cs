using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Fades the widget on the object, or else its panel, from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenAlpha : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to = 1f;

    private ToolkitWidget? mWidget;
    private ToolkitPanel? mPanel;
    private bool mCached;

    public float value
    {
        get
        {
            Cache();
            return mWidget is not null ? mWidget.alpha : mPanel?.alpha ?? 0f;
        }
        set
        {
            Cache();
            if (mWidget is not null)
            {
                mWidget.alpha = value;
            }
            else if (mPanel is not null)
            {
                mPanel.alpha = value;
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenAlpha Begin(SceneObject go, float duration, float alpha)
    {
        var tween = Begin<TweenAlpha>(go, duration);
        tween.from = tween.value;
        tween.to = alpha;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }

    private void Cache()
    {
        if (mCached)
        {
            return;
        }
        mCached = true;
        mWidget = GetComponent<ToolkitWidget>();
        mPanel = mWidget is null ? GetComponent<ToolkitPanel>() : null;
    }
}
