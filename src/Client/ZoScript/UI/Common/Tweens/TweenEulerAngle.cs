using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>Turns the object's local Euler angles from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/>, component by component.</summary>
public sealed class TweenEulerAngle() : TweenValue<Vector3>(Vector3.Zero, Vector3.Zero)
{
    private Transform? mTrans;

    public Transform cachedTransform => mTrans ??= Transform;

    public Vector3 eulerAngle
    {
        get => cachedTransform.LocalEulerAngles;
        set => cachedTransform.LocalEulerAngles = value;
    }

    public override Vector3 value
    {
        get => eulerAngle;
        set => eulerAngle = value;
    }

    protected override Vector3 Blend(float factor) => from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenEulerAngle Begin(SceneObject go, float duration, Vector3 EulerAngle) =>
        BeginTo<TweenEulerAngle>(go, duration, EulerAngle);
}
