using System.Collections;
using Kalmo.Network;
using Platform.App;
using Platform.Scene;
using Platform.Timing;

// The ways out of a failing connection: the offline dialog, the reconnect with its wait for the key, the login and
// the player's data, the return to the login scene and quitting the game; and the hand-off of chat messages to the
// game's main script.
public partial class Main
{
    /// <summary>The start scene, loaded again by a return to login.</summary>
    public const string LoginSceneName = "Login";

    private const float QuitDelay = 0.01f;
    private const string ReconnectWaitRoutine = nameof(CorReconnectWait);

    /// <summary>Real seconds the reconnect waits for the key packet, then for the player's data.</summary>
    private const float KeyBudget = 10;
    private const float DataBudget = 30;
    private const float ReconnectPoll = 0.1f;

    /// <summary>The heartbeat of a battle after a reconnect: every 10 seconds without traffic, 5 seconds for the reply.</summary>
    private const float BattleHeartbeatInterval = 10;
    private const float BattleHeartbeatTimeout = 5;

    private const float ChatPoll = 0.5f;

    /// <summary>
    /// Connects again: a fresh connection in place of the old one, and a routine that logs in again and resends
    /// what was not sent once the server's key and then the player's data have arrived. A reconnect already waiting
    /// is given up for the new one.
    /// </summary>
    public static void Reconnect()
    {
        ShowWaiting(-1, true);
        if (instance != null)
        {
            instance.StopRoutine(ReconnectWaitRoutine);
        }
        isReconnecting = true;
        if (BattleField() is { } battle)
        {
            battle.Call("SetSpeedUp");
        }
        else
        {
            GameTime.TimeScale = 1;
        }
        PlayerPreferences.Save();
        Logger.LogInfo("Close-Reconnect()");
        gGlobal.gSocket.Close();
        gGlobal.gSocket = new SocketTCP();
        gGlobal.gSocket.StartReceiveThread();
        Logger.LogInfo("Reconnect" + new string('=', 59));
        if (instance != null)
        {
            instance.StartRoutine(ReconnectWaitRoutine);
        }
    }

    /// <summary>
    /// Waits for the new connection's key, logs in again, waits for the player's data and resends. The budgets count
    /// real time, so a paused game cannot hold the player here; when one runs out the offline dialog comes back.
    /// </summary>
    public IEnumerator CorReconnectWait()
    {
        PanelDownloadAndLoading.waittingDataSynFromServer = true;
        var budget = KeyBudget;
        while (!gPlayerConnected || !gGlobal.gSocket.aesReady)
        {
            Logger.LogInfo("waitting for PlayerStatusEnum and aesReady");
            yield return new WaitRealSeconds(ReconnectPoll);
            budget -= ReconnectPoll;
            if (budget <= 0)
            {
                FailReconnect();
                yield break;
            }
        }
        Logger.LogInfo("Main.gPlayerStatus==PlayerStatusEnum.InConnect&&Main.gGlobal.gSocket.aesReady");
        OrvexSDKHandle.StartLogin();
        budget = DataBudget;
        while (PanelDownloadAndLoading.waittingDataSynFromServer)
        {
            yield return new WaitRealSeconds(ReconnectPoll);
            budget -= ReconnectPoll;
            if (budget <= 0)
            {
                FailReconnect();
                yield break;
            }
        }
        SocketTCP.ReSendOldQueue();
        gGlobal.gPlayer.ResendLastCommand();
        isClickBackToLogin = false;
        isReconnecting = false;
        if (BattleField() is { } battle)
        {
            heartbeatTimeout = BattleHeartbeatTimeout;
            heartbeatElapsed = 0;
            heartbeatInterval = BattleHeartbeatInterval;
            battle.Call("CheckReSendPVP_Request");
        }
    }

    // The remembered command survives, for the next try.
    private void FailReconnect()
    {
        HideWaiting(false);
        GameTime.TimeScale = 0;
        isReconnecting = false;
        StopRoutine(HeartbeatTimeoutRoutine);
        heartbeatElapsed = 0;
        heartbeatInterval = -1;
        gGlobal.gSocket.Close();
        ShowOfflineDialog();
    }

    /// <summary>The dialog of a lost connection: reconnect, or back to login.</summary>
    private static void ShowOfflineDialog() => ShowMessageBox2("", gGlobal.Localize("MSG_OFFLINE_MSG"), gGlobal.Localize("MSG_OFFLINE_BUTTON_RECONNECT"),
        gGlobal.Localize("MSG_OFFLINE_BUTTON_BACK2LOGIN"), Reconnect, BackToLogin);

    /// <summary>The battle's script host component; a "BattleField" without one counts as no battle.</summary>
    private static DynScirptBehaviour? BattleField() =>
        SceneObject.Find(BattleFieldName) is { } go && go.GetComponent<DynScirptBehaviour>() is { } dsb && dsb != null ? dsb : null;

    /// <summary>
    /// Leaves the game for the login scene: the queued requests and the connection are dropped, and the start scene
    /// brings a new main component, whose start is a later start.
    /// </summary>
    public static void BackToLogin()
    {
        isClickBackToLogin = true;
        SocketTCP.ClearSendQueue();
        GameTime.TimeScale = 1;
        PlayerPreferences.Save();
        Logger.LogInfo("Close-Main BackToLogin()");
        gGlobal.gSocket.Close();
        gGlobal.gSocket = new SocketTCP();
        Logger.LogInfo("BackToLogin" + new string('=', 59));
        musicSource = null;
        gMusicControl = null;
        SceneManager.Load(LoginSceneName);
        mAudioSources.Clear();
        mAudioLoopSources.Clear();
    }

    /// <summary>Empties the screen at once and has the channel SDK end the game a moment later.</summary>
    public void QuitGame()
    {
        GameTime.TimeScale = 1;
        foreach (var name in (ReadOnlySpan<string>)[MainMenuRootName, LoginRootName])
        {
            if (SceneObject.Find(name) is { } root)
            {
                root.SetActive(false);
            }
        }
        StartRoutine(nameof(CorQuitAfter), QuitDelay);
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then exits through the channel SDK, which on a desktop quits.</summary>
    public IEnumerator CorQuitAfter(float time)
    {
        yield return new WaitSeconds(time);
        AppInfo.Quit();
    }

    /// <summary>Hands the chat messages of a chat reply to the game's main script, once that script is there.</summary>
    public void SendChatToScript(NetGroup grp) => StartRoutine(nameof(CorSendChatToScript), grp);

    /// <summary>
    /// Waits for the network-processing script, then gives it each message of the group that decodes to a table as
    /// "CB_SendChat"; a member that is not a chat message ends the hand-off.
    /// </summary>
    public IEnumerator CorSendChatToScript(NetGroup grp)
    {
        DynScirptBehaviour? net;
        while ((net = DynScirptBehaviour.processNetwork) == null)
        {
            yield return new WaitSeconds(ChatPoll);
        }
        for (var i = 0; i < grp.GetCount(); i++)
        {
            var member = grp.GetChild(i);
            if (member == null)
            {
                continue;
            }
            if (member is not ZoChat chat)
            {
                yield break;
            }
            Logger.LogInfo("json=" + chat.json);
            if (ToolkitJson.Decode(chat.json) is Hashtable table)
            {
                net.Call("CB_SendChat", table);
            }
        }
    }
}
