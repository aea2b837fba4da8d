/*
 * Measures how fast the client takes in a stream of small frames over a real loopback connection.
 * Setup plays the server's side of the handshake once, and the connection and its cipher key then
 * serve all iterations. Before each iteration a batch is encoded; the benchmark writes it from a
 * second thread while its own thread dispatches until the counter reaches the batch size.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Kalmo.Math;
using Kalmo.Network;

namespace Bench.Network;

/// <summary>
/// 10,000 small frames from a loopback server through the connection's receive thread, the decode thread and the
/// main thread's dispatch to a network object. The server encodes each batch with its own continuing model.
/// </summary>
[MemoryDiagnoser]
public class ReceivePathBenchmarks
{
    private const int Frames = 10_000;
    private static readonly RPCNetID PlayerId = new(1, 77);

    private TcpListener _listener = null!;
    private TcpClient _server = null!;
    private NetworkStream _stream = null!;
    /// <summary>
    /// Adapts with each frame it encodes, so batches must reach the client once each and in the
    /// order they were encoded, or its decoder loses step.
    /// </summary>
    private readonly AHuffman _serverModel = new();
    private readonly AESRoundKey _serverKey = new();
    private readonly CountingObject _player = new();
    private byte[] _batch = [];
    private readonly LocalRPCManager _manager = LocalRPCManager.GetInstance();

    private sealed class CountingObject : NetObject
    {
        public int Count;

        public override void Process(ushort rpcID, PacketBuff pwBuf) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port, which is read back below for the client.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        foreach (var (id, mask) in ClientSettings.Current.CipherMasks)
        {
            Main.gGlobal.gSecretMap[id] = mask;
        }
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Main.gGlobal.gSocket.StartReceiveThread();
        _server = _listener.AcceptTcpClient();
        _stream = _server.GetStream();
        // Blocks until the client's first 10 bytes have arrived; their content is ignored.
        _stream.ReadExactly(new byte[10]);
        var key = ClientSettings.Current.KeyPacketKey;
        var keyPacket = new byte[264];
        // The first two bytes give the packet's length, low byte first: 8 + 1 * 256 = 264.
        keyPacket[0] = 8;
        keyPacket[1] = 1;
        keyPacket[6] = keyPacket[7] = 0xFF;
        key.CopyTo(keyPacket, 8);
        _serverKey.KeyExpansion(key, 256);
        _stream.Write(keyPacket);
        // The receive thread sets this flag, so no batch is sent before the client has the key.
        while (!Main.gGlobal.gSocket.aesReady)
        {
            Thread.Sleep(1);
        }
        LocalRPCManager.RebindNetObject(_player, PlayerId);
    }

    [IterationSetup]
    public void EncodeBatch()
    {
        using var batch = new MemoryStream();
        for (var i = 0; i < Frames; i++)
        {
            var p = new PacketBuff(256);
            p.WritePackHeader(39461);
            PlayerId.Write(p);
            p.Write("{\"ret\":0,\"seq\":" + (i % 100) + "}");
            p.WritePackSize();
            // The checksum covers the plain bytes, so it comes before compression, and encryption
            // comes last; the receiver undoes these in reverse.
            MiddleFilter.UpdateCRC(ref p);
            MiddleFilter.Compress(ref p, _serverModel);
            MiddleFilter.Encrypt(ref p, ClientSettings.Current.CipherMask(39461), _serverKey);
            batch.Write(p.m_Buffer, 0, p.m_Size);
        }
        _batch = batch.ToArray();
        _player.Count = 0;
    }

    [Benchmark]
    public int TenThousandSmallFrames()
    {
        // On its own thread, a write that blocks on full socket buffers can't hold up the dispatch
        // below.
        var writer = new Thread(() => _stream.Write(_batch)) { IsBackground = true };
        writer.Start();
        while (_player.Count < Frames)
        {
            _manager.DispatchFrame(0.02f);
            Thread.Sleep(0);
        }
        writer.Join();
        return _player.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Main.gGlobal.gSocket.Close();
        _server.Dispose();
        _listener.Stop();
    }
}
