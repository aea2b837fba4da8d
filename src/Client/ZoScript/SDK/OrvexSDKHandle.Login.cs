using System.Collections;
using Platform.Scene;

// The login flow between the channel and the game server.
public partial class OrvexSDKHandle
{
    private const float ReLoginCheckInterval = 0.1f;

    /// <summary>
    /// True when no channel account is known yet. Otherwise false; an enter-game click then goes straight to the
    /// loading panel.
    /// </summary>
    public static bool CheckNeedLogin()
    {
        if (loginName.Length == 0)
        {
            return true;
        }
        if (bClickEnterGame)
        {
            ShowLoading();
            Main.HideWaiting(true);
        }
        return false;
    }

    /// <summary>Sends the game-server login with the channel account; without one, back to the login view.</summary>
    public static void StartLogin()
    {
        if (loginName.Length == 0)
        {
            ShowLoginView();
            return;
        }
        Main.gGlobal.gMessageService.StartLogin(0, loginName, loginPassword, false, Main.gGlobal.gAcctType, Main.gGlobal.gServerId, TolvaneSDK.GetUUID());
    }

    /// <summary>After a logout: waits for a login panel, then logs in to the channel again.</summary>
    public IEnumerator CorReLogin()
    {
        Main.ShowWaiting(-1, true);
        while (Main.panelZoLogin == null)
        {
            yield return new WaitSeconds(ReLoginCheckInterval);
        }
        ChannelSDK.login(false);
    }

    /// <summary>The loading panel of the login panel, or first the way back to one.</summary>
    private static void ShowLoading()
    {
        if (Main.panelZoLogin is { } panel)
        {
            panel.ShowLoadingPanel();
        }
        else
        {
            Main.BackToLogin();
        }
    }

    /// <summary>The login panel's main view in place of its loading panel, or the way back to a login panel.</summary>
    private static void ShowLoginView()
    {
        if (Main.panelZoLogin is { } panel)
        {
            panel.ShowMainView();
        }
        else
        {
            Main.BackToLogin();
        }
    }
}
