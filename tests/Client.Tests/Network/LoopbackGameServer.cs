/*
 * Runs a small game server inside the test process so that client code can talk to a real socket.
 * An accept thread makes a PeerConnection for each client, and each connection has a thread that
 * reads the hello, sends the key, then reads requests and answers them through Handlers. Tests
 * steer it with Faults, Key and Handlers, and look at Connections and Requests, which return
 * copies taken under a lock.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kalmo.Math;
using Kalmo.Network;

namespace Client.Tests.Network;

/// <summary>A request as the stand-in server decoded it: its RPC identifier and plain frame, arguments from offset 22.</summary>
internal sealed record PeerRequest(ushort RpcId, byte[] Plain)
{
    /// <summary>
    /// Each call builds a new buffer with the cursor on the first argument, so arguments can be
    /// read again from the start.
    /// </summary>
    public PacketBuff Arguments()
    {
        var p = new PacketBuff();
        Plain.CopyTo(p.m_Buffer, 0);
        p.SetSize((ushort)Plain.Length);
        p.SetCursor(PacketBuff.FRAME_HEAD_SIZE);
        return p;
    }
}

/// <summary>A reply of a canned handler: RPC identifier and the encoded arguments.</summary>
internal sealed record PeerReply(ushort RpcId, byte[] Arguments);

/// <summary>Switches that make the stand-in server misbehave; read when a connection opens or a reply goes out.</summary>
internal sealed class PeerFaults
{
    /// <summary>
    /// Holds Run after the hello until ReleaseKey or Dispose opens the gate.
    /// </summary>
    public volatile bool HoldKey;
    public volatile bool OmitKey;
    /// <summary>
    /// 264 is 8 leading bytes plus 256 of key. A shorter packet carries a cut key and leaves the
    /// server's own round key unexpanded.
    /// </summary>
    public volatile int KeyPacketLength = 264;
    public volatile bool SecondKey;
    /// <summary>
    /// Tested before each read, so 0 closes the connection right after the key step.
    /// </summary>
    public volatile int CloseAfterFrames = int.MaxValue;
    public volatile bool BadCrc;
    /// <summary>
    /// Largest number of bytes per write; zero or less sends each frame in one write.
    /// </summary>
    public volatile int WriteChunk;

    /// <summary>Open while the server reads requests; reset, it stops reading until it is set again.</summary>
    public ManualResetEventSlim Reading { get; } = new(true);
}

/// <summary>
/// A game server on 127.0.0.1 for the tests: it expects the hello, sends a key packet, keeps its own Huffman models and
/// cipher per connection (the masks and key come from the client settings file, as a real server's would), decodes
/// each request and answers through a table of canned handlers.
/// </summary>
internal sealed class LoopbackGameServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which the constructor reads back after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<PeerConnection> _connections = [];
    private readonly Thread _acceptThread;
    private volatile bool _stopping;

    public LoopbackGameServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "loopback game server" };
        _acceptThread.Start();
    }

    public int Port { get; }

    public PeerFaults Faults { get; } = new();

    public byte[] Key { get; set; } = ClientSettings.Current.KeyPacketKey;

    public Dictionary<ushort, Func<PeerRequest, IEnumerable<PeerReply>>> Handlers { get; } = new();

    public IReadOnlyList<PeerConnection> Connections
    {
        get
        {
            lock (_connections)
            {
                return [.. _connections];
            }
        }
    }

    /// <summary>
    /// A connection is listed before its thread starts, so Hello may still be empty when this
    /// returns.
    /// </summary>
    public PeerConnection WaitForConnection(int index = 0)
    {
        PeerConnection? connection = null;
        TestWait.Until(() => (connection = Connections.ElementAtOrDefault(index)) is not null, "connection " + index);
        return connection!;
    }

    private void AcceptLoop()
    {
        try
        {
            while (!_stopping)
            {
                var client = _listener.AcceptTcpClient();
                var connection = new PeerConnection(this, client);
                lock (_connections)
                {
                    _connections.Add(connection);
                }
                connection.Start();
            }
        }
        catch (Exception) when (_stopping)
        {
        }
        catch (SocketException)
        {
        }
    }

    public void Dispose()
    {
        // Set before Stop, so that the accept call broken off by Stop is taken as a normal end.
        _stopping = true;
        // Wakes connection threads parked on Reading, which closing their sockets would not do.
        Faults.Reading.Set();
        _listener.Stop();
        foreach (var connection in Connections)
        {
            connection.Dispose();
        }
    }
}

/// <summary>One accepted connection of the stand-in server, with its own models and key.</summary>
internal sealed class PeerConnection : IDisposable
{
    private readonly LoopbackGameServer _server;
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    /// <summary>
    /// One model for each direction, kept for the whole connection rather than made per frame.
    /// </summary>
    private readonly AHuffman _receiveModel = new();
    private readonly AHuffman _sendModel = new();
    private readonly AESRoundKey _key = new();
    private readonly List<PeerRequest> _requests = [];
    /// <summary>
    /// Keeps the chunks of one frame together when a test sends while the connection's thread is
    /// replying.
    /// </summary>
    private readonly Lock _writeLock = new();
    private readonly ManualResetEventSlim _keyReleased = new(false);
    private readonly Thread _thread;

    public PeerConnection(LoopbackGameServer server, TcpClient client)
    {
        _server = server;
        _client = client;
        // Without this, Nagle's algorithm could join the small writes that WriteChunk asks for.
        _client.NoDelay = true;
        _stream = client.GetStream();
        _thread = new Thread(Run) { IsBackground = true, Name = "loopback peer" };
    }

    public byte[] Hello { get; private set; } = [];

    public volatile bool Closed;

    /// <summary>
    /// Also set when the client simply disconnects, since the read then ends in an IOException.
    /// Stays null when CloseAfterFrames ends the loop.
    /// </summary>
    public string? Failure { get; private set; }

    public IReadOnlyList<PeerRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return [.. _requests];
            }
        }
    }

    public void Start() => _thread.Start();

    public void ReleaseKey() => _keyReleased.Set();

    private void Run()
    {
        try
        {
            Hello = ReadExactly(10);
            if (_server.Faults.HoldKey)
            {
                _keyReleased.Wait();
            }
            if (!_server.Faults.OmitKey)
            {
                SendKey(_server.Faults.KeyPacketLength);
                if (_server.Faults.SecondKey)
                {
                    SendKey(264);
                }
            }
            var frames = 0;
            while (frames < _server.Faults.CloseAfterFrames)
            {
                // Checked between requests only: a read already waiting when Reading is reset
                // still takes in one more request.
                _server.Faults.Reading.Wait();
                var request = ReadRequest();
                frames++;
                // Recorded before the handler runs, so a test that has seen the reply finds its
                // request here.
                lock (_requests)
                {
                    _requests.Add(request);
                }
                if (_server.Handlers.TryGetValue(request.RpcId, out var handler))
                {
                    foreach (var reply in handler(request))
                    {
                        SendReply(reply.RpcId, reply.Arguments);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidDataException)
        {
            Failure = e.Message;
        }
        finally
        {
            Dispose();
        }
    }

    private byte[] ReadExactly(int count)
    {
        var bytes = new byte[count];
        _stream.ReadExactly(bytes);
        return bytes;
    }

    private PeerRequest ReadRequest()
    {
        var head = ReadExactly(2);
        var size = BinaryPrimitives.ReadUInt16LittleEndian(head);
        var p = new PacketBuff();
        head.CopyTo(p.m_Buffer, 0);
        // The size counts its own two bytes, so size - 2 are left to read.
        _stream.ReadExactly(p.m_Buffer, 2, size - 2);
        p.SetSize(size);
        p.SetCursor(2);
        p.header.Read(p);
        // The mask depends on the RPC identifier, so the header is read before decryption. The
        // steps then undo those of SendReply in reverse, with the CRC checked last, on the plain
        // frame.
        var mask = ClientSettings.Current.CipherMask(p.header.RPCID);
        MiddleFilter.Decrypt(ref p, mask, _key);
        MiddleFilter.Decompress(ref p, _receiveModel);
        if (!MiddleFilter.IsValidCRC(p))
        {
            throw new InvalidDataException("request CRC");
        }
        return new PeerRequest(p.header.RPCID, p.m_Buffer[..p.GetSize()]);
    }

    public void SendKey(int length)
    {
        var frame = new byte[length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)length);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(6), 65535);
        // Length 264 copies 256 key bytes, 100 copies 92 and 8 copies none; beyond 264 the rest
        // stays zero.
        _server.Key.AsSpan(0, System.Math.Min(256, System.Math.Max(0, length - 8))).CopyTo(frame.AsSpan(8));
        if (length >= 264)
        {
            // Expanded before the packet goes out, so the key is ready when the client's first
            // encrypted request arrives.
            _key.KeyExpansion(_server.Key, 256);
        }
        SendRaw(frame);
    }

    /// <summary>Builds, filters and writes a reply with this connection's own models and key.</summary>
    public void SendReply(ushort rpcId, byte[] arguments)
    {
        var p = new PacketBuff();
        // Leaves room for the size field, which WritePackSize fills in once the arguments are in
        // place.
        p.SetSize(2);
        p.SetCursor(2);
        p.header.RPCID = rpcId;
        p.header.Write(p);
        new RPCContext().Write(p);
        arguments.CopyTo(p.m_Buffer, p.GetCursor());
        // The arguments are copied straight into the buffer, past the Write methods, so the size
        // is raised by hand.
        p.SetSize((ushort)(p.GetSize() + arguments.Length));
        p.WritePackSize();
        MiddleFilter.UpdateCRC(ref p);
        MiddleFilter.Compress(ref p, _sendModel);
        MiddleFilter.Encrypt(ref p, ClientSettings.Current.CipherMask(rpcId), _key);
        var wire = p.m_Buffer[..p.GetSize()];
        if (_server.Faults.BadCrc)
        {
            // Flips one bit after the CRC, compression and encryption are done, so the frame no
            // longer matches what was computed.
            wire[3] ^= 0x40;
        }
        SendRaw(wire);
    }

    /// <summary>Writes bytes as they are, cut into chunks when the fault switch asks for it.</summary>
    public void SendRaw(byte[] bytes)
    {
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

    /// <summary>
    /// Can run twice, from Run's finally and from the server's Dispose. Setting the gate frees a
    /// thread held before the key, and closing the client ends a blocked read.
    /// </summary>
    public void Dispose()
    {
        Closed = true;
        _keyReleased.Set();
        _client.Close();
    }
}

internal static class TestWait
{
    public static void Until(Func<bool> condition, string what, int timeoutMs = 5000)
    {
        // Tests the condition at once, then about every millisecond, and fails the test when the
        // time runs out.
        if (!SpinWait.SpinUntil(() =>
            {
                if (condition())
                {
                    return true;
                }
                Thread.Sleep(1);
                return false;
            }, timeoutMs))
        {
            Assert.Fail("timed out waiting for " + what);
        }
    }
}
