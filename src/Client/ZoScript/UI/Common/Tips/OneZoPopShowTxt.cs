using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A popup text that plays its default clip and goes 1.6 seconds later, or when the clip's end event comes.</summary>
public class OneZoPopShowTxt : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneZoPopShowTxt";
    private const float Life = 1.6f;

    public ToolkitLabel? Text;

    public static OneZoPopShowTxt? NewInstance(SceneObject parent, Vector3 pos, string strText)
    {
        if (Popup.PlaceAnimated<OneZoPopShowTxt>(TemplatePath, parent, pos, out var animation) is not { } popup)
        {
            return null;
        }
        if (popup.Text != null)
        {
            popup.Text.text = strText;
        }
        animation!.Play();
        Main.DestoryDelay(popup.SceneObject, Life);
        return popup;
    }

    public void OnAniEnd() => Main.DestoryDelay(SceneObject, 0);
}
