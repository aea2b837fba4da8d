using Kalmo.Network;
using Platform.App;

// The enter-game click and its gate: agreement, server state, installer version, download size, channel login.
public partial class PanelZoLogin
{
    private const float LoginWaitingTimeout = 100000;
    private const float BytesPerMegabyte = 1048576f;

    /// <summary>The download-size question.</summary>
    public PanelConfrimUpdate? confrimUpdate;

    /// <summary>The enter-game button was clicked since this panel started.</summary>
    public static bool bClickEnterGameButton;

    /// <summary>Skip the download-size question: true until <see cref="isLoginCheck"/> first runs in the process.</summary>
    private static bool isCheck = true;

    private void OnClickEnterGame()
    {
        bClickEnterGameButton = true;
        if (gou is not { ActiveSelf: true })
        {
            Main.ShowTipsBox("MSG_PLZ_CONFIRM_USER_RULE");
            return;
        }
        if (string.IsNullOrEmpty(Main.gGlobal.serverStateURL))
        {
            CheckEnterGame();
        }
        else
        {
            StartRoutine(CorCheckServerState());
        }
    }

    public void OnClickApple() => OnClickEnterGame();

    public void OnClickGoogle() => OnClickEnterGame();

    public void OnClickFacebook() => OnClickEnterGame();

    public void OnClickSelf() => OnClickEnterGame();

    private void CheckEnterGame()
    {
        SocketTCP.ClearSendQueue();
        Main.isClickBackToLogin = false;
        Main.isReconnecting = false;
        if (Main.gGlobal.GetInt("needUpdate", 0) > 0)
        {
            Logger.LogInfo("version not match,need download and reinstall");
            var g = Main.gGlobal;
            Main.ShowMessageBox2(g.Localize("MSG_TIPS") ?? "", g.Localize("MSG_LOGIN_UPDATE_CONFRIM_CONTENT") ?? "",
                g.Localize("MSG_LOGIN_UPDATE_CONFRIM_OK") ?? "", g.Localize("MSG_LOGIN_UPDATE_CONFRIM_CANCEL") ?? "",
                OnDownloadConfrimOK, OnDownloadConfrimCancel);
            return;
        }
        var total = MissingDownloadBytes();
        if (total <= 0 || total / (int)BytesPerMegabyte < Main.gGlobal.GetInt("needRemindDownloadSize", 0) || isCheck)
        {
            OnRemindDownloadConfrimOK();
            return;
        }
        confrimUpdate?.Init(total / BytesPerMegabyte);
    }

    /// <summary>Bytes of the listed bundles not yet on the device.</summary>
    private static int MissingDownloadBytes()
    {
        var total = 0;
        foreach (var list in abContents.Values)
        {
            foreach (var entry in list)
            {
                if (!entry.isLocalReady)
                {
                    total = unchecked(total + entry.size);
                }
            }
        }
        return total;
    }

    private static void OnDownloadConfrimOK()
    {
        Logger.LogInfo("OnDownloadConfrimOK");
        AppInfo.OpenUrl(Main.gGlobal.GetString("LatestInstaller", ""));
        Main.instance?.QuitGame();
    }

    private static void OnDownloadConfrimCancel()
    {
        Logger.LogInfo("OnDownloadConfrimCancel");
        Main.instance?.QuitGame();
    }

    /// <summary>From now on a large download is asked about first.</summary>
    public void isLoginCheck() => isCheck = false;

    /// <summary>The gate's last step: the channel login of the enter-game click.</summary>
    public void OnRemindDownloadConfrimOK()
    {
        Main.ShowWaiting(LoginWaitingTimeout, true);
        ChannelSDK.login(true);
    }

    public void ReloadTextureAfterLoadedFirstAB()
    {
    }

    /// <summary>The process's start state of the gate (tests).</summary>
    internal static void ResetGate()
    {
        isCheck = true;
        bClickEnterGameButton = false;
    }
}
