/*
 * Creation runs through NewInstance, which places the template, then looks for the component, the
 * animation and the named clip, and only then sets the text and starts the clip. From there the
 * clip drives the popup's life.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A text that plays a named clip; the clip's end event removes it.</summary>
public class OneShowText : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneShowText";

    public ToolkitLabel? Text;

    public static OneShowText? NewInstance(SceneObject parent, Vector3 pos, string strText, string ani)
    {
        if (Popup.Place<OneShowText>(TemplatePath, parent, pos, out var show) is not { } go)
        {
            return null;
        }
        if (show == null)
        {
            return Popup.Reject<OneShowText>(go, "OneShowText:NewInstance faild,create faild");
        }
        if (go.GetComponent<LegacyAnimation>() is not { } animation)
        {
            return Popup.Reject<OneShowText>(go, "OneShowText:NewInstance faild,animation == null");
        }
        // Tested before playing because no timer is set here: without a clip no end event would
        // come, and the text would stay up.
        if (animation.GetClip(ani) == null)
        {
            return Popup.Reject<OneShowText>(go, "OneShowText:NewInstance faild,not contain ani " + ani);
        }
        if (show.Text != null)
        {
            show.Text.text = strText;
        }
        animation.Play(ani);
        return show;
    }

    /// <summary>
    /// Reached from the clip's event, so each clip played here must carry it.
    /// </summary>
    public void OnAniEnd() => Main.DestoryDelay(SceneObject, 0);
}
