using System.Numerics;
using System.Xml.Linq;
using Client.Tests.Network;
using Client.Tests.Tools;
using Kalmo.Network;
using Platform;
using Platform.App;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;
using Platform.UI.Cameras;
using Platform.UI.Root;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>
/// A player's sessions from the shipped start scene "Login", driven frame by frame, against the stand-in game server
/// run as a separate process: the connection dropped by the server and the offline dialog's two ways out clicked
/// with the pointer, the reconnect's budgets and the heartbeat it switches on in battle, the battle's forced return,
/// chat, a refused login and a logout by the server. Every wait is bounded in real time and ends on what the client
/// or the stand-in's log shows.
/// </summary>
public sealed class LoginSceneSessionTests : BootTestBase
{
    private const float Frame = 0.02f;

    // The game's scripts as far as these sessions go: the network script counts the replies by "func" and lets the
    // reconnect go on once the account has arrived; the battle forces the return to login or not, speeds the game up
    // again for a reconnect or leaves it paused, and counts its requests sent again.
    private const string Scripts = """
        class Net
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnNetMessage(Hashtable ht)
            {
                string func = ht["func"] as string;
                dsb.SetInt(func, dsb.GetInt(func, 0) + 1);
                dsb.SetObject("last", ht);
                if (func == "AccountInit") { PanelDownloadAndLoading.waittingDataSynFromServer = false; }
            }
            void CB_SendChat(Hashtable ht) { dsb.SetString("chat", dsb.GetString("chat", "") + (ht["text"] as string) + ","); }
        }
        class Battle
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void CheckForceBack2Login() { Main.gGlobal.SetInt("ForceBack2Login", dsb.GetInt("force", 0)); }
            void SetSpeedUp() { if (dsb.GetInt("speedUp", 0) == 1) { GameTime.TimeScale = 1; } }
            void CheckReSendPVP_Request() { dsb.SetInt("resent", dsb.GetInt("resent", 0) + 1); }
        }
        """;

    // After each player sync the account (or only after that connection's); "shop" goes unanswered as the first
    // connection drops, "lose" on every connection; "chat" brings a group whose middle message is no table; "kick"
    // logs the player out, then the server closes.
    private static string Scenario(string loginResults = "[0]", int accountOn = 0, string more = "") => $$"""
        {
          "loginResults": {{loginResults}},{{more}}
          "commands": { "shop": { "ret": 0, "func": "shop", "gold": 5 }, "default": { "ret": 0 } },
          "events": [
            { "after": "playerSync", "connection": {{accountOn}}, "reply": { "ret": 0, "func": "AccountInit" } },
            { "after": "command", "func": "shop", "connection": 1, "fault": "drop" },
            { "after": "command", "func": "lose", "fault": "drop" },
            { "after": "command", "func": "chat", "chat": [ { "from": "Lin", "text": "hello" }, [1, 2], { "from": "Mo", "text": "hi" } ] },
            { "after": "command", "func": "kick", "logout": true },
            { "after": "command", "func": "kick", "delayMs": 300, "fault": "close" }
          ]
        }
        """;

    private const string Shop = "{\"func\":\"shop\"}";

    // The whole numbers the new login panel writes into the cleared store: "updateing" at its start, then the boot
    // reply's values, the chosen server and the script bundle's state.
    private static readonly HashSet<string> LoginPanelInts =
    [
        .. XDocument.Load(Path.Combine(SampleContent.Sources, "web", "GatewayBz.xml")).Root!.Elements()
            .Where(e => int.TryParse(e.Value, out _)).Select(e => e.Name.LocalName),
        "updateing", "ServerID", "csBundleState",
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("login-session-").FullName;
    private readonly ManualInputSource _input = new();
    private readonly HashSet<SceneObject> _offlineDialogs = [];
    private readonly Main _firstMain;
    private StandInProcess? _standIn;
    private int _closesBefore;

    public LoginSceneSessionTests()
    {
        // Every built-in resource the client ships: its dialogs, the waiting overlay, the click effect; not its
        // built-in texts, so that the dialogs show their keys.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories)
                     .Where(f => !Path.GetRelativePath(shipped, f).StartsWith("CSV", StringComparison.Ordinal)))
        {
            var target = Path.Combine(BuiltinRoot, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        WriteScriptTemplate("ProcessNetwork", "\"scriptFileName\": \"Net\"");
        WriteScriptTemplate("BattleField", "\"scriptFileName\": \"Battle\"");
        NetworkTestState.Reset();
        SocketTCP.IsWaitingDataSync = static () => PanelDownloadAndLoading.waittingDataSynFromServer;
        InputState.Source = _input;
        // The main scene as the loading sequence leaves it: its UI root with a camera beside the start scene's objects.
        SceneManager.Register("MainMenu", static () =>
        {
            var root = new SceneObject("MainMenuRoot");
            root.AddComponent<ToolkitRoot>();
            var camera = new SceneObject("Camera");
            camera.Transform.SetParent(root.Transform, false);
            camera.Transform.LocalPosition = new Vector3(0, 0, -1);
            camera.AddComponent<ToolkitCamera>();
        });

        _firstMain = LoadLogin();
        FinishLoader(_firstMain);
        CompileScripts(Scripts, 0, "Net", "Battle");
    }

    public override void Dispose()
    {
        Main.gGlobal.gSocket.Close();
        _standIn?.Dispose();
        NetworkTestState.Reset();
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void StartStandIn(string? scenario = null)
    {
        var file = Path.Combine(_dir, "scenario.json");
        File.WriteAllText(file, scenario ?? Scenario());
        _standIn = StandInProcess.Start(["--port", "0", "--data", file]);
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _standIn.Port;
    }

    private IReadOnlyList<string> StandInLog => _standIn!.Lines;

    private int StandInCount(string prefix) => StandInLog.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    // A line written before something the client has already seen: it comes through a pipe, and may come later.
    private void WaitForStandIn(string prefix) => _standIn!.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), "\"" + prefix + "\"");

    // Frames run meanwhile: what the client sends goes out after a frame.
    private void StepUntilStandIn(string prefix) => StepUntil(() => StandInCount(prefix) > 0, "the stand-in's line \"" + prefix + "\"");

    // One frame of the game.
    private void Step()
    {
        FrameDriver.Step(Frame);
        NoteOfflineDialog();
    }

    // Frames until done, bounded in real time; the offline dialogs up at the end of each are noted.
    private void StepUntil(Func<bool> done, string what, float dt = Frame) => FrameWait.Until(() =>
    {
        NoteOfflineDialog();
        return done();
    }, dt, what);

    private void NoteOfflineDialog()
    {
        if (OfflineDialog is { } dialog)
        {
            _offlineDialogs.Add(dialog.SceneObject);
        }
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>What the login panel does: connect, log in through the channel-SDK handler, wait for the account.</summary>
    private void LogIn()
    {
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected && Main.gGlobal.gSocket.aesReady, "the key packet");
        // The desktop channel SDK logged the player in while the start scene came up.
        Assert.NotEmpty(OrvexSDKHandle.loginName);
        OrvexSDKHandle.StartLogin();
        StepUntil(() => !PanelDownloadAndLoading.waittingDataSynFromServer, "the account in the network script");
    }

    /// <summary>What the loading sequence ends with: the main scene beside the start scene's kept objects, the login UI gone.</summary>
    private void EnterGame()
    {
        SceneManager.Load("MainMenu", additive: true);
        var login = SceneObject.Find("LoginUIRoot")!;
        login.SetActive(false);
        Main.DestoryDelay(login, 0);
        StepUntil(() => SceneObject.Find("MainMenuRoot") != null && login.IsDestroyed, "the main scene");
    }

    // A command the player waits for (the overlay is up) that the server drops with the connection.
    private void SendCommandTheServerDrops(string json, string func)
    {
        _closesBefore = Log.Count("Close......");
        Main.ShowWaiting(0, true);
        Main.gGlobal.gPlayer.SendComman(json);
        Assert.Equal(json, Player_client.mLastJson);
        StepUntilStandIn("[1] fault: drop");
        Assert.Contains("[1] command unanswered (drop)", StandInLog);
        Assert.Equal(0, Net.GetInt(func, 0));
    }

    private static DynScirptBehaviour Battle(int force, int speedUp = 0)
    {
        var battle = Spawn("BattleField");
        battle.SceneObject.Name = "BattleField";
        battle.SetInt("force", force);
        battle.SetInt("speedUp", speedUp);
        return battle;
    }

    private static DynScirptBehaviour Net => DynScirptBehaviour.processNetwork!;

    private static MessageBox2? OfflineDialog => Main.messageBoxGo is { IsDestroyed: false } go && go.GetComponent<MessageBox2>() is { } box
        && box.labelContent?.text == "MSG_OFFLINE_MSG" ? box : null;

    private static int Live<T>() where T : Component =>
        SceneRegistry.Roots.SelectMany(r => r.GetComponentsInChildren<T>(true)).Distinct().Count(c => !c.SceneObject.IsDestroyed);

    private static string? DialogText => Main.messageBoxGo is { IsDestroyed: false } go ? go.GetComponent<MessageBox>()?.labelContent?.text : null;

    /// <summary>A press and release on the button of the open dialog, where the UI camera shows it.</summary>
    private void Click(string button)
    {
        var go = Main.messageBoxGo!.Transform.Find(button)!.SceneObject;
        var camera = ToolkitCamera.FindCameraForLayer(go.Layer)!;
        var screen = Vector3.Transform(go.Transform.Position, camera.WorldToScreenMatrix(ScreenInfo.Width, ScreenInfo.Height));
        // The pointer counts from the bottom left.
        _input.PointerPosition = new Vector2(screen.X, ScreenInfo.Height - screen.Y);
        Step();
        _input.SetPointer(0, true);
        Step();
        _input.SetPointer(0, false);
        Step();
    }

    /// <summary>The start scene came up again: a later start, with a new main component and only the script-shared values cleared.</summary>
    private void AssertALaterStart(Main before, SceneObject pool)
    {
        StepUntil(() => Main.instance != before, "the start scene again");
        Steps(1);
        Assert.True(before.SceneObject.IsDestroyed);
        Assert.False(Main.instance!.SceneObject.IsDestroyed);
        Assert.NotNull(SceneObject.Find("LoginUIRoot"));
        Assert.True(Main.m_HadInitialize);
        Assert.Same(pool, ForTestScript.gGo);
        Assert.Single(SceneRegistry.Roots, r => r.Name == "ResourceManager" && !r.IsDestroyed);
        Assert.Single(SceneRegistry.Roots, r => r.Name == "OrvexSDK" && !r.IsDestroyed);
        Assert.Equal(1, Log.Count("systemMemorySize="));
        Assert.All(Store.gInt.Keys, key => Assert.Contains(key, LoginPanelInts));
        Assert.Empty(Store.gObject);
        Assert.Same(Main.instance.bgmGO!.GetComponent<Platform.Audio.AudioSource>(), Main.musicSource);
    }

    [Fact]
    public void ADroppedConnectionShowsTheOfflineDialogOnceAndItsReconnectButtonResendsTheCommandInFlightOnce()
    {
        StartStandIn();
        LogIn();
        Assert.Equal(1, Net.GetInt("AccountInit", 0));
        EnterGame();
        SendCommandTheServerDrops(Shop, "shop");

        StepUntil(() => OfflineDialog != null, "the offline dialog");
        Assert.False(Main.isNetworkLost);
        Assert.Equal(0f, GameTime.TimeScale);
        // The receive thread closed its end; the frame closes the connection too.
        Assert.Equal(_closesBefore + 1, Log.Count("Close......"));
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        Assert.Null(Main.goWaitting);
        Assert.Equal(Shop, Player_client.mLastJson);
        Assert.Same(SceneObject.Find("MainMenuRoot"), Main.messageBoxGo!.Transform.Parent!.SceneObject);
        Steps(30);
        Assert.Single(_offlineDialogs);
        Assert.Equal(1, Live<MessageBox2>());

        var dropped = Main.gGlobal.gSocket;
        Click("ButtonOK");
        Assert.True(Main.isReconnecting);
        Assert.True(Main.goWaitting is { IsDestroyed: false } overlay && overlay.GetComponent<PanelWait>()!.goContent!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotSame(dropped, Main.gGlobal.gSocket);
        Assert.Null(Main.messageBoxGo);
        Assert.True(PanelDownloadAndLoading.waittingDataSynFromServer);

        StepUntil(() => Net.GetInt("shop", 0) == 1, "the resent command's reply");
        const string ResentCommand = "[2] <- 35595 SendComman player=1:100001 json=\"{\\\"func\\\":\\\"shop\\\"}\"";
        WaitForStandIn(ResentCommand);
        // The same login again, on the new connection.
        var logins = StandInLog.Where(l => l.Contains("<- 2880 StartLogin", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[1]", "[2]"], logins.Select(l => l[..3]));
        Assert.Equal(logins[0][3..], logins[1][3..]);
        Assert.False(PanelDownloadAndLoading.waittingDataSynFromServer);
        Assert.Equal(2, Net.GetInt("AccountInit", 0));
        Assert.False(Main.isReconnecting);
        Assert.False(Main.isClickBackToLogin);
        Assert.Null(Main.goWaitting);
        Assert.Equal(5.0, ((System.Collections.Hashtable)Net.GetObject("last", null)!)["gold"]);
        Steps(30);
        Assert.Equal(1, Net.GetInt("shop", 0));
        Assert.Equal(1, StandInCount(ResentCommand));
        Assert.Equal(0, StandInCount("[3]"));
        Assert.Single(_offlineDialogs);
        Assert.Null(Player_client.mLastJson);
    }

    [Fact]
    public void WithTheSampleContentsNetworkScriptAReconnectInTheGameFinishesToo()
    {
        CompileScripts(File.ReadAllText(Path.Combine(SampleContent.Sources, "scripts", "ProcessNetwork.txt")), 0, "ProcessNetwork");
        WriteScriptTemplate("ProcessNetwork", "\"scriptFileName\": \"ProcessNetwork\"");
        StartStandIn();
        LogIn();
        Assert.NotNull(Store.GetObject("Account", null));
        EnterGame();
        SendCommandTheServerDrops(Shop, "shop");
        StepUntil(() => OfflineDialog != null, "the offline dialog");

        Click("ButtonOK");
        // The account of the new login lets the wait go on; without it the wait gives up after 30 s.
        StepUntil(() => !PanelDownloadAndLoading.waittingDataSynFromServer, "the account of the new login");
        StepUntil(() => !Main.isReconnecting, "the reconnect");
        Assert.Single(_offlineDialogs);
        StepUntil(() => Log.Has("ProcessNetwork: reply shop"), "the resent command's reply");
        Main.gGlobal.gPlayer.SendComman("{\"func\":7}");
        StepUntil(() => Log.Has("ProcessNetwork: reply (none)"), "a reply without its func");
        Assert.Empty(Errors);
    }

    [Fact]
    public void BackToLoginFromTheOfflineDialogDropsTheQueuesAndTheRememberedCommandSoALaterReconnectResendsNothing()
    {
        StartStandIn();
        LogIn();
        var pool = ForTestScript.gGo!;
        Store.SetInt("level", 3);
        EnterGame();
        SendCommandTheServerDrops(Shop, "shop");
        StepUntil(() => OfflineDialog != null, "the offline dialog");
        // The game goes on asking while it is offline: the request waits in the queues.
        Main.gGlobal.gPlayer.Heartbeat();
        Assert.True(SocketTCP.QueueCounts.Send + SocketTCP.QueueCounts.Resend > 0);

        Click("ButtonCancel");
        Assert.True(Main.isClickBackToLogin);
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        Assert.Null(Player_client.mLastJson);
        Assert.Equal(1f, GameTime.TimeScale);
        AssertALaterStart(_firstMain, pool);
        Assert.Null(SceneObject.Find("MainMenuRoot"));
        // The new login screen selects a server from its boot reply; the reconnect goes to the stand-in all the same.
        StepUntil(() => Main.panelZoLogin?.selectServer != null, "the login screen's selected server");
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _standIn!.Port;

        Main.Reconnect();
        StepUntil(() => !Main.isReconnecting, "the reconnect");
        WaitForStandIn("[2] -> 2571 CB_SynPlayer");
        Steps(30);
        Assert.Equal(0, StandInCount("[2] <- 35595"));
        Assert.Equal(0, StandInCount("[2] <- 35037"));
        Assert.Equal(0, Net.GetInt("shop", 0));
        Assert.Single(_offlineDialogs);
    }

    [Fact]
    public void InABattleThatForcesTheReturnTheDroppedConnectionsDialogGoesBackToLogin()
    {
        StartStandIn();
        LogIn();
        var pool = ForTestScript.gGo!;
        EnterGame();
        var battle = Battle(force: 1);
        SendCommandTheServerDrops("{\"func\":\"lose\"}", "lose");

        StepUntil(() => DialogText == "MSG_OFFLINE_FORCE_BACK2LOGIN", "the forced return's dialog");
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(0, Live<MessageBox2>());
        Assert.Empty(_offlineDialogs);
        Click("ButtonOK");
        Assert.True(Main.isClickBackToLogin);
        AssertALaterStart(_firstMain, pool);
        Assert.True(battle.SceneObject.IsDestroyed);
        Steps(10);
        Assert.Empty(_offlineDialogs);
        Assert.Equal(0, StandInCount("[2]"));
    }

    // In battle: the connection dropped under a command in flight, the offline dialog's reconnect clicked.
    private DynScirptBehaviour ReconnectClickedInABattle(int speedUp)
    {
        LogIn();
        EnterGame();
        var battle = Battle(force: 0, speedUp);
        SendCommandTheServerDrops(Shop, "shop");
        StepUntil(() => OfflineDialog != null, "the offline dialog");
        Click("ButtonOK");
        Assert.True(Main.isReconnecting);
        Assert.Equal(speedUp, GameTime.TimeScale);
        return battle;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReconnectInABattleSwitchesTheHeartbeatOnAndAHeartbeatWithoutReplyCountsAsALoss(bool answered)
    {
        StartStandIn(Scenario(more: " \"heartbeat\": " + (answered ? "true" : "false") + ","));
        var battle = ReconnectClickedInABattle(speedUp: 1);
        StepUntil(() => !Main.isReconnecting, "the reconnect");
        Assert.Equal(1, battle.GetInt("resent", 0));
        Assert.Equal((10f, 5f), (Main.heartbeatInterval, Main.heartbeatTimeout));
        StepUntil(() => Net.GetInt("shop", 0) == 1, "the resent command's reply");

        // Ten seconds without traffic, counted on a clock of the test's own so that the wait for the reply is not.
        GameTime.Clock = new ManualClock();
        StepUntil(() => Main.instance!.IsRoutineRunning(Main.HeartbeatTimeoutRoutine), "the heartbeat");
        Assert.True(GameTime.RealtimeSinceStartup >= 10);
        StepUntil(() => StandInCount("[2] <- 35037 Heartbeat player=1:100001") == 1, "the heartbeat at the stand-in", dt: 0);
        if (answered)
        {
            StepUntil(() => !Main.instance!.IsRoutineRunning(Main.HeartbeatTimeoutRoutine), "the heartbeat's reply", dt: 0);
            Steps(300);
            Assert.True(Main.gGlobal.gSocket.IsOpen);
            Assert.Single(_offlineDialogs);
        }
        else
        {
            StepUntil(() => _offlineDialogs.Count == 2, "the offline dialog again");
            Assert.False(Main.gGlobal.gSocket.IsOpen);
            Assert.Equal(-1f, Main.heartbeatInterval);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReconnectThatGetsNoKeyOrNoDataGivesUpAfterItsBudgetOfRealTimeWhileThePauseLasts(bool keyArrives)
    {
        // Without the key the wait gives up after 10 seconds; with it, after the login, 30 more without the account.
        StartStandIn(keyArrives ? Scenario(accountOn: 1) : Scenario(more: " \"key\": { \"fault\": \"omitted\", \"connection\": 2 },"));
        var battle = ReconnectClickedInABattle(speedUp: 0);
        StepUntil(() => Log.Has(keyArrives ? "Main.gPlayerStatus==PlayerStatusEnum.InConnect" : "waitting for PlayerStatusEnum and aesReady"), "the wait");
        var polls = Log.Count("waitting for PlayerStatusEnum and aesReady");
        // The budget counted on a clock of the test's own: the wait's first poll, due on the real clock, lasts longer.
        var due = GameTime.RealtimeSinceStartup;
        GameTime.Clock = new ManualClock();
        StepUntil(() => _offlineDialogs.Count == 2, "the offline dialog again", dt: 0.1f);

        var budget = keyArrives ? 30 : 10;
        Assert.InRange(GameTime.RealtimeSinceStartup, budget - 0.2, due + budget + 0.5);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(Main.isReconnecting);
        Assert.Null(Main.goWaitting);
        Assert.Equal(Shop, Player_client.mLastJson);
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        Assert.Equal(0, battle.GetInt("resent", 0));
        Assert.Equal(0, Net.GetInt("shop", 0));
        if (keyArrives)
        {
            // The login was taken and the player synchronised: only the account never came.
            Assert.Equal(polls, Log.Count("waitting for PlayerStatusEnum and aesReady"));
            WaitForStandIn("[2] -> 2571 CB_SynPlayer");
        }
    }

    [Fact]
    public void AChatGroupFromTheServerReachesTheNetworkScriptsChatFunctionMessageByMessage()
    {
        StartStandIn();
        LogIn();
        Main.gGlobal.gPlayer.SendComman("{\"func\":\"chat\"}");
        StepUntil(() => Net.GetString("chat", "") == "hello,hi,", "the chat in the network script");
        Assert.Equal(
            ["json={\"from\":\"Lin\",\"text\":\"hello\"}", "json=[1,2]", "json={\"from\":\"Mo\",\"text\":\"hi\"}"],
            Log.Texts.Where(t => t.StartsWith("json=", StringComparison.Ordinal)));
        WaitForStandIn("[1] -> 2214 CB_SendChatMessage \"{\\\"from\\\":\\\"Lin\\\",\\\"text\\\":\\\"hello\\\"}\" \"[1,2]\" \"{\\\"from\\\":\\\"Mo\\\",\\\"text\\\":\\\"hi\\\"}\"");
    }

    [Fact]
    public void ALoginRefusedForABannedAccountShowsItsDialogAndGoesBackToLogin()
    {
        StartStandIn(Scenario("[15]"));
        var pool = ForTestScript.gGo!;
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the key packet");
        Main.ShowWaiting(0, true);
        OrvexSDKHandle.StartLogin();

        StepUntil(() => DialogText == "MSG_LOGIN_ACCOUNT_BANNED", "the refusal's dialog");
        WaitForStandIn("[1] -> 2566 CB_LoginResult 15 (LOGIN_FAILED_BANNED)");
        Assert.True(Main.isClickBackToLogin);
        Assert.Null(Main.goWaitting);
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        // Without a login panel to show again the client goes back to login at once; with one, the dialog does.
        if (!Log.Has("Close-Main BackToLogin()"))
        {
            Click("ButtonOK");
        }
        Assert.Equal(1, Log.Count("Close-Main BackToLogin()"));
        AssertALaterStart(_firstMain, pool);
        Steps(10);
        Assert.Empty(_offlineDialogs);
        Assert.Equal(0, StandInCount("[1] <- 2802"));
    }

    [Fact]
    public void ALogoutByTheServerShowsItsDialogWithoutTheOfflineOneAndConfirmingQuits()
    {
        StartStandIn();
        LogIn();
        Main.gGlobal.gPlayer.SendComman("{\"func\":\"kick\"}");
        StepUntil(() => DialogText == "MSG_RELOGIN_KICK", "the logout's dialog");
        Assert.True(Main.isKickedOut);
        StepUntilStandIn("[1] fault: close");
        // The loss is handled (its clock stopped) without the offline dialog.
        StepUntil(() => Main.heartbeatElapsed < -1e9f, "the lost connection");
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        Assert.Empty(_offlineDialogs);
        Assert.Equal("MSG_RELOGIN_KICK", DialogText);
        Assert.Equal(1f, GameTime.TimeScale);

        Click("ButtonOK");
        Assert.False(SceneObject.Find("LoginUIRoot") is { ActiveSelf: true });
        StepUntil(() => AppInfo.QuitRequested, "the quit");
        Assert.Null(Main.messageBoxGo);
    }
}
