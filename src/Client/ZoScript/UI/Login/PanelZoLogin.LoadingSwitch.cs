// Switching between the login screen's main view and its loading panel once a login is known.
public partial class PanelZoLogin
{
    /// <summary>Hides the main view and switches the loading panel on, which starts the download and loading.</summary>
    public void ShowLoadingPanel()
    {
        panelMainGo?.SetActive(false);
        downloadAndLoading?.SceneObject.SetActive(true);
    }
}
