/*
 * Drives the global player's Process directly with hand-built reply frames and checks what becomes
 * visible: tables handed to the test script, log texts, tips, the waiting overlay and the
 * remembered command. The constructor installs the network script and a UI root first, so that a
 * reply has a receiver and a tip has a place to appear. Much of the state is static on Main,
 * Player_client and SocketTCP, so a test sets the overlay and mLastJson itself before it acts. The
 * later tests cover the heartbeat time-out, the resend of the last command and an identifier that
 * must have no effect.
 */
using Kalmo.Network;
using Platform.Scene;

namespace Client.Tests.Network.RPC;

/// <summary>The player's replies: command replies to the scripts or to the error tip, the heartbeat answer, the last-command rule.</summary>
public sealed class PlayerHandlerTests : RpcTestBase
{
    private readonly SceneObject _root;

    public PlayerHandlerTests()
    {
        GiveNetworkScript();
        _root = UiRoot("MainMenuRoot");
    }

    private static Player Player => Main.gGlobal.gPlayer;

    /// <summary>
    /// Hands the JSON over as the single string argument of reply 39461. No socket, cipher or
    /// decode step is involved, so a failure here points at the handler itself.
    /// </summary>
    private static void CommandReply(string json) => Player.Process(39461, Reply(39461, p => p.Write(json)));

    /// <summary>
    /// A reply counts as good when ret is zero, missing or positive; only a negative or non-numeric
    /// ret belongs in BadReplies.
    /// </summary>
    public static TheoryData<string, string> GoodReplies => new()
    {
        { "{\"ret\":0,\"gold\":5}", "gold" },
        { "{\"gold\":5}", "gold" },
        { "{\"ret\":3,\"gold\":5}", "gold" },
    };

    [Theory]
    [MemberData(nameof(GoodReplies))]
    public void AReplyObjectWithoutANegativeRetReachesTheScriptsUnchanged(string json, string key)
    {
        // Set beforehand so that the last assertion can tell "left alone" from "never set".
        Player_client.mLastJson = "{\"func\":1}";
        CommandReply(json);
        var (count, last) = NetMessages;
        Assert.Equal(1, count);
        // The script's table holds JSON numbers as doubles, so the expected value is 5.0; a boxed
        // int 5 would not compare equal.
        Assert.Equal(5.0, last![key]);
        Assert.Empty(Log.Errors);
        Assert.DoesNotContain(Log.Warnings, w => w.StartsWith("CB_SendComman", StringComparison.Ordinal));
        // The scripts hide the overlay themselves; the command stays remembered until then.
        Assert.Equal("{\"func\":1}", Player_client.mLastJson);
    }

    /// <summary>
    /// Columns are the reply, the expected log text and the tip key. A negative ret loses its sign
    /// in the key: -12 gives ERROR12. The lowest int, -2147483648, must still give ERROR2147483648,
    /// although its positive value does not fit an int. 4294967296 is 2^32, outside the int range,
    /// and is treated like a ret that is no number; those replies and the unparsable ones share the
    /// key without a number.
    /// </summary>
    public static TheoryData<string, string, string> BadReplies => new()
    {
        { "{\"ret\":-12}", "CB_SendComman:ret=-12", "MSG_CB_SENDCOMMAN_ERROR12" },
        { "{\"ret\":-2147483648}", "CB_SendComman:ret=-2147483648", "MSG_CB_SENDCOMMAN_ERROR2147483648" },
        { "[1,2]", "CB_SendComman:unpack json faild", "MSG_CB_SENDCOMMAN_ERROR" },
        { "[{\"ret\":0}]", "CB_SendComman:unpack json faild", "MSG_CB_SENDCOMMAN_ERROR" },
        { "not json", "CB_SendComman:unpack json faild", "MSG_CB_SENDCOMMAN_ERROR" },
        { "5", "CB_SendComman:unpack json faild", "MSG_CB_SENDCOMMAN_ERROR" },
        { "", "CB_SendComman:unpack json faild", "MSG_CB_SENDCOMMAN_ERROR" },
        { "{\"ret\":\"x\"}", "CB_SendComman:ret is not a number", "MSG_CB_SENDCOMMAN_ERROR" },
        { "{\"ret\":true}", "CB_SendComman:ret is not a number", "MSG_CB_SENDCOMMAN_ERROR" },
        { "{\"ret\":null}", "CB_SendComman:ret is not a number", "MSG_CB_SENDCOMMAN_ERROR" },
        { "{\"ret\":4294967296}", "CB_SendComman:ret is not a number", "MSG_CB_SENDCOMMAN_ERROR" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void ARefusedOrUnreadableReplyShowsTheErrorTipHidesTheOverlayAndForgetsTheCommand(string json, string log, string tip)
    {
        // The overlay has to be up before the reply, otherwise the later check that it is gone
        // would prove nothing.
        Main.ShowWaiting(0, true);
        Assert.NotNull(Main.goWaitting);
        Player_client.mLastJson = "{\"func\":1}";
        CommandReply(json);
        Assert.Equal(0, NetMessages.Count);
        // Log lines for a negative ret carry more text after " at ", so they are matched by
        // prefix. Including " at " also stops ret=-12 from matching a longer number such as
        // ret=-123. The other messages may match exactly.
        Assert.Contains(Log.Texts, t => t.StartsWith(log + (log.StartsWith("CB_SendComman:ret=", StringComparison.Ordinal) ? " at " : ""), StringComparison.Ordinal) || t == log);
        Assert.Null(Player_client.mLastJson);
        Assert.Null(Main.goWaitting);
        Assert.Equal([tip], Tips(_root));
    }

    [Fact]
    public void AGoodReplyLeavesTheOverlayToTheScripts()
    {
        Main.ShowWaiting(0, true);
        CommandReply("{\"ret\":0}");
        Assert.NotNull(Main.goWaitting);
        Assert.Empty(Tips(_root));
    }

    [Fact]
    public void WithoutTheNetworkScriptTheReplyIsDroppedAfterItsWarning()
    {
        // The constructor has already written this template, so it must be deleted before the
        // reply arrives for the load to fail.
        File.Delete(Path.Combine(BuiltinRoot, "Interface", "ProcessNetwork.template.json"));
        WriteScriptTemplate("Other", "\"scriptFileName\": \"Net\"");
        CommandReply("{\"ret\":0}");
        Assert.Contains(Log.Warnings, w => w.StartsWith("can't load ProcessNetwork", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AHeartbeatReplyStopsThePendingTimeOut()
    {
        // Shortened so that ten frames are enough for the time-out to run down.
        Main.heartbeatTimeout = 0.5f;
        Main.StartRoutine(Main.HeartbeatTimeoutRoutine);
        Player.Process(38995, Reply(38995, static _ => { }));
        Frames(10);
        Assert.False(OfflineDialogShown);

        // The same wait without a reply must open the dialog. This shows that ten frames do exceed
        // the time-out, and so that the reply was what prevented it above.
        Main.StartRoutine(Main.HeartbeatTimeoutRoutine);
        Frames(10);
        Assert.True(OfflineDialogShown);
        // The time-out is static and outlives this test, so it is set back for those that follow.
        Main.heartbeatTimeout = 5;
    }

    [Fact]
    public void ACommandSentWhileTheOverlayIsShownIsSentAgainByTheResendAndOnlyThen()
    {
        Player.m_netId = new RPCNetID(1, 77);
        // Any object in goWaitting counts as a shown overlay, which is the condition for
        // SendComman to remember its text.
        Main.goWaitting = new SceneObject("Waiting");
        Player.SendComman("{\"func\":7}");
        Assert.Equal("{\"func\":7}", Player_client.mLastJson);
        // Clearing the queue also forgets the remembered command, so the next part starts with no
        // frame and no text left from func 7.
        SocketTCP.ClearSendQueue();
        Assert.Null(Player_client.mLastJson);

        Player.SendComman("{\"func\":8}");
        SocketTCP.ReSendOldQueue();
        var before = SocketTCP.QueuedFrames().Length;
        Player.ResendLastCommand();
        var frames = SocketTCP.QueuedFrames();
        Assert.Equal(before + 1, frames.Length);
        // The resend builds the same bytes as the first sending, so the newest frame equals the
        // func 8 frame at the head of the queue.
        Assert.Equal(frames[0], frames[^1]);
        Assert.Equal("{\"func\":8}", Player_client.mLastJson);

        // Without the overlay the command is not remembered, and nothing is resent.
        Main.goWaitting = null;
        Player.SendComman("{\"func\":9}");
        Assert.Null(Player_client.mLastJson);
        var count = SocketTCP.QueuedFrames().Length;
        Player.ResendLastCommand();
        // An empty text must behave like null: neither of the two resend calls may add a frame.
        Player_client.mLastJson = "";
        Player.ResendLastCommand();
        Assert.Equal(count, SocketTCP.QueuedFrames().Length);
    }

    [Fact]
    public void OtherIdentifiersOfThePlayerAreIgnored()
    {
        // The payload would be a good reply under 39461, so only the identifier can be the reason
        // that nothing reaches the script or the log.
        Player.Process(39867, Reply(39867, static p => p.Write("{\"ret\":0}")));
        Assert.Equal(0, NetMessages.Count);
        Assert.DoesNotContain(Log.Texts, t => t.StartsWith("CB_", StringComparison.Ordinal));
    }
}
