using Platform.Scene;
using Platform.Skeletal;
using Platform.UI.Tweens;

/// <summary>Fades the skeletons on the object and its active descendants from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (clamped).</summary>
public sealed class TweenActorAlpha() : TweenValue<float>(1f, 1f)
{
    public SkeletalAnimation[] mSkeletonAnimations = [];

    /// <summary>The first skeleton's alpha, or 0 without one; setting reaches every loaded skeleton.</summary>
    public float alpha
    {
        get => mSkeletonAnimations.Length > 0 && Exists(mSkeletonAnimations[0]) ? mSkeletonAnimations[0].alpha : 0f;
        set
        {
            foreach (var skeleton in mSkeletonAnimations)
            {
                if (Exists(skeleton) && skeleton.valid)
                {
                    skeleton.alpha = value;
                }
            }
        }
    }

    /// <summary>Not missing and not destroyed.</summary>
    private static bool Exists(SkeletalAnimation? skeleton) => skeleton != null;

    protected override void OnCreate()
    {
        mSkeletonAnimations = SceneObject.GetComponentsInChildren<SkeletalAnimation>();
    }

    public override float value
    {
        get => alpha;
        set => alpha = value;
    }

    protected override float Blend(float factor) => from + Math.Clamp(factor, 0f, 1f) * (to - from);

    public static TweenActorAlpha Begin(SceneObject go, float duration, float alpha) =>
        BeginTo<TweenActorAlpha>(go, duration, alpha);
}
