using System.Globalization;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>Asks before a large download: OK goes on to the login with the showcase, cancel quits.</summary>
public class PanelConfrimUpdate : Behaviour
{
    public ToolkitLabel? labelTips;

    // Set in the scene, not used by code.
    public ToolkitTexture? texBg;
    public ToolkitTexture? texIcon;

    /// <summary>Shows the question for a download of <paramref name="downloadSize"/> megabytes.</summary>
    public void Init(float downloadSize)
    {
        if (labelTips != null)
        {
            labelTips.text = string.Format(CultureInfo.InvariantCulture, Main.gGlobal.Localize("MSG_LOGIN_DOWNLOAD_CONFRIM_CONTENT") ?? "{0}", downloadSize);
        }
        SceneObject.SetActive(true);
    }

    public void OnClickOK()
    {
        Main.gGlobal.SetInt("updateing", 1);
        if (Main.panelZoLogin is { } login)
        {
            login.isLoginCheck();
            login.OnRemindDownloadConfrimOK();
        }
        SceneObject.SetActive(false);
    }

    public void OnClickCancel() => Main.instance?.QuitGame();
}
