using Platform.Scene;

/// <summary>
/// The login screen. It registers itself with the main component when it is created, before the main component
/// starts; the main component asks it for the boot configuration, the back key closes its open windows, and the
/// network handlers use its references to return to it.
/// </summary>
public partial class PanelZoLogin : Behaviour
{
    /// <summary>The close button of the server list window; the window is the object five levels above it.</summary>
    public SceneObject? goServerListClose;

    /// <summary>The close button of the notice window; the window is the object two levels above it.</summary>
    public SceneObject? goNoticeClose;

    /// <summary>The loading panel that takes over after the login.</summary>
    public PanelDownloadAndLoading? downloadAndLoading;

    /// <summary>The main view of the login screen.</summary>
    public SceneObject? panelMainGo;

    /// <summary>Registers the panel, frees the render-texture slots and shows the stored agreement tick.</summary>
    protected override void OnCreate()
    {
        Main.panelZoLogin = this;
        RenderTextureRoot.Reset();
        LoadXieYi();
    }
}
