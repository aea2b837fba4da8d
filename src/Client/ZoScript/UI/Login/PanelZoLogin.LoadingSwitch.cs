// Switching between the login screen's main view and its loading panel once a login is known.
public partial class PanelZoLogin
{
    /// <summary>Hides the main view and switches the loading panel on, which starts the download and loading.</summary>
    public void ShowLoadingPanel()
    {
        panelMainGo?.SetActive(false);
        downloadAndLoading?.SceneObject.SetActive(true);
    }

    /// <summary>Stops and hides the loading panel and shows the main view again.</summary>
    public void ShowMainView()
    {
        if (downloadAndLoading != null)
        {
            downloadAndLoading.Reset();
            downloadAndLoading.SceneObject.SetActive(false);
        }
        panelMainGo?.SetActive(true);
    }
}
