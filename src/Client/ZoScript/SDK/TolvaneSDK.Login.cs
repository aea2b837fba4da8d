using System.Collections;
using System.Globalization;
using Platform.Scene;

// The platform layer's login result and the login operations of the scripts.
public partial class TolvaneSDK
{
    private const float EnterLoadingCheckInterval = 0.5f;

    /// <summary>
    /// The platform layer's login: "uid#token#channel#account type". The result is checked whole before anything is
    /// applied; a result of any other shape ("cancel" included) is a failed login.
    /// </summary>
    public void OnLoginResult(string result)
    {
        Main.HideWaiting(true);
        var fields = result.Split('#');
        if (!TryReadLogin(fields, out var acctType))
        {
            // The fields may hold a token in any place: only their number is told.
            Logger.LogWarning("TolvaneSDK:OnLoginResult:fields=" + fields.Length.ToString(CultureInfo.InvariantCulture));
            Main.ShowTipsBox("MSG_LOGIN_FAILD");
            loginName = "";
            if (Main.panelZoLogin == null)
            {
                Main.BackToLogin();
            }
            return;
        }
        Logger.LogWarning("TolvaneSDK:OnLoginResult:" + fields[0] + "#" + fields[2] + "#" + fields[3]);
        loginName = fields[2] + "_" + fields[0];
        loginPassword = fields[1];
        channel = fields[2];
        Main.gGlobal.gAcctType = acctType;
        UserSystem.LoadLoginedAccountLvAndHeadicon(loginName);
        if (Main.panelZoLogin is { } panel)
        {
            panel.ShowLoadingPanel();
        }
        else
        {
            Main.BackToLogin();
            StartRoutine(CorEnterLoading());
        }
    }

    /// <summary>Four fields, a uid and a token, and an account type that is an integer once trimmed.</summary>
    internal static bool TryReadLogin(string[] fields, out int acctType)
    {
        acctType = 0;
        return fields.Length == 4 && fields[0].Length > 0 && fields[1].Length > 0
            && int.TryParse(fields[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out acctType);
    }

    /// <summary>After a return to login: waits for the new login panel, then opens its loading panel.</summary>
    public IEnumerator CorEnterLoading()
    {
        Main.ShowWaiting(-1, true);
        PanelZoLogin? panel;
        while ((panel = Main.panelZoLogin) == null)
        {
            yield return new WaitSeconds(EnterLoadingCheckInterval);
        }
        panel.ShowLoadingPanel();
        Main.HideWaiting(true);
    }

    /// <summary>The in-house login: with a known account the loading starts at once.</summary>
    public static void Login()
    {
        loginType = LoginType.Normal;
        if (loginName.Length > 0)
        {
            Main.panelZoLogin?.ShowLoadingPanel();
        }
    }

    /// <summary>Logs out of the channel, whose handler returns to the login view.</summary>
    public static void Logout() => ChannelSDK.sdk.Logout();

    /// <summary>The login panel's change of account: a logout of the channel.</summary>
    public static void Switch() => ChannelSDK.sdk.Logout();

    /// <summary>Sends the game-server login with the bridge's account.</summary>
    public static void StartLogin() =>
        Main.gGlobal.gMessageService.StartLogin(0, loginName, loginPassword, false, Main.gGlobal.gAcctType, Main.gGlobal.gServerId, GetUUID());
}
