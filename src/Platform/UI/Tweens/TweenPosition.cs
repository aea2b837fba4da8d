using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Moves the object's local position from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenPosition : ToolkitTweener
{
    [TemplateField]
    public Vector3 from;

    [TemplateField]
    public Vector3 to;

    public Vector3 value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    /// <summary>Moves <paramref name="go"/> from where it is to <paramref name="position"/>.</summary>
    public static TweenPosition Begin(SceneObject go, float duration, Vector3 position)
    {
        var tween = Begin<TweenPosition>(go, duration);
        tween.from = tween.value;
        tween.to = position;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
