using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// A picture popup by type: 1 shows "Pass" for 1.2 seconds, 2 shows "money" for a second, each with its clip;
/// any other type leaves the picture as it is and stays until its owner removes it.
/// </summary>
public class OneZoSpriteShowAnimation : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneZoSpriteShowAnimation";

    public ToolkitSprite? spriteShow;

    public static OneZoSpriteShowAnimation? NewInstance(SceneObject parent, Vector3 pos, int type)
    {
        if (Popup.PlaceAnimated<OneZoSpriteShowAnimation>(TemplatePath, parent, pos, out var animation) is not { } popup)
        {
            return null;
        }
        (string Sprite, float Life)? shown = type switch
        {
            1 => ("Pass", 1.2f),
            2 => ("money", 1f),
            _ => null,
        };
        if (shown is { } s)
        {
            if (popup.spriteShow != null)
            {
                popup.spriteShow.spriteName = s.Sprite;
                popup.spriteShow.MakePixelPerfect();
            }
            animation!.Play("OneZoSpriteShowAnimation" + type);
            Main.DestoryDelay(popup.SceneObject, s.Life);
        }
        return popup;
    }

    public void OnAniEnd() => Main.DestoryDelay(SceneObject, 0);
}
