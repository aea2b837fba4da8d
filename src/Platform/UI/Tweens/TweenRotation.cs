/*
 * Keeps both ends as Euler angles but blends quaternions: each update converts them afresh, so
 * changing an end mid-run takes effect, and writes the local rotation. Begin converts its
 * quaternion target to angles.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Turns the object from the Euler angles <see cref="from"/> to <see cref="to"/> along the shorter way.</summary>
public sealed class TweenRotation : ToolkitTweener
{
    [TemplateField]
    public Vector3 from;

    [TemplateField]
    public Vector3 to;

    public Quaternion value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) =>
        value = Quaternion.Slerp(EulerAngles.ToQuaternion(from), EulerAngles.ToQuaternion(to), factor);

    public static TweenRotation Begin(SceneObject go, float duration, Quaternion rotation)
    {
        var tween = Begin<TweenRotation>(go, duration);
        tween.from = tween.Transform.LocalEulerAngles;
        tween.to = EulerAngles.FromQuaternion(rotation);
        // Comes after both ends are set, so that a run finishing here uses the new ones.
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
