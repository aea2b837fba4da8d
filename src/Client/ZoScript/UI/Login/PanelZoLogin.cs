using Platform.Scene;

/// <summary>The login screen: the references the network handlers use to return to it.</summary>
public partial class PanelZoLogin : Behaviour
{
    /// <summary>The loading panel that takes over after the login.</summary>
    public PanelDownloadAndLoading? downloadAndLoading;

    /// <summary>The main view of the login screen.</summary>
    public SceneObject? panelMainGo;
}
