/*
 * Feeds hand-built reply packets straight into the message service and checks what they change in
 * the client. Reply writes a packet's body and Process picks the handler by identifier, so most
 * tests need no socket. The two stale-session tests are the exception: result 14 opens a new
 * connection, and an in-process GameServer stands at its other end. Whether a login panel is set
 * on Main decides several outcomes, so tests call LoginScreen before the reply when they want one.
 * Results are read from the dialog text, the log, the send queue and Main's state.
 */
using Client.Tests.Common;
using GameServerStandIn;
using Kalmo.Network;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Network.RPC;

/// <summary>The login service's replies: the login-result table, the player sync, the server time, logout and chat.</summary>
public sealed class MessageServiceHandlerTests : RpcTestBase
{
    /// <summary>
    /// Every text differs from its key, which lets AssertDialog tell a translated dialog from one
    /// that shows the bare key.
    /// </summary>
    public MessageServiceHandlerTests() => Store.gLocalization = Csv.Table(
        "MSG_KEY,MSG_CONTENT\n" +
        "MSG_BUTTON_CONFIRM,确定\n" +
        "MSG_CHAR_LOGIN_KICK,账号在别处登录\n" +
        "MSG_CHAR_LOGIN_FAIL,登录失败\n" +
        "MSG_LOGIN_ACCOUNT_BANNED,账号已被封禁\n" +
        "MSG_RELOGIN_KICK,你已被服务器登出\n",
        "MSG_KEY");

    private static MessageService Service => Main.gGlobal.gMessageService;

    // The player sync: the object's class, its identifier and an empty update mask, then the server time.
    private static void Sync(ushort classId, RPCNetID id, uint serverTime) => Service.Process(2571, Reply(2571, p =>
    {
        p.Write(classId);
        id.Write(p);
        // An empty mask announces no fields, so the server time follows it directly.
        new RPCMask().Write(p);
        p.Write(serverTime);
    }));

    /// <summary>
    /// Hands the result to the service as if it had just arrived, without a socket or a login
    /// before it.
    /// </summary>
    private static void LoginResult(ushort code) => Service.Process(2566, Reply(2566, p => p.Write(code)));

    // A login screen: the panel, its loading panel (shown) and its main view (hidden).
    private static PanelZoLogin LoginScreen()
    {
        var root = UiRoot("LoginUIRoot");
        var panel = root.AddComponent<PanelZoLogin>();
        var loading = new SceneObject("Loading");
        loading.Transform.SetParent(root.Transform, false);
        panel.downloadAndLoading = loading.AddComponent<PanelDownloadAndLoading>();
        panel.panelMainGo = new SceneObject("MainView");
        panel.panelMainGo.Transform.SetParent(root.Transform, false);
        // The main view starts hidden and the loading panel shown, so a return to the login screen
        // is visible as both having switched.
        panel.panelMainGo.SetActive(false);
        Main.panelZoLogin = panel;
        return panel;
    }

    /// <summary>
    /// Code, dialog key, and whether the login counts as refused. Codes 1, 2, 3 and 15 close the
    /// connection and show a dialog; 7 and 16 only bring back the login view and log the code.
    /// </summary>
    public static TheoryData<ushort, string?, bool> RefusedAndOtherCodes => new()
    {
        { 1, "MSG_CHAR_LOGIN_KICK", true },
        { 2, "MSG_CHAR_LOGIN_FAIL", true },
        { 3, "MSG_CHAR_LOGIN_FAIL", true },
        { 15, "MSG_LOGIN_ACCOUNT_BANNED", true },
        { 7, null, false },
        { 16, null, false },
    };

    [Theory]
    [MemberData(nameof(RefusedAndOtherCodes))]
    public void AnUnsuccessfulLoginReturnsToTheLoginScreen(ushort code, string? dialogKey, bool refused)
    {
        var panel = LoginScreen();
        var socket = Main.gGlobal.gSocket;
        Player_client.mLastJson = "{\"func\":1}";
        // Counted beforehand because only the closes caused by this result matter.
        var closes = Log.Count("Close......");
        LoginResult(code);
        // A logged warning can carry a call trace after " at ", so only the text before it is
        // compared.
        Assert.Contains("CB_LoginResult" + code, Log.Warnings.Select(w => w.Split(" at ")[0]));
        Assert.False(panel.downloadAndLoading!.SceneObject.ActiveSelf);
        Assert.True(panel.panelMainGo!.ActiveSelf);
        Assert.Same(socket, Main.gGlobal.gSocket);
        Assert.Equal(refused, Main.isClickBackToLogin);
        Assert.Equal(refused, Log.Count("Close......") > closes);
        if (dialogKey is null)
        {
            Assert.True(Log.Has("CB_LoginResult:" + code));
            AssertNoDialog();
            // Without a refusal the remembered command is kept; the refused branch below expects
            // it to be gone.
            Assert.Equal("{\"func\":1}", Player_client.mLastJson);
        }
        else
        {
            AssertDialog(dialogKey);
            Assert.Null(Player_client.mLastJson);
            // The return to login waits for the player's confirmation, so the line may appear only
            // after ConfirmDialog.
            Assert.False(Log.Has("BackToLogin"));
            ConfirmDialog();
            Assert.True(Log.Has("BackToLogin"));
        }
    }

    [Fact]
    public void WithoutALoginPanelAFailedLoginGoesBackToLoginAtOnce()
    {
        // With no panel there is nothing to show a dialog on, so the refused 15 and the other code
        // 7 both go back directly, one log line each.
        LoginResult(15);
        Assert.True(Log.Has("BackToLogin"));
        LoginResult(7);
        Assert.Equal(2, Log.Count("BackToLogin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASuccessfulLoginAsksTheServerTimeOnceAndRaisesTheLoadingCeilingWhenThereIsOne(bool withPanel)
    {
        // A fixed clock gives the start time an exact value to compare with.
        GameTime.Clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var panel = withPanel ? LoginScreen() : null;
        LoginResult(0);
        var request = Assert.Single(SocketTCP.QueuedFrames());
        // The RPC identifier is the two-byte number at offset 6 of a queued frame; 2802 asks for
        // the server time.
        Assert.Equal(2802, BitConverter.ToUInt16(request, 6));
        Assert.Equal(new DateTime(2026, 3, 1, 9, 0, 0), Global.gStartTime);
        if (panel is not null)
        {
            // The loading bar may now run to its full 1, and the panel stays up because loading
            // goes on.
            Assert.Equal(1f, panel.downloadAndLoading!.LoadingStepLimit);
            Assert.True(panel.downloadAndLoading.SceneObject.ActiveSelf);
        }
        AssertNoDialog();
        // Eleven frames of 0.1 s make 1.1 s, long enough for the routine started by the login to
        // write its first line.
        Frames(11);
        Assert.True(Log.Has("CorLogTick"));
    }

    [Fact]
    public void AStaleSessionOpensAFreshConnectionAndLogsInAgainOnceItsKeyArrives()
    {
        using var server = new GameServer();
        Main.gGlobal.gPort = server.Port;
        var panel = LoginScreen();
        // The service has to know the login before result 14 arrives, because it repeats these
        // same arguments on the new connection.
        Service.StartLogin(0, "lin", "secret", false, 3, 12, "dev-1");
        Player_client.mLastJson = "{\"func\":1}";
        var old = Main.gGlobal.gSocket;

        LoginResult(14);
        Assert.NotSame(old, Main.gGlobal.gSocket);
        // Neither the earlier login nor the repeated one may be queued yet: the new connection has
        // no key to send with.
        Assert.Empty(SocketTCP.QueuedFrames());
        Assert.Null(Player_client.mLastJson);
        Assert.True(panel.downloadAndLoading!.SceneObject.ActiveSelf);
        Assert.False(panel.panelMainGo!.ActiveSelf);
        AssertNoDialog();

        var peer = server.WaitForConnection();
        // Frames runs the routine that waits for the key, and NetworkTestState.Step dispatches
        // what arrived and sends what is queued. Both are needed for the login to reach the
        // server.
        TestWait.Until(() =>
        {
            Frames(1);
            NetworkTestState.Step();
            return peer.Requests.Count == 1;
        }, "the login on the fresh connection");
        var login = peer.Requests[0];
        Assert.Equal(2880, login.RpcId);
        Assert.Contains("loginName=\"lin\" password=(6 chars) bReconnect=False acctType=3 serverID=12 uuid=\"dev-1\"", FrameLog.Request(login));
    }

    [Fact]
    public void AFreshConnectionWithoutItsKeyIsGivenUpAfterTenSecondsOfRealTime()
    {
        using var server = new GameServer();
        server.Faults.OmitKey = true;
        Main.gGlobal.gPort = server.Port;
        Service.StartLogin(0, "lin", "secret", false, 3, 12, "dev-1");
        LoginResult(14);
        server.WaitForConnection();
        var fresh = Main.gGlobal.gSocket;
        // The connection is opened in real time, so the manual clock comes in only afterwards.
        // From then on 95 frames are 9.5 s, still waiting, and 105 are 10.5 s, given up with the
        // socket closed.
        TestWait.Until(() => fresh.IsOpen, "the fresh connection");
        GameTime.Clock = new ManualClock();
        Frames(95);
        Assert.False(OfflineDialogShown);
        Frames(10);
        Assert.True(OfflineDialogShown);
        Assert.Contains(Log.Errors, e => e.StartsWith("CB_LoginResult:no key on the new connection", StringComparison.Ordinal));
        Assert.False(fresh.IsOpen);
    }

    [Fact]
    public void ThePlayerSyncInstallsThePlayerUnderItsIdentifierAndInTheLoginSceneForgetsTheCommand()
    {
        LoginScreen();
        Player_client.mLastJson = "{\"func\":1}";
        Sync(35000, new RPCNetID(2, 900), 1767225600u);
        var player = Main.gGlobal.gPlayer;
        Assert.Equal(new RPCNetID(2, 900), player.m_netId);
        Assert.Same(player, LocalRPCManager.FindNetObject(new RPCNetID(2, 900)));
        // The server's time moves on while the test runs, so the comparison allows one second.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1767225600).ToLocalTime(), Main.GetServerNow(), TimeSpan.FromSeconds(1));
        // With a login screen present the sync belongs to a new login, and an old command must not
        // be sent again into it.
        Assert.Null(Player_client.mLastJson);
    }

    [Fact]
    public void APlayerSyncDuringAReconnectInGameKeepsTheRememberedCommand()
    {
        // No login screen is set up, so the sync counts as part of a reconnect in the game and the
        // command stays ready to be resent.
        Player_client.mLastJson = "{\"func\":1}";
        Sync(35000, new RPCNetID(2, 901), 0u);
        Assert.Equal("{\"func\":1}", Player_client.mLastJson);
        Assert.Equal(new RPCNetID(2, 901), Main.gGlobal.gPlayer.m_netId);
    }

    [Fact]
    public void ASyncOfAnObjectThatIsNoPlayerIsLoggedAndIgnored()
    {
        var before = Main.gGlobal.gPlayer;
        Sync(40900, new RPCNetID(3, 5), 0u);
        Assert.Same(before, Main.gGlobal.gPlayer);
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(3, 5)));
        Assert.Contains(Log.Errors, e => e.StartsWith("CB_SynPlayer:not a player,classId=40900", StringComparison.Ordinal));
        // The packet's time of 0 would have given an offset of decades, so zero shows that the
        // rest of the sync was not applied.
        Assert.Equal(TimeSpan.Zero, Main.serverTimeDiff);
    }

    [Fact]
    public void TheServerTimeSetsTheOffsetFromTheLoginTimeAndASecondReplyGivesTheSame()
    {
        Global.gStartTime = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // A recognisable old value: the handler logs the offset it finds, 123, before replacing
        // it.
        Global.gServerTimeDiffTicks = 123;
        Service.Process(2306, Reply(2306, static p => p.Write(0u)));
        Assert.True(Log.Has("CB_GetServiceTime diffFromService=123"));
        Assert.True(Log.Has("CB_GetServiceTime service time:1970-01-01 08:00:00"));
        var offset = Global.gServerTimeDiffTicks;
        // The offset is the login time minus the server's time, and second 0 reads as 08:00 on 1
        // January 1970. It is worked out from gStartTime and not added to the previous offset, so
        // the second reply changes nothing.
        Assert.Equal(Global.gStartTime.Ticks - new DateTime(1970, 1, 1, 8, 0, 0).Ticks, offset);
        Service.Process(2306, Reply(2306, static p => p.Write(0u)));
        Assert.Equal(offset, Global.gServerTimeDiffTicks);
        // Adding the offset to server second 0 leads back to the login time.
        Assert.Equal(Global.gStartTime, Global.TimeToDateTime(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLogoutShowsItsDialogWhateverItsFlagSays(bool bLogout)
    {
        Service.Process(2862, Reply(2862, p => p.Write(bLogout)));
        Assert.Contains("CB_Logout...", Log.Warnings.Select(w => w.Split(" at ")[0]));
        Assert.True(Main.isKickedOut);
        AssertDialog("MSG_RELOGIN_KICK");
        // Two frames without a confirmation show that the logout alone does not end the program;
        // only the dialog's button does.
        RunFrames(2, 0.1f);
        Assert.False(Platform.App.AppInfo.QuitRequested);
        ConfirmDialog();
        RunFrames(1, 0.1f);
        Assert.True(Platform.App.AppInfo.QuitRequested);
    }

    [Fact]
    public void AChatGroupIsReadIntoChatObjectsAndHandedToTheMainComponent()
    {
        var service = new RecordingService();
        service.Process(2214, Reply(2214, static p =>
        {
            // The group's own header comes first: class 0, an empty identifier, an empty mask and
            // the number of members. The handler reads in this order, so the test has to write in
            // it.
            p.Write((ushort)0);
            new RPCNetID().Write(p);
            new RPCMask().Write(p);
            p.Write((ushort)2);
            foreach (var (id, text) in new[] { (1u, "{\"text\":\"hi\"}"), (2u, "{\"text\":\"yo\"}") })
            {
                p.Write((ushort)40900);
                new RPCNetID(1, id).Write(p);
                // The mask is two 64-bit words. Bit 2 of the first announces the json text, which
                // is the only field that follows.
                p.Write(1UL << 2);
                p.Write(0UL);
                p.Write(text);
            }
        }));
        var grp = Assert.Single(service.Groups);
        Assert.Equal(2, grp.GetCount());
        Assert.Equal(["{\"text\":\"hi\"}", "{\"text\":\"yo\"}"], [grp.GetChild<ZoChat>(0)!.json, grp.GetChild<ZoChat>(1)!.json]);
        // Members of a group are not routed.
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(1, 1)));
        // The main component holds the members until the network script is there, then hands them over.
        Assert.True(Main.IsRoutineRunning(nameof(Main.CorSendChatToScript)));
        // The script is supplied only after the group has arrived, so the members must have been
        // kept until now. Six frames give the waiting routine time to notice it.
        GiveNetworkScript();
        Frames(6);
        Assert.True(Log.Has("json={\"text\":\"hi\"}") && Log.Has("json={\"text\":\"yo\"}"));
    }

    [Fact]
    public void AChatObjectWhoseMaskLacksItsBitKeepsItsText()
    {
        var chat = new CountingChat { json = "old" };
        chat.Process(40953, Reply(40953, static p =>
        {
            // Bit 3 is not the text's bit, so the string that follows is left unread and the
            // update hook is not called. The second packet differs only in setting bit 2, and that
            // is enough to store "new" and call the hook once.
            p.Write(1UL << 3);
            p.Write(0UL);
            p.Write("new");
        }));
        Assert.Equal(("old", 0), (chat.json, chat.Updates));
        chat.Process(40953, Reply(40953, static p =>
        {
            p.Write(1UL << 2);
            p.Write(0UL);
            p.Write("new");
        }));
        Assert.Equal(("new", 1), (chat.json, chat.Updates));
    }

    [Fact]
    public void OtherIdentifiersOfTheServiceAreIgnored()
    {
        // These identifiers must pass without an error and without queuing an answer.
        foreach (ushort id in new ushort[] { 2450, 2001, 2902, 2998 })
        {
            Service.Process(id, Reply(id, static p => p.Write(0UL)));
        }
        Assert.Empty(Log.Errors);
        Assert.Empty(SocketTCP.QueuedFrames());
    }

    private static void AssertDialog(string key)
    {
        // If the text were the same as its key, the next check would also accept a dialog that was
        // never translated.
        Assert.NotEqual(key, Store.Localize(key));
        Assert.Equal(Store.Localize(key), DialogText);
    }

    private static void AssertNoDialog() => Assert.Null(DialogText);

    /// <summary>
    /// Keeps the group for inspection and still calls the base method, which passes the members on
    /// to the main component.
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

    private sealed class CountingChat : ZoChat
    {
        public int Updates;

        /// <summary>
        /// Only counts and does not call the base hook. The new text is stored outside this hook,
        /// so json still changes.
        /// </summary>
        public override void OnUpdateJson(string json) => Updates++;
    }
}
