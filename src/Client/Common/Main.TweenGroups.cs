using Platform.Scene;
using Platform.UI;
using Platform.UI.Tweens;

public partial class Main
{
    /// <summary>
    /// Activates <paramref name="tweenTarget"/> when it is inactive and plays forward its toolkit tweens of one
    /// group: its own, or with <paramref name="includeChildren"/> also its descendants' (inactive ones too with
    /// <paramref name="includeHide"/>), each put back to its start first when <paramref name="reset"/>.
    /// </summary>
    public static void PlayTweenGroup(SceneObject? tweenTarget, int tweenGroup, bool includeChildren, bool includeHide, bool reset)
    {
        if (tweenTarget == null)
        {
            return;
        }
        if (!tweenTarget.ActiveInHierarchy)
        {
            ToolkitTools.SetActive(tweenTarget, true);
        }
        var tweens = includeChildren
            ? tweenTarget.GetComponentsInChildren<ToolkitTweener>(includeHide)
            : tweenTarget.GetComponents<ToolkitTweener>();
        foreach (var tween in tweens)
        {
            if (tween.tweenGroup != tweenGroup)
            {
                continue;
            }
            if (reset)
            {
                tween.ResetToBeginning();
            }
            tween.PlayForward();
        }
    }
}
