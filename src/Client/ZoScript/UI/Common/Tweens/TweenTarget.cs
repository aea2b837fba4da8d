using Platform.Diagnostics;
using Platform.UI.Tweens;

/// <summary>
/// The widget that a tween acts on, found on the tween's own object at first use. Without one the
/// tween reports it once and disables itself.
/// </summary>
internal sealed class TweenTarget<TWidget>(ToolkitTweener tween) where TWidget : class
{
    private TWidget? mSource;
    private bool mLooked;

    public TWidget? Widget
    {
        get
        {
            if (!mLooked)
            {
                mLooked = true;
                mSource = tween.GetComponent<TWidget>();
                if (mSource is null)
                {
                    EngineLog.Error($"{tween.GetType().Name} needs a {typeof(TWidget).Name} to work with ({tween.SceneObject.Name})");
                    tween.Enabled = false;
                }
            }
            return mSource;
        }
    }
}
