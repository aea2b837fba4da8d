using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>An upgrade notice (head line, old and new value, optional picture); its owner fills and removes it.</summary>
public class OneZoUpInfo : Behaviour
{
    public const string TemplatePath = "Prefab/UI/OneZoUpInfo";

    public ToolkitLabel? labelHead;
    public ToolkitLabel? labelNew;
    public ToolkitLabel? labelOld;
    public ToolkitSprite? spriteBG;
    public ToolkitLabel? labelHeadNZ;
    public ToolkitTexture? nzTexture;
    public SceneObject? nzOBJ;
    public ToolkitSprite? spriteOcc;

    /// <summary>The notice under <paramref name="parent"/>; none when the template lacks the component (the instance stays).</summary>
    public static OneZoUpInfo? InitMenu(SceneObject parent)
    {
        Popup.Place<OneZoUpInfo>(TemplatePath, parent, new Vector3(0, 0, -2), out var info);
        return info;
    }

    /// <summary>Fills the notice; a non-empty <paramref name="nz"/> names the picture shown beside the head line.</summary>
    public void SetData(string nz, string headStr, string oldStr, string newStr, bool bBG)
    {
        spriteBG?.SceneObject.SetActive(bBG);
        if (nz.Length == 0)
        {
            nzOBJ?.SetActive(false);
            nzTexture?.SceneObject.SetActive(false);
            labelHeadNZ?.SceneObject.SetActive(false);
            labelHead?.SceneObject.SetActive(true);
        }
        else
        {
            labelHead?.SceneObject.SetActive(false);
            nzOBJ?.SetActive(true);
            if (spriteOcc != null)
            {
                spriteOcc.spriteName = nz;
                spriteOcc.SceneObject.SetActive(true);
            }
            if (labelHeadNZ != null)
            {
                labelHeadNZ.text = headStr;
                labelHeadNZ.SceneObject.SetActive(true);
            }
        }
        if (labelHead != null)
        {
            labelHead.text = headStr;
        }
        if (labelNew != null)
        {
            labelNew.text = newStr;
        }
        if (labelOld != null)
        {
            labelOld.text = oldStr;
        }
    }
}
