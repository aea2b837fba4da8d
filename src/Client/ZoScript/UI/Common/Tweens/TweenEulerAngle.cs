using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>Turns the object's local Euler angles from <see cref="from"/> to <see cref="to"/>, component by component.</summary>
public sealed class TweenEulerAngle : ToolkitTweener
{
    [TemplateField]
    public Vector3 from;

    [TemplateField]
    public Vector3 to;

    private Transform? mTrans;

    public Transform cachedTransform => mTrans ??= Transform;

    public Vector3 eulerAngle
    {
        get => cachedTransform.LocalEulerAngles;
        set => cachedTransform.LocalEulerAngles = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) =>
        eulerAngle = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenEulerAngle Begin(SceneObject go, float duration, Vector3 EulerAngle)
    {
        var tween = Begin<TweenEulerAngle>(go, duration);
        tween.from = tween.eulerAngle;
        tween.to = EulerAngle;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
