using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Scales the object (for a widget: resizes it) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : ToolkitTweener
{
    [TemplateField]
    public Vector3 from = Vector3.One;

    [TemplateField]
    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static TweenScale Begin(SceneObject go, float duration, Vector3 scale)
    {
        var tween = Begin<TweenScale>(go, duration);
        tween.from = tween.value;
        tween.to = scale;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
