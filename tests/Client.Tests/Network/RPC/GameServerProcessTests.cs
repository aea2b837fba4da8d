using Client.Tests.Tools;
using Kalmo.Network;
using Platform;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Network.RPC;

/// <summary>
/// The client's network layer, stubs and handlers against the stand-in game server run as a separate process over
/// real sockets, playing a scenario file: login, player sync, commands into a compiled "ProcessNetwork" script,
/// heartbeat, chat, logout, a stale session, and the faults of a real network.
/// </summary>
public sealed class GameServerProcessTests : RpcTestBase
{
    private static readonly RPCNetID ScenarioPlayer = new(1, 100001);

    private readonly string _dir = Directory.CreateTempSubdirectory("game-e2e-").FullName;
    private readonly RecordingService _service = new();
    private readonly SceneObject _root;
    private StandInProcess? _standIn;

    /// <summary>
    /// The test framework builds a new instance for each test, so this runs before every one. The
    /// secret map is emptied first, so it then holds what these three registrations put in.
    /// </summary>
    public GameServerProcessTests()
    {
        GiveNetworkScript();
        _root = UiRoot("MainMenuRoot");
        Main.gGlobal.gMessageService = _service;
        Main.gGlobal.gSecretMap.Clear();
        MessageService_client.RegisterCipherMasks();
        Player_client.RegisterCipherMasks();
        ZoChat_Client.RegisterCipherMasks();
    }

    public override void Dispose()
    {
        Main.gGlobal.gSocket.Close();
        _standIn?.Dispose();
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A fragment without outer braces, to be joined into a scenario. Replies are keyed by the
    /// command's "func", whether number or text; "chat" and "kick" have no entry of their own and
    /// get "default".
    /// </summary>
    private const string Commands = """
        "commands": {
          "101": { "ret": 0, "func": 101, "gold": 5 },
          "buy": { "ret": -12 },
          "default": { "ret": 0 }
        }
        """;

    /// <summary>
    /// Events follow the command whose "func" they name. "chat" brings two messages in one group,
    /// and "kick" brings a logout 50 ms later.
    /// </summary>
    private const string Events = """
        "events": [
          { "after": "command", "func": "chat", "chat": [ { "from": "Lin", "text": "hello" }, { "from": "Mo", "text": "hi" } ] },
          { "after": "command", "func": "kick", "delayMs": 50, "logout": true }
        ]
        """;

    /// <summary>
    /// Port 0 lets the system pick a free port, which the started process then reports. Host and
    /// port must be set before StartReceiveThread, so tests call this first.
    /// </summary>
    private void StartStandIn(string scenario)
    {
        var file = Path.Combine(_dir, "scenario.json");
        File.WriteAllText(file, scenario);
        _standIn = StandInProcess.Start(["--port", "0", "--data", file]);
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _standIn.Port;
    }

    private IReadOnlyList<string> StandInLog => _standIn!.Lines;

    // One frame of the game: updates and routines, then the after-frame dispatch and send.
    private static void Step(float dt = 0.02f)
    {
        FrameDriver.Step(dt);
        NetworkTestState.Step(dt);
    }

    /// <summary>
    /// Steps one frame before each check, because a reply is handled only while frames run. The
    /// limit is real time, 30 s unless given, and "what" names the missing thing when it runs out.
    /// </summary>
    private static void StepUntil(Func<bool> condition, string what, int timeoutMs = 30_000) => TestWait.Until(() =>
    {
        Step();
        return condition();
    }, what, timeoutMs);

    /// <summary>
    /// Waits for the key packet before logging in and returns when the scenario's player is
    /// installed. On a stale session that happens on the second connection, so callers may find the
    /// client on another socket than the one it began with.
    /// </summary>
    private void LogIn()
    {
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the key packet");
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        StepUntil(() => ScenarioPlayer.Equals(Main.gGlobal.gPlayer.m_netId), "the player sync");
    }

    /// <summary>
    /// Sends the command once and then only steps, so a condition that counts replies is not
    /// blurred by repeats.
    /// </summary>
    private void Command(string json, Func<bool> until, string what)
    {
        Main.gGlobal.gPlayer.SendComman(json);
        StepUntil(until, what);
    }

    [Fact]
    public void ALoginCommandsHeartbeatChatAndLogoutGoTheirWholeWay()
    {
        StartStandIn("{ \"loginResults\": [0], \"serverTime\": 1767225600, " + Commands + ", " + Events + " }");
        LogIn();
        // The sync is the stand-in's last line of the login; every line before it has been read once it is.
        _standIn!.WaitForLine(l => l.StartsWith("[1] -> 2571 CB_SynPlayer", StringComparison.Ordinal), "of the player sync");

        Assert.Contains("[1] <- hello 0A000000000000000000", StandInLog);
        var login = Assert.Single(StandInLog, l => l.Contains("StartLogin", StringComparison.Ordinal));
        // The log gives only the password's length, 9 for "secret-pw"; the next check makes sure
        // the text itself appears nowhere.
        Assert.Equal("[1] <- 2880 StartLogin ip=0 loginName=\"lin\" password=(9 chars) bReconnect=False acctType=3 serverID=12 uuid=\"dev-1\"", login);
        Assert.DoesNotContain(StandInLog, l => l.Contains("secret-pw", StringComparison.Ordinal));
        // Checks the order of the login exchange. l[4..] drops the "[1] " prefix, the filter keeps
        // identifiers beginning with 2, and Shorten cuts requests to their number: "[1] <- 2880
        // StartLogin ..." becomes "<- 2880", while replies stay whole.
        Assert.Equal(
            ["<- 2880", "-> 2566 CB_LoginResult 0 (LOGIN_SUCCESSED)", "<- 2802", "-> 2306 CB_GetServiceTime 1767225600", "-> 2571 CB_SynPlayer class=35000 player=1:100001"],
            StandInLog.Select(l => l[4..]).Where(l => l.StartsWith("<- 2", StringComparison.Ordinal) || l.StartsWith("-> 2", StringComparison.Ordinal)).Select(Shorten));
        Assert.Same(Main.gGlobal.gPlayer, LocalRPCManager.FindNetObject(ScenarioPlayer));
        // 1767225600 is midnight UTC on 1 January 2026; the expected 08:00 shows that the client
        // reads server times eight hours ahead of UTC.
        Assert.Equal(Global.gStartTime.Ticks - new DateTime(2026, 1, 1, 8, 0, 0).Ticks, Global.gServerTimeDiffTicks);

        Command("{\"func\":101}", () => NetMessages.Count == 1, "the command reply in the script");
        Assert.Equal(5.0, NetMessages.Last!["gold"]);

        // The waiting display is raised by hand so that its removal marks the arrival of the
        // refusal. The code -12 turns into the tip ending in 12, the script's message count stays
        // at 1, and the command is forgotten.
        Main.ShowWaiting(0, true);
        Command("{\"func\":\"buy\"}", () => Main.goWaitting is null, "the refused command");
        Assert.Equal(1, NetMessages.Count);
        Assert.Equal(["MSG_CB_SENDCOMMAN_ERROR12"], Tips(_root));
        Assert.Null(Player_client.mLastJson);

        Main.heartbeatTimeout = 0.5f;
        Main.StartRoutine(Main.HeartbeatTimeoutRoutine);
        Main.gGlobal.gPlayer.Heartbeat();
        // No game time passes while the reply travels; the reply sets the idle time back to 0.
        Main.heartbeatElapsed = 1;
        TestWait.Until(() =>
        {
            NetworkTestState.Step();
            return Main.heartbeatElapsed == 0;
        }, "the heartbeat reply");
        // 40 steps of 0.02 s make 0.8 s, beyond the 0.5 s time-out, so the connection would be
        // lost by now had the reply not ended the wait.
        for (var i = 0; i < 40; i++)
        {
            Step();
        }
        Assert.False(Main.isNetworkLost);
        Main.heartbeatTimeout = 5;

        Command("{\"func\":\"chat\"}", () => _service.Groups.Count == 1, "the chat group");
        var group = _service.Groups[0];
        Assert.Equal(["{\"from\":\"Lin\",\"text\":\"hello\"}", "{\"from\":\"Mo\",\"text\":\"hi\"}"],
            Enumerable.Range(0, group.GetCount()).Select(i => group.GetChild<ZoChat>(i)!.json));
        // The script receives the chat later than the message service does, so it needs a wait of
        // its own.
        StepUntil(() => Log.Has("json={\"from\":\"Mo\",\"text\":\"hi\"}"), "the chat in the network script");

        // Here the logout itself is awaited, not the command's reply. A kicked player gets the
        // relogin dialog and must not be counted as having lost the connection.
        Command("{\"func\":\"kick\"}", () => Main.isKickedOut, "the logout");
        Assert.Equal("MSG_RELOGIN_KICK", DialogText);
        Assert.False(Main.isNetworkLost);
    }

    /// <summary>
    /// Seven characters are the arrow, a space and a four-digit identifier. The rest of a request
    /// line holds arguments that are checked separately.
    /// </summary>
    private static string Shorten(string line) => line.StartsWith("<-", StringComparison.Ordinal) ? line[..7] : line;

    [Fact]
    public void AStaleSessionLogsInAgainOnTheSecondConnection()
    {
        // The results are used up in order: 14 answers the first login and 0 the second, which the
        // client sends by itself on a new connection.
        StartStandIn("{ \"loginResults\": [14, 0] }");
        LogIn();
        _standIn!.WaitForLine(l => l.StartsWith("[2] -> 2571 CB_SynPlayer", StringComparison.Ordinal), "of the player sync");
        Assert.Contains("[1] -> 2566 CB_LoginResult 14 (LOGIN_OLD_SESSION)", StandInLog);
        Assert.Contains(StandInLog, l => l.StartsWith("[2] <- 2880 StartLogin ip=0 loginName=\"lin\" password=(9 chars)", StringComparison.Ordinal));
        Assert.Contains("[2] -> 2566 CB_LoginResult 0 (LOGIN_SUCCESSED)", StandInLog);
        Assert.Contains(StandInLog, l => l.StartsWith("[2] -> 2571 CB_SynPlayer", StringComparison.Ordinal));
        // The server time is asked for only after a successful login, so the first connection
        // never carries request 2802.
        Assert.DoesNotContain(StandInLog, l => l.StartsWith("[1] <- 2802", StringComparison.Ordinal));
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void AStaleSessionWhoseFreshConnectionSendsNoKeyEndsInTheLostState()
    {
        StartStandIn("{ \"loginResults\": [14, 0], \"key\": { \"fault\": \"omitted\", \"connection\": 2 } }");
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the key packet");
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        StepUntil(() => StandInLog.Contains("[2] key omitted"), "the fresh connection");
        // The clock is swapped only after the second connection is up, since real sockets need
        // real time. Up to 60 steps of 0.2 s then give 12 s without a key, and the loop ends as
        // soon as the loss is noted.
        GameTime.Clock = new ManualClock();
        for (var i = 0; i < 60 && !Main.isNetworkLost; i++)
        {
            Step(0.2f);
        }
        Assert.True(Main.isNetworkLost);
        Assert.Contains(Log.Errors, e => e.StartsWith("CB_LoginResult:no key on the new connection", StringComparison.Ordinal));
        Assert.DoesNotContain(StandInLog, l => l.StartsWith("[2] <- 2880", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a name for the wait and a scenario fragment that the test puts in braces. The
    /// second key needs a stale session first, because its fault applies to connection 2 and result
    /// 14 is what makes the client open one.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "the server closes", "\"events\": [ { \"fault\": \"close\" } ]" },
        { "a wrong CRC", "\"events\": [ { \"fault\": \"badCrc\" } ]" },
        { "a frame of size 0", "\"events\": [ { \"fault\": \"size0\" } ]" },
        { "a second key", "\"key\": { \"fault\": \"twice\", \"connection\": 2 }, \"loginResults\": [14, 0]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultLeavesTheClientAliveWithTheConnectionLost(string what, string scenario)
    {
        StartStandIn("{ " + scenario + " }");
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the key packet");
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        StepUntil(() => OfflineDialogShown, what);
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        // Ten more steps after the loss show that the frame loop still runs, and that nothing from
        // the broken exchange reaches the script.
        for (var i = 0; i < 10; i++)
        {
            Step();
        }
        Assert.Equal(0, NetMessages.Count);
    }

    [Fact]
    public void ACommandDroppedOnTheFirstConnectionGoesUnansweredThereAndIsAnsweredOnTheNext()
    {
        // The first event is bound to connection 1 and drops it in place of the reply. The second
        // has no connection number, so it adds its "after" message on the next connection.
        StartStandIn("{ " + Commands + """
            , "events": [
              { "after": "command", "func": 101, "connection": 1, "fault": "drop" },
              { "after": "command", "func": 101, "reply": { "ret": 0, "func": "after" } }
            ] }
            """);
        LogIn();
        Command("{\"func\":101}", () => OfflineDialogShown, "the dropped connection");
        _standIn!.WaitForLine(l => l == "[1] fault: drop", "of the drop");
        Assert.Contains("[1] command unanswered (drop)", StandInLog);
        Assert.DoesNotContain(StandInLog, l => l.StartsWith("[1] -> 39461", StringComparison.Ordinal));
        Assert.Equal(0, NetMessages.Count);

        // The lost socket is replaced by hand, and the new connection needs its own key and login
        // before it takes commands.
        Main.gGlobal.gSocket = new SocketTCP();
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the second key packet");
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        // Nothing arrived on the first connection, so a count of 2 means the normal reply with
        // gold 5 and then the event's "after".
        Command("{\"func\":101}", () => NetMessages.Count == 2, "the reply and the event on the second connection");
        Assert.Equal("after", NetMessages.Last!["func"]);
        Assert.DoesNotContain(StandInLog, l => l.StartsWith("[2] command unanswered", StringComparison.Ordinal));
    }

    [Fact]
    public void RepliesOutsideTheContractAreRefusedAndTheClientGoesOn()
    {
        StartStandIn("""
            { "playerClassId": 40900,
              "commands": { "text": "not json", "list": [ { "ret": 0 } ], "word": { "ret": "none" }, "default": { "ret": 0 } } }
            """);
        Main.gGlobal.gSocket.StartReceiveThread();
        StepUntil(() => Main.gPlayerConnected, "the key packet");
        var before = Main.gGlobal.gPlayer;
        // The sync will be refused because 40900 is no player class, so no player would ever get
        // the scenario's identifier. Binding the present player to it lets the command replies
        // still find their target.
        before.m_netId = ScenarioPlayer;
        LocalRPCManager.RebindNetObject(before, ScenarioPlayer);
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        StepUntil(() => Log.Errors.Any(e => e.StartsWith("CB_SynPlayer:not a player,classId=40900", StringComparison.Ordinal)), "the refused sync");
        Assert.Same(before, Main.gGlobal.gPlayer);
        foreach (var func in new[] { "text", "list", "word" })
        {
            // Clearing the time of the next permitted tip lets the three tips follow one another
            // without a wait. Their texts are equal, so a new one is recognised by the count and
            // not by its words.
            Main.nextShowTipsBoxTime = 0;
            var tips = Tips(_root).Count;
            Command("{\"func\":\"" + func + "\"}", () => Tips(_root).Count > tips, "the tip for " + func);
            Assert.Equal("MSG_CB_SENDCOMMAN_ERROR", Tips(_root)[^1]);
        }
        // A count of exactly 1 also proves that none of the three malformed replies reached the
        // script.
        Command("{\"func\":1}", () => NetMessages.Count == 1, "a good reply after them");
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void ALateKeyHoldsTheLoginBackUntilItArrives()
    {
        StartStandIn("{ \"key\": { \"fault\": \"delayed\", \"delayMs\": 300 } }");
        Main.gGlobal.gSocket.StartReceiveThread();
        // Called without waiting for the key, unlike in LogIn. The login has to be held until the
        // key comes 300 ms later, and the player sync shows that it was then sent.
        Main.gGlobal.gMessageService.StartLogin(0, "lin", "secret-pw", false, 3, 12, "dev-1");
        StepUntil(() => ScenarioPlayer.Equals(Main.gGlobal.gPlayer.m_netId), "the player sync");
        Assert.False(Main.isNetworkLost);
    }

    /// <summary>
    /// Notes each chat group and then lets the base class handle it, so the chat still travels on
    /// to the network script.
    /// </summary>
    private sealed class RecordingService : MessageService
    {
        public List<NetGroup> Groups { get; } = [];

        public override void CB_SendChatMessage(NetGroup grp)
        {
            Groups.Add(grp);
            base.CB_SendChatMessage(grp);
        }
    }
}
