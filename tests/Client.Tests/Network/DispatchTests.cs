using Kalmo.Network;
using Platform.Timing;
using TestSupport;

namespace Client.Tests.Network;

[Collection(ProcessStateCollection.Name)]
public sealed class DispatchTests : IDisposable
{
    private static readonly RPCNetID PlayerId = new(1, 77);

    private readonly LogCapture _log = new();
    private readonly LocalRPCManager _manager = LocalRPCManager.GetInstance();
    private readonly RecordingNetObject _player = new();
    private readonly ManualClock _clock = new();

    public DispatchTests()
    {
        NetworkTestState.Reset();
        GameTime.Clock = _clock;
        LocalRPCManager.RebindNetObject(_player, PlayerId);
    }

    public void Dispose()
    {
        NetworkTestState.Reset();
        _log.Dispose();
    }

    // A decoded frame as the decode thread leaves it: the cursor on the arguments.
    private static PacketBuff Decoded(ushort rpcId, RPCNetID netId, string text)
    {
        var p = NetworkTestState.Request(rpcId, netId, text);
        p.SetCursor(PacketBuff.FRAME_HEAD_SIZE);
        return p;
    }

    private int FramesUntilDispatched(float dt, int limit = 100) => FramesUntilDispatched(() => _manager.DispatchFrame(dt), limit);

    private int FramesUntilDispatched(Action dispatchFrame, int limit = 100)
    {
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "x"));
        for (var frame = 1; frame <= limit; frame++)
        {
            dispatchFrame();
            if (_player.Replies.Count > 0)
            {
                return frame;
            }
        }
        return -1;
    }

    // Frame times are single precision, as the engine's: ten frames of 0.1 s add up to a hair over 1 s, while six of
    // 0.05 s add up to exactly the 0.3 s that must be passed. Four frames of 0.25 s are exactly 1 s, not more.
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 7, 7)]
    [InlineData(0.1f, 10, 11)]
    [InlineData(0.25f, 5, 5)]
    public void DispatchIsPacedByTheFrameRate(float dt, int earliest, int latest)
    {
        var frames = FramesUntilDispatched(dt);
        Assert.InRange(frames, earliest, latest);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void DispatchWithoutArgumentsTakesTheFrameTimeOfTheClock(float dt)
    {
        var expected = FramesUntilDispatched(dt);
        NetworkTestState.Reset();
        LocalRPCManager.RebindNetObject(_player, PlayerId);
        _player.Replies.Clear();
        try
        {
            var frames = FramesUntilDispatched(() =>
            {
                GameTime.BeginFrame(dt);
                _manager.DispatchFrame();
            });
            Assert.Equal(expected, frames);
        }
        finally
        {
            GameTime.Reset(GameTime.Clock);
        }
    }

    // A plain frame above the frame limit (its compressed form is a legal frame) waits as its bytes and is handed out
    // whole, in a buffer of its own size, between pooled ones.
    [Fact]
    public void FrameAboveThePooledSizeIsDispatchedWholeInOrder()
    {
        var text = new string('w', 32000) + "end";
        var large = new PacketBuff(65000);
        large.WritePackHeader(39461);
        large.Write(PlayerId);
        large.Write(text);
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "before"));
        _manager.EnqueueDecoded(large);
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "after"));
        _manager.DispatchFrame(0.02f);
        Assert.Equal(["before", text, "after"], _player.Replies.Select(r => r.Text));
        Assert.Equal(0, _manager.HeldBytes);
    }

    [Fact]
    public void SlowFramesAfterADispatchWaitForMoreThanASecond()
    {
        FramesUntilDispatched(0.1f);
        _player.Replies.Clear();
        Assert.InRange(FramesUntilDispatched(0.1f), 10, 11);
    }

    [Fact]
    public void BatchesStopAfterThirtyMilliseconds()
    {
        _player.OnProcess = () => _clock.Advance(0.001);
        for (var i = 0; i < 500; i++)
        {
            _manager.EnqueueDecoded(Decoded(39461, PlayerId, "f" + i));
        }
        _manager.DispatchFrame(0.02f);
        // The budget is passed only after the 31st frame of 1 ms: the test follows each frame.
        Assert.Equal(31, _player.Replies.Count);
        var frames = 1;
        while (_player.Replies.Count < 500 && frames < 100)
        {
            _manager.DispatchFrame(0.02f);
            frames++;
        }
        Assert.Equal(17, frames);
        Assert.Equal("f499", _player.Replies[^1].Text);
    }

    [Fact]
    public void FramesForUnknownObjectsAreLoggedAndTheRestStillDispatched()
    {
        _manager.EnqueueDecoded(Decoded(39461, new RPCNetID(4, 4), "lost1"));
        _manager.EnqueueDecoded(Decoded(39461, new RPCNetID(4, 4), "lost2"));
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "found"));
        _manager.DispatchFrame(0.02f);
        Assert.Equal(2, _log.Count("Warning:not find obj in the m_netIdMap,rpcID=39461"));
        Assert.Equal("found", Assert.Single(_player.Replies).Text);
    }

    [Theory]
    [InlineData(2001, true, false)]
    [InlineData(2998, true, false)]
    [InlineData(2999, false, false)]
    [InlineData(40950, false, false)]
    [InlineData(35000, false, true)]
    [InlineData(39999, false, true)]
    public void RoutingByIdentifier(ushort rpcId, bool messageService, bool toObject)
    {
        var serviceCalls = new List<ushort>();
        LocalRPCManager.MessageServiceHandler = (id, _) => serviceCalls.Add(id);
        var routed = _manager.DoProcess(rpcId, Decoded(rpcId, PlayerId, "x"));
        Assert.Equal(messageService, routed);
        Assert.Equal(messageService, serviceCalls.Contains(rpcId));
        Assert.Equal(toObject, _player.Replies.Count == 1);
        Assert.Equal(!messageService && !toObject, _log.Has("DoProcess Error"));
    }

    [Fact]
    public void FrameThatFailsAReadIsDroppedAndTheNextOneRuns()
    {
        var truncated = Decoded(39461, PlayerId, "cut");
        truncated.SetSize((ushort)(truncated.GetSize() - 2));
        _manager.EnqueueDecoded(truncated);
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "whole"));
        _manager.DispatchFrame(0.02f);
        Assert.Equal("whole", Assert.Single(_player.Replies).Text);
        Assert.True(_log.Has("DispatchFrame:Error R0002:"));
    }

    // A handler's error of any kind ends only its own frame: the frame goes back to the pool, the error is logged with
    // the RPC identifier, and the frames behind it are still dispatched in the same batch.
    [Fact]
    public void HandlerErrorIsLoggedItsFrameReturnedAndTheNextFrameDispatched()
    {
        var calls = 0;
        _player.OnProcess = () =>
        {
            if (++calls == 1)
            {
                throw new InvalidOperationException("handler failed");
            }
        };
        PacketBuff[] spare = [PacketBuff.CreateInstance(), PacketBuff.CreateInstance()];
        Array.ForEach(spare, PacketBuff.ReleaseInstance);
        var pooled = PacketBuff.PoolCount;
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "a"));
        _manager.EnqueueDecoded(Decoded(39461, PlayerId, "b"));

        _manager.DispatchFrame(0.02f);

        Assert.Equal("b", Assert.Single(_player.Replies).Text);
        Assert.Equal(pooled, PacketBuff.PoolCount);
        Assert.True(_log.Has("DispatchFrame:rpcID=39461:"));
        Assert.Contains(_log.Texts, t => t.Contains("handler failed"));
    }
}
