/*
 * Runs the client's SocketTCP against a GameServer started for each test, whose Faults make it
 * misbehave on demand. A request goes from EnqueueSend into a queue, NetworkTestState.Step plays
 * one frame of the game, and the send thread writes it; replies are received and decoded on other
 * threads and reach their object in a later Step. The socket, the queues, LocalRPCManager and the
 * flags in Main are shared by the whole process, so the constructor and Dispose reset them around
 * each test. Requests leave after the server's key packet has arrived, which is why most tests
 * begin with ConnectKeyed.
 */
using GameServerStandIn;
using Kalmo.Network;
using Platform.App;
using Platform.Diagnostics;
using TestSupport;

namespace Client.Tests.Network;

[Collection(ProcessStateCollection.Name)]
public sealed class ConnectionTests : IDisposable
{
    private static readonly RPCNetID PlayerId = new(1, 77);

    /// <summary>
    /// Field initialisers run before the constructor's body, so the server already has its port
    /// when Reset needs it.
    /// </summary>
    private readonly GameServer _server = new();
    private readonly LogCapture _log = new();

    public ConnectionTests()
    {
        NetworkTestState.Reset(_server.Port);
        // Echoes a request to the object that sent it. The id must be read before the text, in the
        // order the request holds them, and it is written back first so that the reply finds its
        // object.
        _server.Handlers[35595] = request =>
        {
            var args = request.Arguments();
            var id = new RPCNetID();
            id.Read(args);
            args.Read(out string text);
            return [new PeerReply(39461, NetworkTestState.Arguments(id, "reply:" + text))];
        };
    }

    public void Dispose()
    {
        NetworkTestState.Reset();
        _server.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use because Reconnect puts a new socket in gSocket. A test that
    /// needs the earlier one must store it first.
    /// </summary>
    private static SocketTCP Socket => Main.gGlobal.gSocket;

    /// <summary>
    /// Starts the connection and returns the server's end of it once the key has been taken in. It
    /// cannot be used where the key is held back, missing or refused, since the wait would not be
    /// met.
    /// </summary>
    private PeerConnection ConnectKeyed()
    {
        Socket.StartReceiveThread();
        var peer = _server.WaitForConnection();
        TestWait.Until(() => Socket.aesReady && Main.gPlayerConnected, "key packet");
        return peer;
    }

    /// <summary>
    /// Ties a recording object to PlayerId, the id the handler sends back. Tests that count replies
    /// call this before any reply can be dispatched.
    /// </summary>
    private static RecordingNetObject RegisteredPlayer()
    {
        var player = new RecordingNetObject();
        LocalRPCManager.RebindNetObject(player, PlayerId);
        return player;
    }

    /// <summary>
    /// Plays a frame before each look at the condition, for results that need sending or dispatch
    /// to go on. TestWait.Until alone serves for what the threads do by themselves.
    /// </summary>
    private static void StepUntil(Func<bool> condition, string what) => TestWait.Until(() =>
    {
        NetworkTestState.Step();
        return condition();
    }, what);

    [Fact]
    public void HelloIsByteTenAndNineZeros()
    {
        var peer = ConnectKeyed();
        Assert.Equal(new byte[] { 10, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, peer.Hello);
    }

    [Fact]
    public void KeyPacketArmsTheConnectionAndIsNeverDispatched()
    {
        ConnectKeyed();
        // The key packet counts as a decoded frame. No Step has run here, so a key put among the
        // pending calls would still be there to be counted.
        TestWait.Until(() => LocalRPCManager.GetInstance().DecodedCount == 1, "key decoded");
        Assert.Equal(0, LocalRPCManager.GetInstance().PendingCount);
    }

    [Fact]
    public void NothingIsSentBeforeTheKey()
    {
        _server.Faults.HoldKey = true;
        Socket.StartReceiveThread();
        var peer = _server.WaitForConnection();
        // The socket is open as soon as the hello is out, before any key; being open is not yet
        // leave to send.
        TestWait.Until(() => Socket.IsOpen, "hello");
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "early"), false);
        for (var i = 0; i < 20; i++)
        {
            NetworkTestState.Step();
        }
        Assert.Empty(peer.Requests);
        // The first count is of requests waiting to be sent, the second of those set aside from a
        // lost connection until ReSendOldQueue. This one has not moved in twenty frames.
        Assert.Equal((1, 0), SocketTCP.QueueCounts);
        peer.ReleaseKey();
        StepUntil(() => peer.Requests.Count == 1, "the held request");
        var args = peer.Requests[0].Arguments();
        new RPCNetID().Read(args);
        args.Read(out string text);
        Assert.Equal("early", text);
    }

    [Fact]
    public void RequestIsAnsweredAndTheReplyReachesItsObjectOnTheMainThread()
    {
        var player = RegisteredPlayer();
        var peer = ConnectKeyed();
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "{\"func\":1}"), false);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "{\"func\":2}"), false);
        StepUntil(() => player.Replies.Count == 2, "two replies");
        // The order matters as much as the content: replies must be dispatched in the order of
        // their requests.
        Assert.Equal([(39461, "reply:{\"func\":1}"), (39461, "reply:{\"func\":2}")], player.Replies);
        Assert.Equal(35595, peer.Requests[0].RpcId);
        Assert.True(LocalRPCManager.GetInstance().UploadTraffic > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void RepliesCutIntoSmallWritesArriveWhole(int chunk)
    {
        // Writes this small split even the two size bytes at the start of a frame, so the receiver
        // has to collect a frame over several reads.
        _server.Faults.WriteChunk = chunk;
        var player = RegisteredPlayer();
        ConnectKeyed();
        var long_ = new string('x', 3000) + "end";
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, long_), false);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "b"), false);
        StepUntil(() => player.Replies.Count == 2, "replies cut into chunks of " + chunk);
        Assert.Equal(["reply:" + long_, "reply:b"], player.Replies.Select(r => r.Text));
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void ForcedCloseSetsTheLostStateAndAReconnectResendsRefiltered()
    {
        // The server closes after the first frame it gets. The fault must be lifted before the
        // reconnect, or the second connection would end in the same way.
        _server.Faults.CloseAfterFrames = 1;
        var player = RegisteredPlayer();
        var first = ConnectKeyed();
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "one"), false);
        NetworkTestState.Step();
        TestWait.Until(() => Main.isNetworkLost, "lost connection");
        Assert.False(Socket.IsOpen);
        Assert.False(Main.gPlayerConnected);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "two"), false);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "three"), false);
        NetworkTestState.Step();

        _server.Faults.CloseAfterFrames = int.MaxValue;
        // Cleared by the test, so that the last assertion speaks of the new connection alone.
        Main.isNetworkLost = false;
        var old = Socket;
        Socket.Reconnect();
        Assert.NotSame(old, Socket);
        SocketTCP.ReSendOldQueue();
        var second = _server.WaitForConnection(1);
        TestWait.Until(() => Socket.aesReady, "second key");
        // Three replies though the new connection carries two requests: the server answered "one"
        // before it closed, and that reply is still dispatched.
        StepUntil(() => player.Replies.Count == 3, "replies on the new connection");
        // The fresh peer models decode them, so they were filtered by the connection that sent them.
        Assert.Equal(["one"], first.Requests.Select(r => Text(r)));
        Assert.Equal(["two", "three"], second.Requests.Select(r => Text(r)));
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void FailedWriteKeepsItsFrameFirstAndEveryFrameIsFilteredOnceByItsSender()
    {
        var player = RegisteredPlayer();
        ConnectKeyed();
        // Writing now fails at once, as on a connection the network dropped, while the peer notices nothing: the
        // send thread's stream is swapped for one whose own connection no longer sends. (Shutting the real
        // connection's sending down would let the peer see its end and close first, racing the failed write.)
        using var dead = DeadWriteStream();
        // The private field is found by its name as text, so renaming it in SocketTCP still
        // compiles and fails here at run time.
        typeof(SocketTCP)
            .GetField("networkStream", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(Socket, dead.Stream);
        foreach (var text in new[] { "first", "second", "third" })
        {
            Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, text), true);
        }
        NetworkTestState.Step();
        // The send thread writes, and fails, after the frame's send has let the requests go.
        TestWait.Until(() => Main.isNetworkLost, "failed write");
        // All three are set aside, including the one whose write failed, and none is left in the
        // send queue.
        Assert.Equal((0, 3), SocketTCP.QueueCounts);
        Assert.True(_log.Has("SendToService:System.IO.IOException:"));

        Main.isNetworkLost = false;
        Socket.Reconnect();
        // Brings the set-aside requests back for sending. It follows Reconnect so that the new
        // connection is the one to take them.
        SocketTCP.ReSendOldQueue();
        var second = _server.WaitForConnection(1);
        TestWait.Until(() => Socket.aesReady, "second key");
        StepUntil(() => player.Replies.Count == 3, "replies on the new connection");
        // The new peer starts with fresh models, so three readable texts, each once and in order,
        // show that none was lost, doubled or compressed for the old connection.
        Assert.Equal(["first", "second", "third"], second.Requests.Select(r => Text(r)));
    }

    /// <summary>
    /// Unlike a frame whose write failed, which is kept, a frame that fails to compress is given
    /// up. Both requests are queued before the Step, so the second is still waiting when the first
    /// one closes the connection.
    /// </summary>
    [Fact]
    public void FrameThatCannotBeCompressedIsDroppedAndTheConnectionClosed()
    {
        ConnectKeyed();
        // Random bytes grow under the code, so a request of the largest size made of them no longer fits in a frame.
        var noise = new byte[PacketBuff.BufferDefaultSize - PacketBuff.FRAME_HEAD_SIZE - 5 - 4];
        new Random(3).NextBytes(noise);
        // The header goes first and the size last, when the body is complete and its length known.
        var large = PacketBuff.CreateInstance();
        large.WritePackHeader(35595);
        large.Write(PlayerId);
        large.Write(noise);
        large.WritePackSize();
        Socket.EnqueueSend(large, false);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "kept"), false);
        NetworkTestState.Step();
        TestWait.Until(() => Main.isNetworkLost, "failed compression");
        Assert.False(Socket.IsOpen);
        Assert.True(_log.Has("SendToService:System.Exception:"));
        // Only the request behind it is kept for the reconnect.
        Assert.Equal((0, 1), SocketTCP.QueueCounts);
    }

    /// <summary>
    /// Owns all four parts, so that the test's using statement releases them together. The stream
    /// does not own its socket, which is left to Near.
    /// </summary>
    private sealed record DeadStream(System.Net.Sockets.TcpListener Listener, System.Net.Sockets.TcpClient Near,
        System.Net.Sockets.TcpClient Far, System.Net.Sockets.NetworkStream Stream) : IDisposable
    {
        public void Dispose()
        {
            Stream.Dispose();
            Near.Dispose();
            Far.Dispose();
            Listener.Stop();
        }
    }

    // A stream over a loopback connection of its own whose sending is shut down: every write fails.
    private static DeadStream DeadWriteStream()
    {
        // Port 0 lets the system choose a free one. Connect can finish before AcceptTcpClient is
        // called, because the listener's backlog takes the connection, so one thread is enough.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var near = new System.Net.Sockets.TcpClient();
        near.Connect((System.Net.IPEndPoint)listener.LocalEndpoint);
        var far = listener.AcceptTcpClient();
        // Made before the shutdown, since NetworkStream refuses a socket that is not connected.
        var stream = new System.Net.Sockets.NetworkStream(near.Client, ownsSocket: false);
        near.Client.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        return new DeadStream(listener, near, far, stream);
    }

    /// <summary>
    /// Reads past the id to reach the text; the id's value is dropped.
    /// </summary>
    private static string Text(PeerRequest request)
    {
        var args = request.Arguments();
        new RPCNetID().Read(args);
        args.Read(out string text);
        return text;
    }

    [Fact]
    public void BadCrcClosesTheConnection()
    {
        // The key still gets through, as ConnectKeyed returns, so the frame that fails its check
        // is the reply to "x". It must not be left for dispatch, and the key state goes with the
        // connection.
        _server.Faults.BadCrc = true;
        RegisteredPlayer();
        ConnectKeyed();
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "x"), false);
        StepUntil(() => Main.isNetworkLost, "lost connection");
        Assert.True(_log.Has("Valid CRC failed"));
        Assert.False(Socket.IsOpen);
        Assert.False(Socket.aesReady);
        Assert.Equal(0, LocalRPCManager.GetInstance().PendingCount);
    }

    [Fact]
    public void UndecodableFrameClosesTheConnection()
    {
        var peer = ConnectKeyed();
        // A compressed frame whose stated plain size the code cannot fill.
        peer.SendRaw([12, 0, 1, 2, 3, 4, 0x53, 0x98, 0xF0, 0x00, 0xFF, 0xFF]);
        TestWait.Until(() => Main.isNetworkLost, "lost connection");
        Assert.False(Socket.IsOpen);
        Assert.True(_log.Has("OnProcess:"));
    }

    /// <summary>
    /// A frame opens with its whole length, these two bytes included, low byte first. Each case but
    /// "size 0" sends just as many bytes as it states, so the size itself is refused, not a frame
    /// that is still incomplete. A size of 0 would never move a reader forward.
    /// </summary>
    public static TheoryData<string, byte[]> BadFrames => new()
    {
        { "size 0", [0, 0, 1, 2, 3, 4, 5, 6, 7, 8] },
        { "size 5", [5, 0, 1, 2, 3] },
        { "size 9", [9, 0, 1, 2, 3, 4, 5, 6, 7] },
        { "size 7", [7, 0, 1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void FrameThatCannotBeAFrameClosesTheConnection(string why, byte[] bytes)
    {
        var peer = ConnectKeyed();
        peer.SendRaw(bytes);
        TestWait.Until(() => Main.isNetworkLost, why);
        Assert.False(Socket.IsOpen);
        // A size that cannot be a frame is a format error, not a stream error.
        Assert.True(_log.Has("ConnectAndReceive:Error:System.Exception:System.IO.InvalidDataException: frame size"));
    }

    /// <summary>
    /// 263 is one byte short of the 264 used in the last case, where the second key is the fault.
    /// Even then the connected and keyed states must be off again at the end.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(263, false)]
    [InlineData(264, true)]
    public void ShortKeyPacketClosesTheConnectionAndASecondKeyToo(int keyLength, bool secondKey)
    {
        _server.Faults.KeyPacketLength = keyLength;
        _server.Faults.SecondKey = secondKey;
        Socket.StartReceiveThread();
        TestWait.Until(() => Main.isNetworkLost, "lost connection");
        Assert.False(Socket.IsOpen);
        Assert.False(Main.gPlayerConnected);
        Assert.False(Socket.aesReady);
    }

    [Fact]
    public void MissingKeyLeavesTheConnectionWaitingWithItsQueue()
    {
        _server.Faults.OmitKey = true;
        Socket.StartReceiveThread();
        _server.WaitForConnection();
        TestWait.Until(() => Socket.IsOpen, "hello");
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "waits"), false);
        NetworkTestState.Step();
        // A key that does not come is no error here: the request waits in the send queue and the
        // connection stays open.
        Assert.Equal((1, 0), SocketTCP.QueueCounts);
        Assert.False(Main.gPlayerConnected);
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void ServerClosingTheStreamKeepsTheUnsentRequests()
    {
        var peer = ConnectKeyed();
        peer.Dispose();
        TestWait.Until(() => Main.isNetworkLost, "lost connection");
        Assert.True(_log.Has("ConnectAndReceive:Error:System.IO.IOException:"));
        // Queued after the loss, so the Step finds the socket already closed and leaves the
        // request in the send queue instead of setting it aside.
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "kept"), false);
        NetworkTestState.Step();
        Assert.Equal((1, 0), SocketTCP.QueueCounts);
    }

    [Fact]
    public void ReplacedConnectionsThreadsChangeNothing()
    {
        var peer = ConnectKeyed();
        // Kept because the property gives the new socket from here on, while the old one's threads
        // are still running.
        var stale = Socket;
        var received = LocalRPCManager.GetInstance().ReceivedCount;
        Main.gGlobal.gSocket = new SocketTCP();
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "queued"), false);
        peer.SendReply(39461, NetworkTestState.Arguments(PlayerId, "late"));
        peer.Dispose();
        TestWait.Until(() => !stale.IsOpen, "stale connection closed");
        // Something that must not happen cannot be waited for, so the old threads get a moment to
        // do harm. The queues and flags are shared, and a late reply or close on the old
        // connection must leave them to the new one.
        Thread.Sleep(20);
        Assert.False(Main.isNetworkLost);
        Assert.Equal((1, 0), SocketTCP.QueueCounts);
        Assert.Equal(received, LocalRPCManager.GetInstance().ReceivedCount);
        Assert.True(Main.gPlayerConnected);
    }

    [Fact]
    public void ReachabilityChangeClosesAndKeepsTheRequests()
    {
        ConnectKeyed();
        AppInfo.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // This Step takes note of the carrier network, which the log later names as the old value.
        // The next Step sees a different one and gives up the connection, although the socket
        // itself still works.
        NetworkTestState.Step();
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "kept"), false);
        NetworkTestState.Step();
        Assert.True(Main.isNetworkLost);
        Assert.False(Socket.IsOpen);
        Assert.Equal((0, 1), SocketTCP.QueueCounts);
        Assert.True(_log.Has("SendToService:old internetReachability=ReachableViaCarrierDataNetwork,but nowInternetReachability=ReachableViaLocalAreaNetwork"));
    }

    [Fact]
    public void WithoutANetworkThePlatformReportsTheConnectionIsLostAndKeepsTheRequests()
    {
        ConnectKeyed();
        AppInfo.Reachability = NetworkReachability.NotReachable;
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "kept"), false);
        NetworkTestState.Step();
        // No wait is needed: Step itself closes the socket and sets the flag before it returns.
        Assert.True(Main.isNetworkLost);
        Assert.False(Socket.IsOpen);
        Assert.True(_log.Has("SendToService:NotReachable"));
        Assert.Equal((0, 1), SocketTCP.QueueCounts);
    }

    [Fact]
    public void RequestsAreDroppedWhileTheDataSyncIsAwaited()
    {
        ConnectKeyed();
        // The loss is the same as in the test above, but with this answering true the request is
        // discarded, so both counts end at 0.
        SocketTCP.IsWaitingDataSync = static () => true;
        AppInfo.Reachability = NetworkReachability.NotReachable;
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "dropped"), false);
        NetworkTestState.Step();
        Assert.True(Main.isNetworkLost);
        Assert.True(_log.Has("SendToService:NotReachable"));
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
    }

    [Fact]
    public void StartingTwiceConnectsOnce()
    {
        Socket.StartReceiveThread();
        Socket.StartReceiveThread();
        // This starts the thread a third time. The pause after it gives an unwanted further
        // connection time to show up.
        ConnectKeyed();
        Thread.Sleep(20);
        Assert.Single(_server.Connections);
    }

    [Fact]
    public void CloseBeforeTheConnectWins()
    {
        // Closing first must make the later start do nothing. The lost flag stays off, since the
        // owner asked for the close.
        Socket.Close();
        Socket.StartReceiveThread();
        Thread.Sleep(30);
        Assert.Empty(_server.Connections);
        Assert.False(Socket.IsOpen);
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void TheOwnersCloseOfALiveConnectionEndsItWithoutTheLostStateOrAnError()
    {
        ConnectKeyed();
        Socket.Close();
        // The close cuts the receive thread's read short; once the threads are gone that echo has had its say.
        Assert.True(Socket.WaitForThreads(TimeSpan.FromSeconds(30)), "the connection's threads end");
        Assert.False(Socket.IsOpen);
        Assert.False(Main.isNetworkLost);
        Assert.Empty(_log.Of(LogSeverity.Error));
    }

    [Fact]
    public void RefusedConnectIsLoggedAndLostAndLeavesTheQueueAlone()
    {
        // With the server gone nothing listens on the port, so the connect is refused. The test's
        // own Dispose calls this again, so GameServer must accept a second Dispose.
        _server.Dispose();
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "waits"), false);
        Socket.StartReceiveThread();
        TestWait.Until(() => Main.isNetworkLost, "connect failure");
        Assert.True(_log.Has("ConnectAndReceive:Socket error:"));
        Assert.Equal((1, 0), SocketTCP.QueueCounts);
    }

    [Fact]
    public void ClearedRunningFlagEndsTheDecodeThreadAndTheNextConnectionStartsItAgain()
    {
        var player = RegisteredPlayer();
        ConnectKeyed();
        var manager = LocalRPCManager.GetInstance();
        // Stops the decode thread without touching the socket. The test never sets the flag back:
        // Reconnect has to bring the thread up again on the same manager.
        manager.isRunning = false;
        TestWait.Until(() => !manager.IsDecodeThreadAlive, "decode thread ended");
        Socket.Reconnect();
        _server.WaitForConnection(1);
        TestWait.Until(() => Socket.aesReady, "key on the new connection");
        Assert.True(manager.IsDecodeThreadAlive);
        Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, "again"), false);
        StepUntil(() => player.Replies.Count == 1, "reply on the new connection");
        Assert.Equal("reply:again", player.Replies[0].Text);
    }

    // Small replies with a little noise, and replies of 60 KB of zeros that travel as 8 KB and grow when expanded.
    public static TheoryData<int, int, long> Bursts() => new() { { 5000, 200, 64 * 1024 }, { 300, 29990, 1024 * 1024 } };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void BurstWhileDispatchIsStalledIsHeldUnderTheBoundThenDispatchedInOrder(int replyCount, int padding, long limit)
    {
        // Past the bound: one read of the socket (two frames' length) and one expanded frame.
        const long Slack = 4 * 61440;
        var manager = LocalRPCManager.GetInstance();
        manager.HeldLimit = limit;
        var player = RegisteredPlayer();
        var peer = ConnectKeyed();
        var random = new Random(5);
        var replies = Enumerable.Range(0, replyCount)
            .Select(i => NetworkTestState.Arguments(PlayerId, i + ":" + Convert.ToHexString(BitConverter.GetBytes(random.NextInt64())) + new string('\0', padding)))
            .ToList();
        // Measured after the replies are built, so that their own memory is not charged to the
        // client.
        var heapBefore = GC.GetTotalMemory(true);
        // SendReply can block once the client stops reading and the socket buffers are full. On
        // the test's thread that would be a deadlock, because the same thread has to run the Steps
        // that free the space.
        var sender = new Thread(() => replies.ForEach(r => peer.SendReply(39461, r))) { IsBackground = true };
        sender.Start();
        // No dispatch: the frames pile up until the receive thread stops reading.
        TestWait.Until(() => manager.HeldBytes > limit, "frames held up to the bound");
        // Starts at -1 so that the first look cannot match. Two equal counts 100 ms apart are
        // taken to mean that reading has stopped.
        var received = -1;
        TestWait.Until(() =>
        {
            var now = manager.ReceivedCount;
            var still = now == received;
            received = now;
            Thread.Sleep(100);
            return still;
        }, "the receive thread to stop reading", 10000);
        // Fewer than all replies have come in, which shows that the receive thread was held back
        // and did not simply finish.
        Assert.InRange(received, 1, replyCount - 1);
        Assert.InRange(manager.HeldBytes, limit, limit + Slack);
        Assert.InRange(manager.HeldMemory, limit, limit + Slack + FrameStore.ChunkSize * 2 + 64 * 1024);
        // Held in buffers of their own size, not one 60 KiB buffer a frame (which made thousands of times more).
        Assert.True(GC.GetTotalMemory(true) - heapBefore < 32 * 1024 * 1024);

        StepUntil(() => player.Replies.Count == replyCount, "every reply once dispatch goes on");
        // The number before the colon is the order of sending.
        Assert.Equal(Enumerable.Range(0, replyCount).Select(i => i.ToString()), player.Replies.Select(r => r.Text.Split(':')[0]));
        Assert.Equal(0, manager.HeldBytes);
        sender.Join();
    }

    [Fact]
    public void PeerThatStopsReadingNeverHoldsUpAFrameAndGetsEveryRequestOnceItReads()
    {
        var peer = ConnectKeyed();
        // Reset makes the server stop reading, and Set further down lets it go on.
        _server.Faults.Reading.Reset();
        var random = new Random(6);
        // 175 requests of 60 KB of random Chinese characters, which hardly compress: 10 MiB, more than the sockets'
        // buffers hold.
        var texts = Enumerable.Range(0, 175)
            .Select(i => i + ":" + new string([.. Enumerable.Range(0, 29900).Select(_ => (char)random.Next(0x4E00, 0x9FA6))]))
            .ToList();
        texts.ForEach(t => Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, t), false));
        NetworkTestState.Step();
        // A count below 175 means that the send thread has taken a request. A closed connection
        // also ends the wait, and the assertions below then report it.
        TestWait.Until(() => _server.Connections[0].Closed || SocketTCP.QueueCounts.Send < texts.Count, "the first writes");
        // The send thread is stuck in a write; the game's frames go on and queue more behind it.
        for (var frame = 0; frame < 20; frame++)
        {
            var late = "late" + frame;
            texts.Add(late);
            Socket.EnqueueSend(NetworkTestState.Request(35595, PlayerId, late), false);
            NetworkTestState.Step();
        }
        // At least 21: the twenty late requests and one or more large ones. At most 194 of the
        // 195, since one has been taken. The Steps above returned in spite of the blocked write.
        Assert.InRange(SocketTCP.QueueCounts.Send, 21, texts.Count - 1);
        Assert.True(peer.Requests.Count < texts.Count);

        _server.Faults.Reading.Set();
        StepUntil(() => peer.Requests.Count == texts.Count, "every request once the server reads again");
        Assert.Equal(texts, peer.Requests.Select(r => Text(r)));
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        Assert.False(Main.isNetworkLost);
    }

    [Fact]
    public void ManyFramesInOneWriteAreCutApart()
    {
        var player = RegisteredPlayer();
        var peer = ConnectKeyed();
        // TCP keeps no borders between writes, so replies sent back to back can arrive in one
        // read, and the receiver must cut them apart by their stated sizes.
        var replies = Enumerable.Range(0, 50).Select(i => NetworkTestState.Arguments(PlayerId, "r" + i)).ToList();
        foreach (var reply in replies)
        {
            peer.SendReply(39461, reply);
        }
        StepUntil(() => player.Replies.Count == 50, "fifty replies");
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "r" + i), player.Replies.Select(r => r.Text));
    }
}
