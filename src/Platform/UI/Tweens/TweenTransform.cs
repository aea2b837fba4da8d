using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Moves, turns and scales the object from one transform's place to another's (world space).</summary>
public sealed class TweenTransform : ToolkitTweener
{
    /// <summary>Where the run starts; null starts from where the object was when the tween first sampled.</summary>
    [TemplateField]
    public Transform? from;

    [TemplateField]
    public Transform? to;

    private Vector3 mPos;
    private Quaternion mRot;
    private Vector3 mScale;
    private bool mHasStart;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to is null)
        {
            return;
        }
        if (!mHasStart)
        {
            mHasStart = true;
            mPos = Transform.Position;
            mRot = Transform.Rotation;
            mScale = Transform.LocalScale;
        }
        var (pos, rot, scale) = from is null
            ? (mPos, mRot, mScale)
            : (from.Position, from.Rotation, from.LocalScale);
        Transform.Position = pos * (1f - factor) + to.Position * factor;
        Transform.Rotation = Quaternion.Slerp(rot, to.Rotation, factor);
        Transform.LocalScale = scale * (1f - factor) + to.LocalScale * factor;
    }

    public static TweenTransform Begin(SceneObject go, float duration, Transform? from, Transform to)
    {
        var tween = Begin<TweenTransform>(go, duration);
        tween.from = from;
        tween.to = to;
        tween.mHasStart = false;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
