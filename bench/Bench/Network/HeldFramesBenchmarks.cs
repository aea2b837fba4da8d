using BenchmarkDotNet.Attributes;
using Kalmo.Network;

namespace Bench.Network;

/// <summary>
/// 10,000 small decoded replies handed to the RPC manager while dispatch is stalled, then dispatched: what they hold
/// while they wait (printed once as bytes a frame, by the manager's own count of chunks and queue entries) and what a
/// burst allocates once the stores' chunk pool is warm.
/// </summary>
[MemoryDiagnoser]
public class HeldFramesBenchmarks
{
    private const int Frames = 10_000;
    private static readonly RPCNetID PlayerId = new(1, 77);

    private readonly LocalRPCManager _manager = LocalRPCManager.GetInstance();
    private readonly CountingObject _player = new();
    private byte[] _reply = [];
    private long _heldPerFrame;

    private sealed class CountingObject : NetObject
    {
        public int Count;

        public override void Process(ushort rpcID, PacketBuff pwBuf) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _manager.HeldLimit = long.MaxValue;
        LocalRPCManager.RebindNetObject(_player, PlayerId);
        var reply = new PacketBuff();
        reply.WritePackHeader(39461);
        PlayerId.Write(reply);
        reply.Write("{\"ret\":0,\"seq\":42}");
        reply.WritePackSize();
        _reply = reply.m_Buffer[..reply.GetSize()];
    }

    [Benchmark]
    public long HoldAndDispatchTenThousandSmallFrames()
    {
        for (var i = 0; i < Frames; i++)
        {
            // Handed over as decoded frames are: the bytes stay in the store, the buffer goes back to the pool.
            var p = PacketBuff.CreateInstance();
            p.SetData(_reply);
            _manager.EnqueueDecoded(p);
        }
        var held = _manager.HeldMemory;
        _heldPerFrame = held / Frames;
        _player.Count = 0;
        while (_player.Count < Frames)
        {
            _manager.DispatchFrame(0.02f);
        }
        return held;
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// held while waiting: {_heldPerFrame} B a frame of {_reply.Length} B");
}
