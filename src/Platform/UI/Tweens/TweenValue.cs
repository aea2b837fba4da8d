using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>
/// The base of tweens that blend one value of their target from <see cref="from"/> to
/// <see cref="to"/>.
/// </summary>
public abstract class TweenValue<T> : ToolkitTweener where T : struct
{
    [TemplateField]
    public T from;

    [TemplateField]
    public T to;

    protected TweenValue(T start, T end)
    {
        from = start;
        to = end;
    }

    /// <summary>The target's value.</summary>
    public abstract T value { get; set; }

    /// <summary>The value at <paramref name="factor"/> between <see cref="from"/> and <see cref="to"/>.</summary>
    protected abstract T Blend(float factor);

    protected sealed override void OnUpdate(float factor, bool isFinished) => value = Blend(factor);

    /// <summary>Starts <typeparamref name="TTween"/> on <paramref name="go"/> from the target's current value to <paramref name="target"/>.</summary>
    protected static TTween BeginTo<TTween>(SceneObject go, float duration, T target) where TTween : TweenValue<T>
    {
        var tween = Begin<TTween>(go, duration);
        tween.from = tween.value;
        tween.to = target;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}

/// <summary>A tween of one number, not clamped: a curve that overshoots carries it past both ends.</summary>
public abstract class TweenFloat(float start, float end) : TweenValue<float>(start, end)
{
    protected sealed override float Blend(float factor) => from * (1f - factor) + to * factor;
}

/// <summary>A tween of one vector, not clamped.</summary>
public abstract class TweenVector3(Vector3 start, Vector3 end) : TweenValue<Vector3>(start, end)
{
    protected sealed override Vector3 Blend(float factor) => from * (1f - factor) + to * factor;
}
