/*
 * Plays the server's part with Sender, which builds, compresses and encrypts frames, and feeds the
 * result to LocalRPCManager.OnProcess as the decode thread would. Compression is adaptive, so a
 * Sender and a SocketTCP form a pair whose models advance together, frame by frame. The tests
 * therefore keep one pair for a sequence and take a new pair where an earlier failure must not
 * interfere. OnProcess returns true for a frame to dispatch, and false for a key packet or a
 * dropped frame. Global network state is reset before and after each test.
 */
using Kalmo.Math;
using Kalmo.Network;
using TestSupport;

namespace Client.Tests.Network;

/// <summary>The decode thread's step on frames the way a server sends them, whole and damaged.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReceivePathTests : IDisposable
{
    private readonly LocalRPCManager _manager = LocalRPCManager.GetInstance();
    private readonly LogCapture _log = new();

    public ReceivePathTests() => NetworkTestState.Reset();

    public void Dispose()
    {
        NetworkTestState.Reset();
        _log.Dispose();
    }

    private sealed class Sender
    {
        /// <summary>
        /// Kept for the Sender's lifetime: each frame is coded with the statistics of those before
        /// it, so frames must be decoded in the order they were made.
        /// </summary>
        private readonly AHuffman _model = new();

        public AESRoundKey Key { get; } = new();

        /// <summary>
        /// The order of steps matters. The size must include the arguments before the CRC is taken,
        /// and the CRC covers the plain form, so it goes before compression; encryption comes last
        /// and works on the compressed bytes. The receiver undoes this in reverse.
        /// </summary>
        public byte[] Frame(ushort rpcId, byte[] args)
        {
            var p = new PacketBuff();
            p.WritePackHeader(rpcId);
            args.CopyTo(p.m_Buffer, p.GetCursor());
            p.SetSize((ushort)(p.GetSize() + args.Length));
            p.WritePackSize();
            MiddleFilter.UpdateCRC(ref p);
            MiddleFilter.Compress(ref p, _model);
            MiddleFilter.Encrypt(ref p, Main.gGlobal.GetCipherMask(rpcId), Key);
            return p.m_Buffer[..p.GetSize()];
        }
    }

    /// <summary>
    /// Imitates a frame just read from the socket: the buffer holds all of it and the cursor stands
    /// behind the two size bytes, at the header.
    /// </summary>
    private static PacketBuff Received(byte[] wire)
    {
        var p = PacketBuff.CreateInstance();
        wire.CopyTo(p.m_Buffer, 0);
        p.SetSize((ushort)wire.Length);
        p.SetCursor(2);
        return p;
    }

    [Fact]
    public void FramesDecodeInOrderWithTheConnectionsOwnModels()
    {
        // One socket and one sender serve all 20 frames. With new ones in each round, models that
        // drift apart would go unnoticed.
        var socket = new SocketTCP();
        var sender = new Sender();
        for (var i = 0; i < 20; i++)
        {
            var frame = Received(sender.Frame(39461, NetworkTestState.Arguments(new RPCNetID(1, 2), "n" + i)));
            Assert.True(_manager.OnProcess(socket, frame));
            // Decoding must leave the cursor at the first argument, because the reads below start
            // from there.
            Assert.Equal(PacketBuff.FRAME_HEAD_SIZE, frame.GetCursor());
            new RPCNetID().Read(frame);
            frame.Read(out string text);
            Assert.Equal("n" + i, text);
        }
    }

    [Fact]
    public void SeededMutationsNeverEscapeAsTheWrongError()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(31337);
        var ids = new ushort[] { 39461, 2214, 2902, 38995 };
        var dispatched = 0;
        for (var n = 0; n < 3000; n++)
        {
            // A new connection each round, since one that has failed drops whatever comes later
            // and would hide the effect of the next mutation.
            var socket = new SocketTCP();
            var sender = new Sender();
            var args = new byte[random.Next(0, 200)];
            random.NextBytes(args);
            var wire = sender.Frame(ids[n % ids.Length], args);
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                // Damages one to three bytes but starts at offset 2, leaving the size prefix
                // intact. The XOR value is never zero, so each single step does change its byte.
                wire[random.Next(2, wire.Length)] ^= (byte)random.Next(1, 256);
            }
            if (random.Next(3) == 0)
            {
                // About a third of the frames are also cut, to at least the 8 bytes of size and
                // header. The prefix is rewritten to match, so the decoder sees a short but
                // consistent frame and not a wrong length.
                wire = wire[..random.Next(8, wire.Length + 1)];
                wire[0] = (byte)wire.Length;
                wire[1] = (byte)(wire.Length >> 8);
            }
            var frame = Received(wire);
            try
            {
                if (_manager.OnProcess(socket, frame))
                {
                    dispatched++;
                }
                else
                {
                    // A refusal must mark the connection as failed, unless the damage turned the
                    // identifier into 65535, which is the key packet's and returns false in its
                    // own way.
                    Assert.True(socket.HasFailed || frame.header.RPCID == 65535);
                }
            }
            catch (InvalidDataException)
            {
                // A frame whose plain form is too short for its context: dropped with an error log by the decode loop.
            }
        }
        // Fewer than 1 percent of the 3000 damaged frames may pass.
        Assert.True(dispatched < 30, dispatched + " damaged frames passed");
    }

    /// <summary>
    /// Size 8 keeps the two size bytes and the six header bytes and leaves out the 14 context bytes
    /// of an ordinary frame. The 256 values that follow are all different, because 7 is odd and the
    /// cast wraps at 256: i = 37 gives 259, stored as 3.
    /// </summary>
    private static PacketBuff KeyPacket()
    {
        var p = PacketBuff.CreateInstance();
        p.WritePackHeader(65535);
        p.SetSize(8);
        for (var i = 0; i < 256; i++)
        {
            p.Write((byte)(i * 7));
        }
        p.WritePackSize();
        p.SetCursor(2);
        return p;
    }

    [Fact]
    public void KeyPacketArmsAnOpenConnectionOnly()
    {
        var open = new SocketTCP();
        Main.gGlobal.gSocket = open;
        // False is the expected result even on success: the packet is consumed here and not
        // dispatched.
        Assert.False(_manager.OnProcess(open, KeyPacket()));
        Assert.True(open.aesReady);
        Assert.True(Main.gPlayerConnected);

        // A connection closed while its key packet waited for decoding stays closed and unkeyed.
        var closed = new SocketTCP();
        Main.gGlobal.gSocket = closed;
        // The first half set this to true, so it must be cleared before the closed connection is
        // tried.
        Main.gPlayerConnected = false;
        closed.Close();
        Assert.False(_manager.OnProcess(closed, KeyPacket()));
        Assert.False(closed.aesReady);
        Assert.False(Main.gPlayerConnected);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void DecodeErrorsReachTheEngineLogWhateverTheLogLevel(int level)
    {
        var saved = Logger.LOG_LEVEL;
        Logger.LOG_LEVEL = level;
        try
        {
            var bad = new Sender().Frame(39461, NetworkTestState.Arguments(new RPCNetID(1, 2), "bad"));
            // Damaging the last byte may break the decoding or only the checksum, which is why
            // either message is accepted below.
            bad[^1] ^= 0x55;
            Assert.False(_manager.OnProcess(new SocketTCP(), Received(bad)));
            var short_ = KeyPacket();
            // Cuts the packet to 100 bytes, too few for its 256 key bytes.
            short_.SetSize(100);
            Assert.False(_manager.OnProcess(new SocketTCP(), short_));
        }
        finally
        {
            Logger.LOG_LEVEL = saved;
        }
        Assert.True(_log.Has("OnProcess:Warning R0004:Decode failed,RPCID=39461") || _log.Has("OnProcess:Valid CRC failed,RPCID=39461"));
        Assert.True(_log.Has("OnProcess:key packet of 100 bytes"));
    }

    [Fact]
    public void AfterADecodeFailureTheConnectionsLaterFramesAreDropped()
    {
        var socket = new SocketTCP();
        var sender = new Sender();
        var bad = sender.Frame(39461, NetworkTestState.Arguments(new RPCNetID(1, 2), "bad"));
        bad[^1] ^= 0x55;
        Assert.False(_manager.OnProcess(socket, Received(bad)));
        Assert.True(socket.HasFailed);
        // This frame is undamaged, but the receiver's model stopped at the bad one while the
        // sender's moved on, so nothing after it can be decoded reliably.
        var good = sender.Frame(39461, NetworkTestState.Arguments(new RPCNetID(1, 2), "good"));
        Assert.False(_manager.OnProcess(socket, Received(good)));
    }
}
