using Platform.Diagnostics;
using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>
/// The base of tweens that act on one widget on their own object. The widget is looked up on first
/// use; without one, the tween reports it once and disables itself.
/// </summary>
public abstract class TweenOnWidget<TWidget> : ToolkitTweener where TWidget : class
{
    private TWidget? mSource;
    private bool mLooked;

    /// <summary>The widget on the tween's object, or null when there is none.</summary>
    protected TWidget? Widget
    {
        get
        {
            if (!mLooked)
            {
                mLooked = true;
                mSource = GetComponent<TWidget>();
                if (mSource is null)
                {
                    EngineLog.Error($"{GetType().Name} needs a {typeof(TWidget).Name} to work with ({SceneObject.Name})");
                    Enabled = false;
                }
            }
            return mSource;
        }
    }
}
