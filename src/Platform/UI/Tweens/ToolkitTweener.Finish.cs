using Platform.Scene;
using Platform.UI.Interaction;

namespace Platform.UI.Tweens;

/// <summary>What a tween does when a run that plays once is over: its callbacks, then its receiver's message.</summary>
public abstract partial class ToolkitTweener
{
    /// <summary>A finish callback; it gets the tween whose run ended.</summary>
    public delegate void FinishedDelegate(ToolkitTweener tween);

    private readonly List<FinishedDelegate> mOnFinished = [];

    /// <summary>Receives <see cref="callWhenFinished"/> with the tween as argument when a run ends.</summary>
    [TemplateField]
    public SceneObject? eventReceiver;

    /// <summary>Name of the message sent to <see cref="eventReceiver"/>.</summary>
    [TemplateField]
    public string? callWhenFinished;

    /// <summary>The tween whose finish is being reported, while its callbacks run.</summary>
    public static ToolkitTweener? current => _current;

    private static ToolkitTweener? _current;

    public IReadOnlyList<FinishedDelegate> onFinished => mOnFinished;

    /// <summary>Replaces every finish callback with <paramref name="callback"/>.</summary>
    public void SetOnFinished(FinishedDelegate callback)
    {
        mOnFinished.Clear();
        mOnFinished.Add(callback);
    }

    public void AddOnFinished(FinishedDelegate callback) => mOnFinished.Add(callback);

    public void RemoveOnFinished(FinishedDelegate callback) => mOnFinished.Remove(callback);

    public void ClearOnFinished() => mOnFinished.Clear();

    private void NotifyFinished()
    {
        using (new CurrentScope<ToolkitTweener>(ref _current, this))
        {
            if (mOnFinished.Count > 0)
            {
                // Callbacks may add, remove or replace callbacks, or restart the tween.
                foreach (var callback in mOnFinished.ToArray())
                {
                    Invoke(callback);
                }
            }
            ToolkitMessageRoute.Send(eventReceiver, callWhenFinished, this, this);
        }
    }

    private void Invoke(FinishedDelegate callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            Diagnostics.EngineLog.Error($"{GetType().Name}:onFinished {e}");
        }
    }
}
