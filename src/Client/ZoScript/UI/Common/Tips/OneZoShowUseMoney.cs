/*
 * NewInstance places the template, writes the text, starts the clip and sets a timer, so removal
 * does not depend on the clip's event alone.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>The money-spent popup: plays "UseMoney" and goes a second later, or when the clip's end event comes.</summary>
public class OneZoShowUseMoney : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneZoShowUseMoney";
    public const string ClipName = "UseMoney";
    /// <summary>
    /// Seconds from creation; a clip longer than this is cut short.
    /// </summary>
    private const float Life = 1f;

    public ToolkitLabel? Text;

    public static OneZoShowUseMoney? NewInstance(SceneObject parent, Vector3 pos, string name)
    {
        if (Popup.PlaceAnimated<OneZoShowUseMoney>(TemplatePath, parent, pos, out var animation) is not { } popup)
        {
            return null;
        }
        if (popup.Text != null)
        {
            popup.Text.text = name;
        }
        // The `!` relies on PlaceAnimated giving an animation whenever it returns a popup.
        animation!.Play(ClipName);
        Main.DestoryDelay(popup.SceneObject, Life);
        return popup;
    }

    public void OnAniEnd() => Main.DestoryDelay(SceneObject, 0);
}
