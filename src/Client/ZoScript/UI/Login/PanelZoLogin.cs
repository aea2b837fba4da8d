using Platform.Scene;

/// <summary>The login screen: the references the network handlers use to return to it.</summary>
public partial class PanelZoLogin : Behaviour
{
    /// <summary>The loading panel that takes over after the login.</summary>
    public PanelDownloadAndLoading? downloadAndLoading;

    /// <summary>The main view of the login screen.</summary>
    public SceneObject? panelMainGo;

    /// <summary>Lets the next enter-game click ask again before a large download.</summary>
    public void isLoginCheck()
    {
    }

    /// <summary>The player agreed to the large download: the login goes on.</summary>
    public void OnRemindDownloadConfrimOK()
    {
    }
}
