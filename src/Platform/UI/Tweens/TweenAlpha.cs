/*
 * Supplies the alpha that the inherited blend writes on each update and that BeginTo reads as the
 * starting point. Both accessors go through Cache first; with neither component found, reads give
 * 0 and writes do nothing.
 */
using Platform.Scene;
using Platform.UI.Panels;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Fades the widget on the object, or else its panel, from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/>.</summary>
public sealed class TweenAlpha() : TweenFloat(1f, 1f)
{
    private ToolkitWidget? mWidget;
    private ToolkitPanel? mPanel;
    private bool mCached;

    public override float value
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

    public static TweenAlpha Begin(SceneObject go, float duration, float alpha) =>
        BeginTo<TweenAlpha>(go, duration, alpha);

    private void Cache()
    {
        if (mCached)
        {
            return;
        }
        // Set before the lookups so that a miss is remembered too: a widget or panel added after
        // first use is not picked up.
        mCached = true;
        mWidget = GetComponent<ToolkitWidget>();
        mPanel = mWidget is null ? GetComponent<ToolkitPanel>() : null;
    }
}
