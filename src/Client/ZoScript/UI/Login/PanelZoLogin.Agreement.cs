using Platform.App;
using Platform.Scene;

// The player's consent to the user agreement: the tick, kept in the preferences.
public partial class PanelZoLogin
{
    private const string AgreementPreference = "DoesUserFirstEnterGame";

    /// <summary>The agreement tick: active means the player consents.</summary>
    public SceneObject? gou;

    /// <summary>Set in the scene; the host code does not use it.</summary>
    public SceneObject? tiaoKuan;

    public void OnClickXieYi()
    {
        gou?.SetActive(!gou.ActiveSelf);
        SaveXieYi();
    }

    public void SaveXieYi()
    {
        PlayerPreferences.SetInt(AgreementPreference, gou is { ActiveSelf: true } ? 1 : 0);
        PlayerPreferences.Save();
    }

    private void LoadXieYi() => gou?.SetActive(PlayerPreferences.GetInt(AgreementPreference) > 0);

    private void OnClickSwitchAccount() => TolvaneSDK.Switch();

    /// <summary>The site's filing page, when the deployment names one.</summary>
    private void OpenBeiAn()
    {
        var address = ClientSettings.Current.FilingPageUrl;
        if (address.Length > 0)
        {
            AppInfo.OpenUrl(address);
        }
    }
}
