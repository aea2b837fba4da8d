using Platform.Animation;
using Platform.Scene;
using Platform.UI.Playback;

namespace Platform.UI.Tweens;

/// <summary>
/// Plays a legacy animation on an object, activating the object first when asked to, and deactivating it
/// after the run in the given direction ends when asked to.
/// </summary>
public sealed class ToolkitActiveAnimation : Behaviour
{
    private LegacyAnimation? mAnimation;
    private DisableCondition mDisableCondition;
    private Direction mDirection;

    /// <summary>Whether the animation is still running.</summary>
    public bool isPlaying => mAnimation is { isPlaying: true };

    public static ToolkitActiveAnimation? Play(LegacyAnimation? animation, string? clipName, Direction playDirection,
        EnableCondition enableBeforePlay, DisableCondition disableCondition)
    {
        if (animation is null)
        {
            return null;
        }
        var go = animation.SceneObject;
        if (!go.ActiveInHierarchy)
        {
            if (enableBeforePlay != EnableCondition.EnableThenPlay)
            {
                return null;
            }
            ToolkitTools.SetActive(go, true);
        }
        var active = go.GetComponent<ToolkitActiveAnimation>() ?? go.AddComponent<ToolkitActiveAnimation>();
        active.mAnimation = animation;
        active.mDisableCondition = disableCondition;
        active.mDirection = playDirection == Direction.Toggle ? Direction.Forward : playDirection;
        var started = string.IsNullOrEmpty(clipName) ? animation.Play() : animation.Play(clipName);
        return started ? active : null;
    }

    protected override void OnUpdate()
    {
        if (mAnimation is null || mAnimation.isPlaying)
        {
            return;
        }
        mAnimation = null;
        if (mDisableCondition != DisableCondition.DoNotDisable && (int)mDisableCondition == (int)mDirection)
        {
            ToolkitTools.SetActive(SceneObject, false);
        }
    }
}
