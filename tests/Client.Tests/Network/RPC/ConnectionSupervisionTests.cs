/*
 * Drives the main component frame by frame and checks how it reacts when the game connection is
 * lost, idle or being rebuilt. Tests set flags and counters on Main, let Frames run its updates,
 * then read the dialogs, the log and the send queue. Most need no server; the two reconnect tests
 * start an in-process GameServer and point gGlobal.gPort at it before calling Main.Reconnect.
 * Where time matters a ManualClock replaces the real clock, and a frame then counts as 0.1 s.
 */
using GameServerStandIn;
using Kalmo.Network;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Network.RPC;

/// <summary>
/// The main component's watch over the game connection: the lost connection's dialogs, the heartbeat, the
/// leave-game dialog, and the reconnect against an in-process stand-in server.
/// </summary>
public sealed class ConnectionSupervisionTests : RpcTestBase
{
    /// <summary>
    /// Each method leaves a mark in the behaviour's integers, so a test can see that Main called
    /// it. CheckForceBack2Login also copies "force" into the global ForceBack2Login, which is how a
    /// test chooses the script's answer.
    /// </summary>
    private const string BattleScript = """
        class Battle
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void CheckForceBack2Login() { dsb.SetInt("checked", 1); Main.gGlobal.SetInt("ForceBack2Login", dsb.GetInt("force", 0)); }
            void SetSpeedUp() { dsb.SetInt("speedUp", 1); }
            void CheckReSendPVP_Request() { dsb.SetInt("resend", 1); }
        }
        """;

    /// <summary>
    /// Collects the roots and the objects under them, inactive ones included. Distinct keeps an
    /// object reached by both ways from counting twice.
    /// </summary>
    private static int OpenDialogs<T>() where T : Behaviour =>
        SceneRegistry.Roots.Concat(SceneRegistry.Roots.SelectMany(r => r.GetComponentsInChildren<Transform>(true).Select(t => t.SceneObject)))
            .Distinct().Count(o => !o.IsDestroyed && o.GetComponent<T>() != null);

    /// <summary>
    /// The script has to be compiled and its template written before Spawn can build the object
    /// from them. "force" is set before any frame runs, so the script already finds it when Main
    /// asks.
    /// </summary>
    private DynScirptBehaviour Battle(int force)
    {
        CompileScripts(BattleScript, 0, "Battle");
        WriteScriptTemplate("BattleField", "\"scriptFileName\": \"Battle\"");
        var battle = Spawn("BattleField");
        battle.SceneObject.Name = "BattleField";
        battle.SetInt("force", force);
        return battle;
    }

    [Fact]
    public void SeveralCausesInOneFrameShowOneOfflineDialogAndPauseTheGame()
    {
        GameTime.Clock = new ManualClock();
        UiRoot("LoginUIRoot");
        Main.heartbeatInterval = 10;
        Main.isNetworkLost = true;
        // The cause is a plain flag, so two losses within a frame collapse into one. One more
        // "Close......" line and one dialog are therefore expected.
        Main.isNetworkLost = true;
        var closes = Log.Count("Close......");
        Frames(1);

        Assert.True(OfflineDialogShown);
        Assert.False(Main.isNetworkLost);
        Assert.Equal(-1f, Main.heartbeatInterval);
        Assert.Equal(0.1f, Main.heartbeatElapsed, 3);
        Assert.Equal(closes + 1, Log.Count("Close......"));
        // Five further frames would bring out a second dialog if the loss were handled again.
        Frames(5);
        Assert.Equal(1, OpenDialogs<MessageBox2>());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LeavingOrKickedOutPlayersGetNoDialog(bool backToLogin, bool kickedOut)
    {
        UiRoot("LoginUIRoot");
        Main.isClickBackToLogin = backToLogin;
        Main.isKickedOut = kickedOut;
        Main.isNetworkLost = true;
        var closes = Log.Count("Close......");
        Frames(1);
        Assert.Null(Main.messageBoxGo);
        Assert.Equal(1f, GameTime.TimeScale);
        // The idle counter is parked so far below zero that adding frame times cannot bring it up
        // to an interval, so no heartbeat falls due while the player is leaving.
        Assert.True(Main.heartbeatElapsed < -1e9f);
        Assert.Equal(closes, Log.Count("Close......"));
    }

    [Theory]
    [InlineData(0, "MSG_OFFLINE_MSG")]
    [InlineData(1, "MSG_OFFLINE_FORCE_BACK2LOGIN")]
    public void InABattleTheScriptDecidesWhetherTheReturnToLoginIsForced(int force, string message)
    {
        UiRoot("LoginUIRoot");
        var battle = Battle(force);
        Main.isNetworkLost = true;
        Frames(1);
        Assert.Equal(1, battle.GetInt("checked", 0));
        // The optional and the forced return are read in different ways: force 0 through the
        // MessageBox2 on messageBoxGo, force 1 through DialogText.
        var text = force > 0 ? DialogText : Main.messageBoxGo!.GetComponent<MessageBox2>()!.labelContent!.text;
        Assert.Equal(message, text);
        if (force > 0)
        {
            ConfirmDialog();
            Assert.True(Main.isClickBackToLogin);
        }
    }

    [Fact]
    public void AHeartbeatGoesOutAfterAFullIntervalWithoutTrafficAndWaitsForItsReply()
    {
        GameTime.Clock = new ManualClock();
        Frames(1);
        // Set after a first frame, so the count starts from a known 0. Ten frames of 0.1 s only
        // bring it to the 1 s interval and queue nothing; the eleventh sends.
        Main.heartbeatElapsed = 0;
        Main.heartbeatInterval = 1;
        Frames(10);
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        Frames(1);
        Assert.Equal(1, SocketTCP.QueueCounts.Send);
        Assert.True(Main.IsRoutineRunning(Main.HeartbeatTimeoutRoutine));
        // Sending restarts the idle count; without that it would stand at about 1.1 here.
        Assert.True(Main.heartbeatElapsed < 0.2f);
        // No reply within the time-out: the connection counts as lost.
        Frames(51);
        // The 51 frames make 5.1 s, which is enough for the running time-out routine to report the
        // loss.
        Assert.True(OfflineDialogShown);
    }

    [Fact]
    public void TheBackKeyOnTheLoginScreenAsksWhetherToLeaveAndConfirmingQuits()
    {
        var root = UiRoot("LoginUIRoot");
        Main.panelZoLogin = root.AddComponent<PanelZoLogin>();
        var input = new ManualInputSource();
        InputState.Source = input;
        input.SetKey(Key.Escape, true);
        Frames(1);
        // Released after a single frame, so the frame that follows the confirmation does not see
        // the key held.
        input.SetKey(Key.Escape, false);

        var dialog = Main.messageBoxGo!;
        Assert.Equal("MSG_WARNING_LEAVE_GAME", dialog.GetComponent<MessageBox2>()!.labelContent!.text);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -100000), dialog.Transform.LocalPosition);
        dialog.GetComponent<MessageBox2>()!.OnClickOK();
        Frames(1);
        Assert.True(Platform.App.AppInfo.QuitRequested);
    }

    [Fact]
    public void AReconnectLogsInAgainAndResendsTheRememberedCommandOnce()
    {
        GiveNetworkScript();
        using var server = new GameServer(Scenario.Parse("""{ "commands": { "101": { "ret": 0, "func": 101, "gold": 5 } } }""", "test"));
        Main.gGlobal.gPort = server.Port;
        OrvexSDKHandle.loginName = "A_5_u1";
        OrvexSDKHandle.loginPassword = "token";
        Player_client.mLastJson = "{\"func\":101}";
        // The socket asks this delegate whether the player's data is still outstanding. The loop
        // below clears the flag once player 1:100001 is installed, and only then can the
        // remembered command be answered.
        SocketTCP.IsWaitingDataSync = static () => PanelDownloadAndLoading.waittingDataSynFromServer;
        // Set beforehand so that the later check proves the reconnect clears it.
        Main.isClickBackToLogin = true;

        Main.Reconnect();
        Assert.True(Main.isReconnecting);
        Assert.NotNull(Main.goWaitting);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Contains("Reconnect" + new string('=', 59), Log.Texts);
        // The network script clears the flag once the player's data is there.
        TestWait.Until(() =>
        {
            Frames(1);
            if (Main.gGlobal.gPlayer.m_netId.Equals(new RPCNetID(1, 100001)))
            {
                PanelDownloadAndLoading.waittingDataSynFromServer = false;
            }
            return NetMessages.Count == 1;
        }, "the resent command's reply");

        Assert.False(Main.isReconnecting);
        Assert.False(Main.isClickBackToLogin);
        Assert.Equal(-1f, Main.heartbeatInterval);
        Assert.Equal(5.0, NetMessages.Last!["gold"]);
        // Ten more frames leave room for a second resend, which would raise the count to 2.
        Frames(10);
        Assert.Equal(1, NetMessages.Count);
        Assert.Single(server.Connections);
    }

    [Fact]
    public void WithoutAKeyTheReconnectGivesUpAfterTenSecondsOfRealTimeEvenWhenPaused()
    {
        using var server = new GameServer();
        // The server accepts the connection but sends no key, so the reconnect has nothing to
        // continue with.
        server.Faults.OmitKey = true;
        Main.gGlobal.gPort = server.Port;
        UiRoot("LoginUIRoot");
        var battle = Battle(0);
        Player_client.mLastJson = "{\"func\":7}";

        Main.Reconnect();
        Assert.Equal(1, battle.GetInt("speedUp", 0));
        GameTime.Clock = new ManualClock();
        // With game time stopped only real time can end the wait. 95 frames make 9.5 s, still
        // inside the limit, and ten more make 10.5 s, past it.
        GameTime.TimeScale = 0;
        Frames(95);
        Assert.True(Main.isReconnecting);
        Frames(10);

        Assert.False(Main.isReconnecting);
        Assert.True(OfflineDialogShown);
        Assert.Null(Main.goWaitting);
        // The command never went out, so it stays remembered for a later attempt.
        Assert.Equal("{\"func\":7}", Player_client.mLastJson);
        Assert.Equal(-1f, Main.heartbeatInterval);
    }
}
