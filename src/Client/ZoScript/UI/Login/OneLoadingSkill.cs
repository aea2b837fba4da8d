using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>A skill card of the loading screen: its type, its name and its icon.</summary>
public class OneLoadingSkill : Behaviour
{
    public ToolkitLabel? skillType;
    public ToolkitLabel? skillName;
    public ToolkitTexture? icon;

    public void SetData(string strType, string strName, string strIcon)
    {
        SetLabel(skillType, strType);
        SetLabel(skillName, strName);
        ResourceManager.LoadImage("Skill", strIcon, icon);
    }

    private static void SetLabel(ToolkitLabel? label, string text)
    {
        if (label == null)
        {
            return;
        }
        label.text = text;
        if (!label.SceneObject.ActiveSelf)
        {
            label.SceneObject.SetActive(true);
        }
    }
}
