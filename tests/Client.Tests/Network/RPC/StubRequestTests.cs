/*
 * Checks outgoing requests by calling the stubs and reading the frames left in SocketTCP's queue,
 * before compression or encryption changes them. Expected frames are written out by hand from Head
 * plus the argument bytes, so a change in argument order, width or byte order shows up as a
 * difference. Player requests go through SyncedPlayer, which gives the global player a known
 * network identifier first. Other tests cover the heartbeat idle time, the buffer pool after a
 * failed write, calls from a script, and the cipher masks entered by the three registrations.
 */
using Kalmo.Network;

namespace Client.Tests.Network.RPC;

/// <summary>The requests the stubs queue, byte for byte before the filters, and the step masks they register.</summary>
public sealed class StubRequestTests : RpcTestBase
{
    // Size, CRC placeholder, RPC identifier, then the 14 zero bytes of the global context.
    private static byte[] Head(int size, ushort rpcId) =>
        [(byte)size, (byte)(size >> 8), 0, 0, 0, 0, (byte)rpcId, (byte)(rpcId >> 8), .. new byte[14]];

    /// <summary>
    /// Integers are little-endian, and a string is a two-byte count of characters followed by
    /// UTF-16 code units, so "ab" is 2, 0, 'a', 0, 'b', 0. The size in Head counts the whole frame,
    /// its own two bytes included: SendComman has 22 head bytes, 5 for the network identifier, 2
    /// for the count and 4 for "{}", which makes 33. An empty string is only its zero count, and -1
    /// is four 0xFF bytes.
    /// </summary>
    public static TheoryData<string, Action, byte[]> Requests => new()
    {
        {
            "StartLogin", static () => Main.gGlobal.gMessageService.StartLogin(0, "ab", "pw", false, 2, 12, "u1"),
            [
                .. Head(53, 2880),
                0, 0, 0, 0,
                2, 0, (byte)'a', 0, (byte)'b', 0,
                2, 0, (byte)'p', 0, (byte)'w', 0,
                0,
                2, 0, 0, 0,
                12, 0, 0, 0,
                2, 0, (byte)'u', 0, (byte)'1', 0,
            ]
        },
        { "GetServiceTime", static () => Main.gGlobal.gMessageService.GetServiceTime(), Head(22, 2802) },
        {
            "SendComman", static () => SyncedPlayer().SendComman("{}"),
            [.. Head(33, 35595), 1, 77, 0, 0, 0, 2, 0, (byte)'{', 0, (byte)'}', 0]
        },
        { "Heartbeat", static () => SyncedPlayer().Heartbeat(), [.. Head(27, 35037), 1, 77, 0, 0, 0] },
        {
            "Reconnect", static () => Main.gGlobal.gMessageService.Reconnect("a", "", -1, 7, ""),
            [.. Head(38, 2328), 1, 0, (byte)'a', 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 7, 0, 0, 0, 0, 0]
        },
    };

    /// <summary>
    /// The identifier is written as one byte and then four, which gives the 1, 77, 0, 0, 0 in the
    /// expected player frames.
    /// </summary>
    private static Player SyncedPlayer()
    {
        var player = Main.gGlobal.gPlayer;
        player.m_netId = new RPCNetID(1, 77);
        return player;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestIsQueuedAsItsFrameBeforeTheFilters(string what, Action send, byte[] frame)
    {
        send();
        var queued = Assert.Single(SocketTCP.QueuedFrames());
        // Compared as spans so that a mismatch reports the request's name and the queued bytes in
        // hex.
        Assert.True(frame.AsSpan().SequenceEqual(queued), what + ": " + Convert.ToHexString(queued));
    }

    [Fact]
    public void RequestsAndRepliesOfThePlayerResetTheHeartbeatIdleTime()
    {
        var player = SyncedPlayer();
        foreach (var act in new Action[]
                 {
                     () => player.SendComman("{}"),
                     player.Heartbeat,
                     () => player.Process(38995, Reply(38995, static _ => { })),
                     () => player.Process(39461, Reply(39461, static p => p.Write("{\"ret\":0}"))),
                 })
        {
            // Set again before each action, so that a zero afterwards can come only from that
            // action.
            Main.heartbeatElapsed = 3;
            act();
            Assert.Equal(0, Main.heartbeatElapsed);
        }
        // A reply that the player does not handle must leave the idle time as it was.
        Main.heartbeatElapsed = 3;
        player.Process(39867, Reply(39867, static _ => { }));
        Assert.Equal(3, Main.heartbeatElapsed);
    }

    [Fact]
    public void ARequestWhoseTextDoesNotFitGoesBackToThePoolAndNothingIsQueued()
    {
        // Emptied first, so that a count of one afterwards is exactly the buffer this request took
        // and gave back.
        PacketBuff.ClearPool();
        // 40000 characters take 80000 bytes in UTF-16, more than the 65535 that a two-byte frame
        // size can express.
        var tooLong = new string('x', 40000);
        Assert.Throws<ArgumentOutOfRangeException>(() => SyncedPlayer().SendComman(tooLong));
        Assert.Empty(SocketTCP.QueuedFrames());
        Assert.Equal(1, PacketBuff.PoolCount);
        Assert.Null(Player_client.mLastJson);
    }

    [Fact]
    public void ScriptsSendCommandsAndHeartbeatsThroughTheGlobalPlayer()
    {
        CompileScripts("""
            class Cmd
            {
                SceneObject gameObject;
                DynScirptBehaviour dsb;
                void Go() { Player p = Main.gGlobal.gPlayer; p.SendComman("{}"); p.Heartbeat(); }
            }
            """, 0, "Cmd");
        WriteScriptTemplate("Cmd", "\"scriptFileName\": \"Cmd\"");
        var cmd = Spawn("Cmd");
        Frames(1);
        SyncedPlayer();
        cmd.Call("Go");
        // The identifier starts at offset 6, after two size bytes and four CRC bytes. The list
        // also fixes the order: the command is queued before the heartbeat.
        Assert.Equal([35595, 35037], SocketTCP.QueuedFrames().Select(f => (int)BitConverter.ToUInt16(f, 6)));
    }

    [Fact]
    public void TheThreeRegistrationsEnterTheSettingsMasksAndFourZeroEntries()
    {
        // Starts from an empty map, so that the count of 21 comes from these three calls alone: 17
        // identifiers with a mask and 4 with zero.
        Main.gGlobal.gSecretMap.Clear();
        Assert.Equal(0, MessageService_client.RegisterCipherMasks());
        Assert.Equal(0, Player_client.RegisterCipherMasks());
        Assert.Equal(0, ZoChat_Client.RegisterCipherMasks());
        var map = Main.gGlobal.gSecretMap;
        Assert.Equal(21, map.Count);
        foreach (ushort id in new ushort[] { 2880, 2328, 2566, 2571, 2450, 2862, 2802, 2306, 2214, 39867, 39256, 35595, 39461, 35037, 38995, 40953, 40959 })
        {
            Assert.NotEqual(0u, map[id]);
            Assert.Equal(ClientSettings.Current.CipherMask(id), map[id]);
        }
        // Presence is checked apart from the value, so a lookup that merely yields zero does not
        // pass for a registered entry.
        foreach (ushort id in new ushort[] { 2902, 2991, 2365, 2199 })
        {
            Assert.True(map.ContainsKey(id));
            Assert.Equal(0u, Main.gGlobal.GetCipherMask(id));
        }
        Assert.False(map.ContainsKey(35000));
    }
}
