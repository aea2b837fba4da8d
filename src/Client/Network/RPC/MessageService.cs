using System.Collections;
using System.Globalization;
using Kalmo.Network;
using Platform.Scene;
using Platform.Timing;

/// <summary>
/// The login service's handler: finishes or refuses the login, installs the player the server sends, keeps the clock
/// offset to the server, hands chat messages to the main component and reacts to the server's logout.
/// </summary>
public class MessageService : MessageService_client
{
    /// <summary>Real seconds a fresh connection may take to send its key before the login is given up.</summary>
    internal const float KeyWaitSeconds = 10;

    private const string LoginAfterKeyRoutine = "CorLoginAfterKey";

    // The last login sent, so that the login can follow a fresh connection; kept in memory only.
    private LoginRequest? m_LastLogin;

    private sealed record LoginRequest(string LoginName, string Password, int AcctType, int ServerID, string Uuid);

    /// <summary>Sends the login; the fields are kept so that a stale session's fresh connection can log in again.</summary>
    public override void StartLogin(uint ip, string loginName, string password, bool bReconnect, int acctType, int serverID, string uuid)
    {
        m_LastLogin = new LoginRequest(loginName, password, acctType, serverID, uuid);
        base.StartLogin(ip, loginName, password, bReconnect, acctType, serverID, uuid);
    }

    public override void CB_LoginResult(ushort loginResult)
    {
        Logger.LogWarning("CB_LoginResult" + loginResult.ToString(CultureInfo.InvariantCulture));
        switch ((LoginResultEnum)loginResult)
        {
            case LoginResultEnum.LOGIN_SUCCESSED:
                Global.gStartTime = GameTime.LocalNow;
                GetServiceTime();
                if (Main.panelZoLogin is { downloadAndLoading: { } loading })
                {
                    loading.loadingStepIn = 1.1f;
                }
                Main.RestartLogTick();
                return;
            case LoginResultEnum.LOGIN_OLD_SESSION:
                SocketTCP.ClearSendQueue();
                Main.gGlobal.gSocket.Reconnect();
                LoginAfterKey(Main.gGlobal.gSocket);
                return;
            case LoginResultEnum.LOGIN_SUCCESSED_NEED_KICK:
                Refuse("MSG_CHAR_LOGIN_KICK");
                break;
            case LoginResultEnum.LOGIN_FAILED_WRONG_PASSWORD:
            case LoginResultEnum.LOGIN_FAILED_ACC_NOT_EXISTS:
                Refuse("MSG_CHAR_LOGIN_FAIL");
                break;
            case LoginResultEnum.LOGIN_FAILED_BANNED:
                Refuse("MSG_LOGIN_ACCOUNT_BANNED");
                break;
            default:
                Logger.LogInfo("CB_LoginResult:" + loginResult.ToString(CultureInfo.InvariantCulture));
                break;
        }
        ReturnToLogin();
    }

    // The dialog goes back to login; the closed connection raises no offline dialog.
    private static void Refuse(string key)
    {
        Main.HideWaiting(true);
        Main.ShowMessageBox(Main.gGlobal.Localize(key), Main.BackToLogin);
        Main.isClickBackToLogin = true;
        Main.gGlobal.gSocket.Close();
    }

    private static void ReturnToLogin()
    {
        if (Main.panelZoLogin is { downloadAndLoading: not null, panelMainGo: not null } panel)
        {
            panel.ShowMainView();
            return;
        }
        TolvaneSDK.OnLoginFaildFromServer();
        Main.BackToLogin();
    }

    // A stale session: the server wants a new connection, and the login follows once its key has been applied.
    private void LoginAfterKey(SocketTCP socket)
    {
        if (Main.instance == null)
        {
            Logger.LogWarning("CB_LoginResult:no main component to log in again");
            return;
        }
        Main.instance.StopRoutine(LoginAfterKeyRoutine);
        Main.instance.StartRoutine(CorLoginAfterKey(socket));
    }

    private IEnumerator CorLoginAfterKey(SocketTCP socket)
    {
        var deadline = GameTime.RealtimeSinceStartup + KeyWaitSeconds;
        while (!socket.aesReady)
        {
            if (!ReferenceEquals(Main.gGlobal.gSocket, socket))
            {
                // Replaced meanwhile (a return to login, a reconnect): that path logs in, if anything does.
                yield break;
            }
            if (GameTime.RealtimeSinceStartup >= deadline)
            {
                Logger.LogError("CB_LoginResult:no key on the new connection");
                socket.Close();
                Main.isNetworkLost = true;
                yield break;
            }
            yield return null;
        }
        if (m_LastLogin is { } login)
        {
            StartLogin(0, login.LoginName, login.Password, false, login.AcctType, login.ServerID, login.Uuid);
        }
        else
        {
            Logger.LogWarning("CB_LoginResult:no login to send again");
        }
    }

    /// <summary>The server's player becomes the global store's player; anything else is refused.</summary>
    public override void CB_SynPlayer(NetObject player, uint iServerTime)
    {
        if (player is not Player synced)
        {
            Logger.LogError("CB_SynPlayer:not a player,classId=" + player.classId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Main.gGlobal.gPlayer = synced;
        Main.SetServerTime(iServerTime);
        if (SceneObject.Find("LoginUIRoot") != null)
        {
            Main.panelZoLogin?.downloadAndLoading?.LoadMainMenu();
            Main.HideWaiting(true);
        }
        else
        {
            // A reconnect in game: the remembered command survives for the resend.
            Main.HideWaiting(false);
        }
    }

    public override void CB_ReciveMessage(List<string> text, List<ushort> messageType)
    {
    }

    public override void CB_Logout(bool bLogout)
    {
        Logger.LogWarning("CB_Logout...");
        Main.isKickedOut = true;
        Main.ShowMessageBox(Main.gGlobal.Localize("MSG_RELOGIN_KICK"), QuitGame);

        static void QuitGame()
        {
            if (Main.instance != null)
            {
                Main.instance.QuitGame();
            }
        }
    }

    /// <summary>The server's time: the offset between the local clock at login and the server's clock.</summary>
    public override void CB_GetServiceTime(uint serviceTime)
    {
        Logger.LogInfo("CB_GetServiceTime now time:" + Text(GameTime.LocalNow));
        Logger.LogInfo("CB_GetServiceTime diffFromService=" + Global.gServerTimeDiffTicks.ToString(CultureInfo.InvariantCulture));
        Global.gServerTimeDiffTicks = 0;
        var serverTime = Global.TimeToDateTime(serviceTime);
        Logger.LogInfo("CB_GetServiceTime service time:" + Text(serverTime));
        Global.gServerTimeDiffTicks = Global.gStartTime.Ticks - serverTime.Ticks;
        Logger.LogInfo("CB_GetServiceTime service time:" + Text(serverTime) + ",client time:" + Text(Global.gStartTime) +
            ",diff" + Global.gServerTimeDiffTicks.ToString(CultureInfo.InvariantCulture));
    }

    public override void CB_SendChatMessage(NetGroup grp)
    {
        if (Main.instance != null)
        {
            Main.instance.SendChatToScript(grp);
        }
        else
        {
            Logger.LogWarning("CB_SendChatMessage:no main component");
        }
    }

    private static string Text(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
