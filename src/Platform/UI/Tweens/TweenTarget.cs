using Platform.Diagnostics;

namespace Platform.UI.Tweens;

/// <summary>
/// The component that a tween acts on, found on the tween's own object at first use. Without one the tween reports
/// it once and disables itself.
/// </summary>
public sealed class TweenTarget<T>(ToolkitTweener tween) where T : class
{
    private T? mSource;
    private bool mLooked;

    public T? Target
    {
        get
        {
            if (!mLooked)
            {
                mLooked = true;
                mSource = tween.GetComponent<T>();
                if (mSource is null)
                {
                    EngineLog.Error($"{tween.GetType().Name} needs a {typeof(T).Name} to work with ({tween.SceneObject.Name})");
                    tween.Enabled = false;
                }
            }
            return mSource;
        }
    }
}
