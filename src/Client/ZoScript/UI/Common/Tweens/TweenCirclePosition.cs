using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>
/// Moves the object clockwise along a circle in the x-y plane around <see cref="center"/>, from
/// angle <see cref="from"/> to <see cref="to"/> (degrees, 0 straight up), z tilted by a tenth of
/// the height above the centre.
/// </summary>
public sealed class TweenCirclePosition : ToolkitTweener
{
    [TemplateField]
    public float radius = 100f;

    [TemplateField]
    public Vector3 center;

    [TemplateField]
    public float from;

    [TemplateField]
    public float to = 360f;

    private Transform? mTrans;

    public Transform cachedTransform => mTrans ??= Transform;

    public Vector3 eulerAngle
    {
        get => cachedTransform.LocalEulerAngles;
        set => cachedTransform.LocalEulerAngles = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => PlaceAt(from + (to - from) * factor);

    public static TweenCirclePosition Begin(SceneObject go, float duration, float from, float to)
    {
        var tween = Begin<TweenCirclePosition>(go, duration);
        tween.from = from;
        tween.to = to;
        tween.PlaceAt(from);
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }

    private void PlaceAt(float degrees)
    {
        var t = degrees / 360f * 3.1415927f * 2f;
        var (sin, cos) = MathF.SinCos(t);
        cachedTransform.LocalPosition = new Vector3(radius * sin + center.X, radius * cos + center.Y, radius * cos / 10f + center.Z);
    }
}
