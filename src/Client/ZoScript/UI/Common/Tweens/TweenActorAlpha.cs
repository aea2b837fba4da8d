using Platform.Scene;
using Platform.UI.Tweens;

/// <summary>Fades the skeletons on the object and its active descendants from <see cref="from"/> to <see cref="to"/> (clamped).</summary>
public sealed class TweenActorAlpha : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to = 1f;

    public ISkeletonAlpha[] mSkeletonAnimations = [];

    /// <summary>The first skeleton's alpha, or 0 without one; setting reaches every loaded skeleton.</summary>
    public float alpha
    {
        get => mSkeletonAnimations.Length > 0 && mSkeletonAnimations[0] is { } first ? first.alpha : 0f;
        set
        {
            foreach (var skeleton in mSkeletonAnimations)
            {
                if (skeleton is not null && !(skeleton is EngineObject o && o == null) && skeleton.valid)
                {
                    skeleton.alpha = value;
                }
            }
        }
    }

    protected override void OnCreate()
    {
        mSkeletonAnimations = SceneObject.GetComponentsInChildren<ISkeletonAlpha>();
    }

    protected override void OnUpdate(float factor, bool isFinished) => alpha = from + Math.Clamp(factor, 0f, 1f) * (to - from);

    public static TweenActorAlpha Begin(SceneObject go, float duration, float alpha)
    {
        var tween = Begin<TweenActorAlpha>(go, duration);
        tween.from = tween.alpha;
        tween.to = alpha;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
