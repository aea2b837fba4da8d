using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>The login page's captions, localised at start.</summary>
public class PanelLoginName : Behaviour
{
    public ToolkitLabel? labelButtonLogin;
    public ToolkitLabel? labelButtonLoginYJ;
    public ToolkitLabel? labelLoginNameHead;
    public ToolkitLabel? labelLoginPassHead;
    public ToolkitLabel? labelTitle;
    public ToolkitLabel? labelInputLoginName;
    public ToolkitLabel? labelInputLoginPass;

    protected override void OnStart()
    {
        Localize(labelButtonLogin, "MSG_LOGIN_BUTTON_LOGIN_HEAD");
        Localize(labelButtonLoginYJ, "MSG_LOGIN_BUTTON_LOGIN_YJ_HEAD");
        Localize(labelLoginNameHead, "MSG_LOGIN_NAME_HEAD");
        Localize(labelLoginPassHead, "MSG_LOGIN_PWD_HEAD");
        Localize(labelTitle, "MSG_LOGIN_TITLE");
    }

    private static void Localize(ToolkitLabel? label, string key)
    {
        if (label != null)
        {
            label.text = Main.gGlobal.Localize(key);
        }
    }
}
