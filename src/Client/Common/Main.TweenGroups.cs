using System.Numerics;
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

    /// <summary>
    /// A pop-in: <paramref name="go"/> grows from a tenth to 1.1 in <paramref name="scaleInTime"/> seconds, then settles
    /// to 1 in <paramref name="scaleOutTime"/>. Both tweens stay on the object.
    /// </summary>
    public static void PopScale(SceneObject go, float scaleInTime, float scaleOutTime)
    {
        var popIn = go.AddComponent<TweenScale>();
        popIn.duration = scaleInTime;
        popIn.method = ToolkitTweener.Method.EaseIn;
        popIn.from = new Vector3(0.1f, 0.1f, 1);
        popIn.to = new Vector3(1.1f, 1.1f, 1);
        popIn.ResetToBeginning();
        popIn.PlayForward();

        var settle = go.AddComponent<TweenScale>();
        settle.delay = scaleInTime;
        settle.duration = scaleOutTime;
        settle.method = ToolkitTweener.Method.EaseOut;
        settle.from = new Vector3(1.1f, 1.1f, 1);
        settle.to = Vector3.One;
        settle.PlayForward();
    }
}
