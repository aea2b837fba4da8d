/*
 * Plays the server's side of one client connection. GameServer creates it and calls Start; Run
 * then reads the hello, sends the key and loops: ReadRequest undoes the filters, FrameLog
 * describes the request, and Answer replies from an installed handler or the scenario. Scheduled
 * events reply from pool threads, so everything sent passes through the write lock. Whatever ends
 * the connection leads to Dispose, which also wakes the connection's thread when it is blocked on
 * the key or the socket.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text.Json;
using Kalmo.Math;
using Kalmo.Network;

namespace GameServerStandIn;

/// <summary>
/// One accepted connection of the stand-in, with its own Huffman models and key: it reads the hello, sends the key,
/// then reads and answers requests on its own thread; timed events go out from the thread pool.
/// </summary>
public sealed class PeerConnection : IDisposable
{
    private const int HelloSize = 10;
    /// <summary>
    /// The 256 key bytes and the 8 bytes in front of them.
    /// </summary>
    private const int KeyPacketSize = 264;
    private const int KeySize = 256;
    private const ushort KeyPacketRPCID = 65535;

    private readonly GameServer _server;
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    /// <summary>
    /// One model for each direction. Each changes with the frames that pass through it, so a frame
    /// skipped or filtered twice would put it out of step with the client's.
    /// </summary>
    private readonly AHuffman _receiveModel = new();
    private readonly AHuffman _sendModel = new();
    private readonly AESRoundKey _key = new();
    private readonly List<PeerRequest> _requests = [];
    // Filtering and writing happen under one lock: the send model's state follows the order of the frames.
    private readonly Lock _writeLock = new();
    /// <summary>
    /// Set by ReleaseKey and by Dispose, so a thread that waits in SendKeys goes on in both cases.
    /// </summary>
    private readonly ManualResetEventSlim _keyReleased = new(false);
    private readonly Thread _thread;
    private readonly RPCNetID _playerId;
    /// <summary>
    /// This flag and the next are used only in Answer, on the connection's own thread, and so need
    /// no lock.
    /// </summary>
    private bool _loggedIn;
    private bool _synced;

    internal PeerConnection(GameServer server, TcpClient client, int number)
    {
        _server = server;
        _client = client;
        // Sends small writes at once instead of gathering them, which matters when SendRaw cuts a
        // frame into pieces.
        _client.NoDelay = true;
        _stream = client.GetStream();
        Number = number;
        _playerId = new RPCNetID(server.Scenario.PlayerId.High, server.Scenario.PlayerId.Low);
        _thread = new Thread(Run) { IsBackground = true, Name = "game server stand-in connection " + number };
    }

    /// <summary>The connection's number, from 1 in the order they were accepted.</summary>
    public int Number { get; }

    public byte[] Hello { get; private set; } = [];

    /// <summary>
    /// Volatile because Dispose may run on another thread than the ones that test it.
    /// </summary>
    public volatile bool Closed;

    /// <summary>Why the connection ended, when it did not end by the server's own choice.</summary>
    public string? Failure { get; private set; }

    public IReadOnlyList<PeerRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                // A copy, so a caller can go through it while the connection's thread adds more.
                return [.. _requests];
            }
        }
    }

    internal void Start() => _thread.Start();

    /// <summary>Lets a held key packet go.</summary>
    public void ReleaseKey() => _keyReleased.Set();

    private void Log(string line) => _server.Log($"[{Number}] {line}");

    private void Run()
    {
        Log("connected");
        try
        {
            Hello = ReadExactly(HelloSize);
            Log("<- hello " + Convert.ToHexString(Hello));
            // Has to come before the first ReadRequest, which deciphers with the key that SendKey
            // expands.
            SendKeys();
            var faults = _server.Faults;
            var frames = 0;
            // Counts requests read, answered or not. With a limit of 2 the third request is never
            // read; with 0 the connection closes right after the key step.
            while (frames < faults.CloseAfterFrames)
            {
                // Blocks while a test holds reading back; GameServer.Dispose sets the event so
                // that the thread can end.
                faults.Reading.Wait();
                var request = ReadRequest();
                frames++;
                if (_server.RecordRequests)
                {
                    // Recorded before the answer goes out, so a test that has seen the reply finds
                    // its request here.
                    lock (_requests)
                    {
                        _requests.Add(request);
                    }
                }
                Log("<- " + FrameLog.Request(request));
                Answer(request);
            }
            Log("closing after " + frames + " requests");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidDataException or ArgumentException)
        {
            // Set before the finally block runs, since Dispose puts it into the "closed" line. A
            // client that hangs up arrives here too, as an end-of-stream IOException.
            Failure = e.Message;
        }
        finally
        {
            Dispose();
        }
    }

    private void SendKeys()
    {
        var faults = _server.Faults;
        var applies = faults.KeyFaultsApplyTo(Number);
        if (applies && faults.HoldKey)
        {
            _keyReleased.Wait();
        }
        if (applies && faults.KeyDelayMs > 0)
        {
            // A delay that ReleaseKey or Dispose can cut short. After HoldKey the event is already
            // set, and this returns at once.
            _keyReleased.Wait(faults.KeyDelayMs);
        }
        // Tested after the waits, because Dispose may be what ended them.
        if (Closed || (applies && faults.OmitKey))
        {
            Log("key omitted");
            return;
        }
        SendKey(applies ? faults.KeyPacketLength : KeyPacketSize);
        if (applies && faults.SecondKey)
        {
            SendKey(KeyPacketSize);
        }
    }

    private void Answer(PeerRequest request)
    {
        // A handler replaces the scenario's answer and its bookkeeping: one installed for
        // StartLogin leaves _loggedIn false, so a later GetServiceTime brings no player sync.
        if (_server.Handlers.TryGetValue(request.RpcId, out var handler))
        {
            foreach (var reply in handler(request))
            {
                SendReply(reply.RpcId, reply.Arguments, reply.RpcId + " (a test's reply)");
            }
            return;
        }
        var scenario = _server.Scenario;
        // An identifier without a case gets no reply; Run has already logged it.
        switch (request.RpcId)
        {
            case (ushort)RPC_MessageService_Enum.RPC_MessageService_StartLogin:
                // The login number is used up even when the scenario has no result for it and the
                // client gets no reply.
                if (scenario.LoginResult(_server.NextLogin()) is { } result)
                {
                    _loggedIn = result == (ushort)LoginResultEnum.LOGIN_SUCCESSED;
                    SendReply((ushort)RPC_MessageService_Enum.RPC_MessageService_CB_LoginResult, ReplyArguments.LoginResult(result),
                        $"2566 CB_LoginResult {result} ({(LoginResultEnum)result})");
                }
                break;
            case (ushort)RPC_MessageService_Enum.RPC_MessageService_GetServiceTime:
                var seconds = scenario.ServerSeconds();
                SendReply((ushort)RPC_MessageService_Enum.RPC_MessageService_CB_GetServiceTime, ReplyArguments.ServiceTime(seconds),
                    "2306 CB_GetServiceTime " + seconds.ToString(CultureInfo.InvariantCulture));
                // The player is sent once a connection, behind the first time reply that follows a
                // successful login.
                if (_loggedIn && !_synced)
                {
                    _synced = true;
                    SendReply((ushort)RPC_MessageService_Enum.RPC_MessageService_CB_SynPlayer,
                        ReplyArguments.SynPlayer(scenario.PlayerClassId, _playerId, scenario.ServerSeconds()),
                        $"2571 CB_SynPlayer class={scenario.PlayerClassId} player={_playerId}");
                    // Scheduled after the sync is written, so even an event without delay comes
                    // behind it.
                    Schedule(e => e.After == ScenarioEvent.AfterPlayerSync && e.AppliesTo(Number));
                }
                break;
            case (ushort)RPC_Player_Enum.RPC_Player_SendComman:
                AnswerCommand(FuncOf(request));
                break;
            case (ushort)RPC_Player_Enum.RPC_Player_Heartbeat:
                if (scenario.Heartbeat)
                {
                    SendReply((ushort)RPC_Player_Enum.RPC_Player_CB_Heartbeat, ReplyArguments.HeartbeatReply(_playerId),
                        "38995 CB_Heartbeat player=" + _playerId);
                }
                break;
        }
    }

    private void AnswerCommand(string? func)
    {
        // A command whose text is no JSON has a null func and matches the events whose FuncText is
        // null.
        var follows = _server.Scenario.Events.Where(e => e.After == ScenarioEvent.AfterCommand && e.FuncText == func && e.AppliesTo(Number)).ToList();
        // A server that fails while the command is in flight: no reply, and nothing else follows it.
        if (follows.Find(e => e.Fault == ScenarioEvent.Drop) is { } drop)
        {
            Log("command unanswered (drop)");
            // Picks this one event alone; the connection closes when its delay is over, and the
            // command's other events are left out.
            Schedule(e => ReferenceEquals(e, drop));
            return;
        }
        if (_server.Scenario.CommandReply(func) is { } text)
        {
            SendCommandReply(text, badCrc: false);
        }
        // Comes after the reply, so that events with no delay still follow it on the wire.
        Schedule(follows.Contains);
    }

    // The command's "func" in the scenario's text form; none for a text that is no JSON object.
    private static string? FuncOf(PeerRequest request)
    {
        var p = request.Arguments();
        // Read only to move the cursor on to the JSON text.
        new RPCNetID().Read(p);
        p.Read(out string json);
        try
        {
            using var command = JsonDocument.Parse(json);
            return Scenario.FuncOf(command.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Schedule(Func<ScenarioEvent, bool> matches)
    {
        foreach (var scenarioEvent in _server.Scenario.Events.Where(matches))
        {
            // Each event waits in its own task, so delays run side by side: 100 and 300 ms fall
            // due 100 and 300 ms from now, not 100 and 400. Events with equal delays have no fixed
            // order.
            _ = Task.Run(async () =>
            {
                await Task.Delay(scenarioEvent.DelayMs).ConfigureAwait(false);
                try
                {
                    Perform(scenarioEvent);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidOperationException)
                {
                    // The connection ended before the event was due.
                }
            });
        }
    }

    private void Perform(ScenarioEvent scenarioEvent)
    {
        // The connection can still close after this test; the write then throws, and Schedule
        // catches that.
        if (Closed)
        {
            return;
        }
        // One event does one thing: the first of reply, chat, logout and fault that is set.
        if (scenarioEvent.Reply is { } reply)
        {
            SendCommandReply(Scenario.Text(reply), badCrc: false);
        }
        else if (scenarioEvent.Chat is { } chat)
        {
            var messages = chat.Select(Scenario.Text).ToList();
            SendReply((ushort)RPC_MessageService_Enum.RPC_MessageService_CB_SendChatMessage, ReplyArguments.ChatGroup(messages),
                "2214 CB_SendChatMessage " + string.Join(" ", messages.Select(FrameLog.Quote)));
        }
        else if (scenarioEvent.Logout is true)
        {
            SendReply((ushort)RPC_MessageService_Enum.RPC_MessageService_CB_Logout, ReplyArguments.Logout(), "2862 CB_Logout true");
        }
        else
        {
            switch (scenarioEvent.Fault)
            {
                case "close":
                case ScenarioEvent.Drop:
                    Log("fault: " + scenarioEvent.Fault);
                    Dispose();
                    break;
                case "badCrc":
                    SendCommandReply("{\"ret\":0}", badCrc: true);
                    break;
                case "size0":
                    Log("-> fault: a frame of size 0");
                    // Ten zero bytes, of which the client reads the first two as the size. They
                    // bypass the send model, so its state does not change.
                    SendRaw(new byte[HelloSize]);
                    break;
            }
        }
    }

    private void SendCommandReply(string json, bool badCrc) =>
        SendReply((ushort)RPC_Player_Enum.RPC_Player_CB_SendComman, ReplyArguments.CommandReply(_playerId, json),
            "39461 CB_SendComman player=" + _playerId + " json=" + FrameLog.Quote(json) + (badCrc ? " (with a wrong CRC)" : ""), badCrc);

    private byte[] ReadExactly(int count)
    {
        var bytes = new byte[count];
        // Blocks until all the bytes are there, so a frame that arrives in pieces is put together;
        // throws when the stream ends first.
        _stream.ReadExactly(bytes);
        return bytes;
    }

    private PeerRequest ReadRequest()
    {
        var head = ReadExactly(2);
        var size = BinaryPrimitives.ReadUInt16LittleEndian(head);
        // The size counts its own two bytes, so a size of 50 leaves 48 to read. This test also
        // keeps a size of 0 from asking for -2 bytes below.
        if (size < MiddleFilter.BUFFER_OVERHEAD_SIZE)
        {
            throw new InvalidDataException("request of size " + size);
        }
        var p = new PacketBuff();
        head.CopyTo(p.m_Buffer, 0);
        _stream.ReadExactly(p.m_Buffer, 2, size - 2);
        p.SetSize(size);
        p.SetCursor(2);
        // The header is read before deciphering because its RPC identifier selects the mask.
        p.header.Read(p);
        // Undoes the sender's steps in reverse order: decipher, expand, then check the CRC of the
        // plain frame.
        MiddleFilter.Decrypt(ref p, ClientSettings.Current.CipherMask(p.header.RPCID), _key);
        MiddleFilter.Decompress(ref p, _receiveModel);
        if (!MiddleFilter.IsValidCRC(p))
        {
            throw new InvalidDataException("request CRC");
        }
        return new PeerRequest(p.header.RPCID, p.m_Buffer[..p.GetSize()]);
    }

    /// <summary>Sends a key packet of this many bytes; a whole one (264) also arms this side's cipher.</summary>
    public void SendKey(int length)
    {
        var frame = new byte[length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)length);
        if (length >= MiddleFilter.BUFFER_OVERHEAD_SIZE)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(6), KeyPacketRPCID);
        }
        var key = _server.Key;
        // Copies as much of the key as fits, from none up to 256 bytes; a longer packet ends in
        // zeros. The start is capped at the length, since a slice past the end of a short frame
        // would throw.
        key.AsSpan(0, System.Math.Clamp(length - MiddleFilter.BUFFER_OVERHEAD_SIZE, 0, KeySize)).CopyTo(frame.AsSpan(System.Math.Min(length, MiddleFilter.BUFFER_OVERHEAD_SIZE)));
        if (length >= KeyPacketSize)
        {
            // Done before the packet is written, so the key is in place by the time the client can
            // use it.
            _key.KeyExpansion(key, KeySize);
        }
        Log($"-> key ({length} bytes)");
        SendRaw(frame);
    }

    /// <summary>Builds, filters and writes a reply with this connection's own models and key.</summary>
    public void SendReply(ushort rpcId, byte[] arguments) => SendReply(rpcId, arguments, rpcId.ToString(CultureInfo.InvariantCulture));

    private void SendReply(ushort rpcId, byte[] arguments, string description, bool badCrc = false)
    {
        var p = new PacketBuff();
        p.SetSize(PacketBuff.BUFFER_HEADER_SIZE);
        p.SetCursor(PacketBuff.BUFFER_HEADER_SIZE);
        p.header.RPCID = rpcId;
        p.header.Write(p);
        new RPCContext().Write(p);
        arguments.CopyTo(p.m_Buffer, p.GetCursor());
        // The arguments were copied straight into the buffer, which does not move its size, so
        // their length is added by hand before the size field is written.
        p.SetSize((ushort)(p.GetSize() + arguments.Length));
        p.WritePackSize();
        lock (_writeLock)
        {
            // The CRC covers the plain frame, so it comes before compression, and enciphering
            // comes last; ReadRequest relies on the same order.
            MiddleFilter.UpdateCRC(ref p);
            MiddleFilter.Compress(ref p, _sendModel);
            MiddleFilter.Encrypt(ref p, ClientSettings.Current.CipherMask(rpcId), _key);
            var wire = p.m_Buffer[..p.GetSize()];
            if (badCrc || _server.Faults.BadCrc)
            {
                // Flips one bit in the finished frame. The size in bytes 0 and 1 stays right and
                // the send model has already moved on, so the frames after it can still be read.
                wire[3] ^= 0x40;
            }
            Log("-> " + description);
            // Takes the lock a second time, which Lock allows to the thread that holds it.
            SendRaw(wire);
        }
    }

    /// <summary>Writes bytes as they are, cut into pieces when the fault switch asks for it.</summary>
    public void SendRaw(byte[] bytes)
    {
        // Keeps the pieces of one frame together when another thread sends at the same time.
        lock (_writeLock)
        {
            var chunk = _server.Faults.WriteChunk;
            if (chunk <= 0)
            {
                _stream.Write(bytes);
                return;
            }
            // Ten bytes with a chunk of 4 go out as 4, 4 and 2.
            for (var i = 0; i < bytes.Length; i += chunk)
            {
                _stream.Write(bytes, i, System.Math.Min(chunk, bytes.Length - i));
                _stream.Flush();
            }
        }
    }

    public void Dispose()
    {
        if (!Closed)
        {
            // Set before _keyReleased, so that a thread woken in SendKeys sees it and sends no
            // key. Later calls skip the log line.
            Closed = true;
            Log("closed" + (Failure is null ? "" : ": " + Failure));
        }
        _keyReleased.Set();
        // Makes a read that is blocked on the connection's thread throw, which ends Run.
        _client.Close();
    }
}
