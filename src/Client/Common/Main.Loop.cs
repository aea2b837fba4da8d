using System.Numerics;
using Kalmo.Network;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;

// The per-frame work of the shell. In the update: a lost connection, the heartbeat, the back key, then one finished
// background job. After the frame's updates: the received packets
// are dispatched and the queued ones sent, the real-time clocks advance, and the delayed calls and destroys run.
// An error thrown there ends that frame's after-frame work; the rest runs in the next frame.
public partial class Main
{
    /// <summary>The back key repeats its action at most this often, in ticks of 100 ns (0.3 seconds).</summary>
    private const long EscapeRepeatTicks = 3_000_000;

    /// <summary>The server list window is this many levels above its close button, the notice window two.</summary>
    private const int ServerListLevels = 5;
    private const int NoticeLevels = 2;

    /// <summary>The leave-game dialog stands in front of everything.</summary>
    private static readonly Vector3 LeaveGameDialogPosition = new(0, 0, -100000);

    /// <summary>The back key is ignored until the local clock's ticks pass this value.</summary>
    public long mLastEscapeTime;

    protected override void OnUpdate()
    {
        if (isNetworkLost)
        {
            HandleLostConnection();
        }
        if (heartbeatInterval > 0 && heartbeatElapsed >= heartbeatInterval)
        {
            gGlobal.gPlayer.Heartbeat();
            StartRoutine(HeartbeatTimeoutRoutine);
        }
        HandleBackKey();
        BgTheadManager.CheckFinish();
    }

    // Once per loss, however many causes reported it: the game pauses and the player chooses the way out.
    private void HandleLostConnection()
    {
        var backToLogin = isClickBackToLogin;
        heartbeatElapsed = HeartbeatNever;
        isNetworkLost = false;
        if (backToLogin || isKickedOut)
        {
            return;
        }
        if (goWaitting != null)
        {
            if (goWaitting.GetComponent<PanelWait>() is { } wait)
            {
                wait.StopAllRoutines();
            }
            HideWaiting(false);
        }
        StopRoutine(HeartbeatTimeoutRoutine);
        heartbeatElapsed = 0;
        heartbeatInterval = -1;
        GameTime.TimeScale = 0;
        gGlobal.gSocket.Close();
        if (BattleField() is { } battle)
        {
            battle.Call("CheckForceBack2Login");
            if (gGlobal.GetInt("ForceBack2Login", 0) >= 1)
            {
                ShowMessageBox("", gGlobal.Localize("MSG_OFFLINE_FORCE_BACK2LOGIN"), gGlobal.Localize("MSG_OFFLINE_BUTTON_BACK2LOGIN"), BackToLogin);
                return;
            }
        }
        ShowOfflineDialog();
    }

    protected override void OnLateUpdate()
    {
        // The frame's real length paces the dispatch: a paused game still takes the replies of a reconnect.
        LocalRPCManager.GetInstance().DispatchFrame(GameTime.UnscaledDeltaTime);
        gGlobal.gSocket.SendToService();
        var dt = UpdateRealTimeDelta();
        heartbeatElapsed += dt;
        mCurrentRealtime += dt;
        RunDueRealtimeCalls();
        RunDelayedDestroys();
    }

    private void HandleBackKey()
    {
        if (!InputState.GetKey(Key.Escape))
        {
            return;
        }
        var now = GameTime.LocalTicks;
        if (now <= mLastEscapeTime)
        {
            return;
        }
        mLastEscapeTime = now + EscapeRepeatTicks;
        if (OrvexSDKHandle.QuitGame())
        {
            return;
        }
        if (panelZoLogin == null)
        {
            DynScirptBehaviour.processNetwork?.Call("DoEscapeFunc");
            return;
        }
        if (IsAncestorActive(panelZoLogin.goServerListClose, ServerListLevels))
        {
            panelZoLogin.goServerListClose!.SendMessage("OnClick");
            return;
        }
        if (IsAncestorActive(panelZoLogin.goNoticeClose, NoticeLevels))
        {
            panelZoLogin.goNoticeClose!.SendMessage("OnClick");
            return;
        }
        ShowMessageBox2(gGlobal.Localize("MSG_WARNING_LEAVE_GAME"), QuitGame);
        if (messageBoxGo != null)
        {
            messageBoxGo.Transform.LocalPosition = LeaveGameDialogPosition;
        }
    }

    /// <summary>Whether the object <paramref name="levels"/> above <paramref name="go"/> is active; a missing one is not.</summary>
    private static bool IsAncestorActive(SceneObject? go, int levels)
    {
        if (go == null)
        {
            return false;
        }
        var transform = go.Transform;
        for (var i = 0; i < levels; i++)
        {
            if (transform.Parent is not { } parent)
            {
                return false;
            }
            transform = parent;
        }
        return transform.SceneObject.ActiveInHierarchy;
    }
}
