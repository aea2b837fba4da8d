/*
 * Removal is timed from the clip's length, read when the object starts, and not from an end event.
 * NewInstance only places the tip and fills its label; no call here plays the clip, only its
 * length is used.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A tip at the top of the screen, removed when its clip "OneTipsTop" has played once.</summary>
public class OneTipsTop : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneTipsTop";
    public const string ClipName = "OneTipsTop";

    public ToolkitLabel? labelTips;

    public static OneTipsTop? NewInstance(SceneObject parent, string strTips)
    {
        if (Popup.Place<OneTipsTop>(TemplatePath, parent, new Vector3(0, 0, -5200), out var tips) is not { } go)
        {
            return null;
        }
        if (tips == null)
        {
            return Popup.Reject<OneTipsTop>(go, "OneTipsTop==null");
        }
        if (tips.labelTips != null)
        {
            tips.labelTips.text = UIText.Shown(strTips);
        }
        return tips;
    }

    protected override void OnStart()
    {
        var clip = GetComponent<LegacyAnimation>()?.GetClip(ClipName);
        // Without an animation or the clip the length is null and the delay 0, so the tip goes at
        // once.
        Main.DestoryDelay(SceneObject, clip?.length ?? 0f);
    }
}
