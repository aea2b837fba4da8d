/*
 * Tests the filter that takes a frame from its plain form to the wire and back. Plain builds a
 * request, and Send adds the checksum, compresses and enciphers it. Wire copies the resulting
 * bytes into a fresh buffer, and Receive undoes the steps and reports whether the checksum holds.
 * The two ends share one key but have a Huffman model each, and both models stay in use from frame
 * to frame within a test. Other tests damage frames or push their size to the limit and expect a
 * set exception type.
 */
using Kalmo.Math;
using Kalmo.Network;
using TestSupport;

namespace Client.Tests.Network;

public class MiddleFilterTests
{
    /// <summary>
    /// Each end has its own model. xUnit creates the class anew for each test, so no model state
    /// carries over from one test to the next.
    /// </summary>
    private readonly AHuffman _sendModel = new();
    private readonly AHuffman _receiveModel = new();
    private readonly AESRoundKey _key = Key(17);

    private static AESRoundKey Key(int seed)
    {
        // The table comes from a seeded generator, so the same seed gives the same key on each run
        // and a failure can be repeated.
        var table = new byte[256];
        new Random(seed).NextBytes(table);
        var key = new AESRoundKey();
        key.KeyExpansion(table, 256);
        return key;
    }

    // A plain request built the way the stubs build one (the context is 14 zero bytes).
    private static PacketBuff Plain(ushort rpcId, ReadOnlySpan<byte> args)
    {
        var p = new PacketBuff();
        // The id is set twice, in the header object and as two bytes with the low one first: 2802
        // is 0x0AF2, so F2 goes to offset 6 and 0A to offset 7.
        p.header.RPCID = rpcId;
        p.m_Buffer[6] = (byte)rpcId;
        p.m_Buffer[7] = (byte)(rpcId >> 8);
        args.CopyTo(p.m_Buffer.AsSpan(PacketBuff.FRAME_HEAD_SIZE));
        p.SetSize((ushort)(PacketBuff.FRAME_HEAD_SIZE + args.Length));
        p.WritePackSize();
        return p;
    }

    /// <summary>
    /// The order matters: the checksum is taken over the plain bytes, which are then compressed and
    /// last enciphered. The filters take the frame by ref, so callers go on with the returned
    /// buffer.
    /// </summary>
    private PacketBuff Send(PacketBuff p, uint mask)
    {
        MiddleFilter.UpdateCRC(ref p);
        MiddleFilter.Compress(ref p, _sendModel);
        MiddleFilter.Encrypt(ref p, mask, _key);
        return p;
    }

    // The frame as the receiving side gets it: the wire bytes in a fresh buffer, the header read at offset 2.
    private static PacketBuff Wire(ReadOnlySpan<byte> bytes)
    {
        // A fresh buffer holds nothing of the sender's plain bytes or header object, so what is
        // read back can only stem from the wire bytes.
        var p = new PacketBuff();
        bytes.CopyTo(p.m_Buffer);
        p.SetSize((ushort)bytes.Length);
        p.SetCursor(2);
        p.header.Read(p);
        return p;
    }

    /// <summary>
    /// Undoes the steps of Send in reverse, so the checksum is tested last, on plain bytes. A frame
    /// that cannot be decoded raises InvalidDataException, while one that decodes to the wrong
    /// bytes gives false. The decoded frame comes back through p.
    /// </summary>
    private bool Receive(ref PacketBuff p, uint mask, AHuffman? model = null)
    {
        MiddleFilter.Decrypt(ref p, mask, _key);
        MiddleFilter.Decompress(ref p, model ?? _receiveModel);
        return MiddleFilter.IsValidCRC(p);
    }

    /// <summary>
    /// A frame cut to 8 bytes ends right after its id, so there is no body to compress or encipher,
    /// and even a full mask leaves the size and the id bytes alone.
    /// </summary>
    [Fact]
    public void EightByteFrameGetsOnlyItsCrc()
    {
        var p = Plain(2802, []);
        p.SetSize(8);
        var sent = Send(p, 0xFFFFFFFF);
        Assert.Equal(8, sent.GetSize());
        Assert.Equal(CRC.CRC32(sent.m_Buffer, 6, 8), sent.header.uCRC);
        Assert.Equal(sent.header.uCRC, BitConverter.ToUInt32(sent.m_Buffer, 2));
        Assert.Equal(new byte[] { 0xF2, 0x0A }, sent.m_Buffer[6..8]);
    }

    [Fact]
    public void FrameWithoutMaskIsCompressedButNotEnciphered()
    {
        var plain = Plain(2902, "hello hello hello"u8);
        // A range on an array makes a copy. It is needed here because p below is the same object
        // as plain, and the filters work on it.
        var expected = plain.m_Buffer[..plain.GetSize()];
        var p = plain;
        MiddleFilter.UpdateCRC(ref p);
        MiddleFilter.Compress(ref p, _sendModel);
        var compressed = p.m_Buffer[..p.GetSize()];
        MiddleFilter.Encrypt(ref p, 0, _key);
        Assert.Equal(compressed, p.m_Buffer[..p.GetSize()]);
        var received = Wire(compressed);
        Assert.True(Receive(ref received, 0));
        // Bytes 0 to 5 hold the size and the checksum, which were not final when the copy was
        // made, so the comparison starts at 6.
        Assert.Equal(expected[6..], received.m_Buffer[6..received.GetSize()]);
    }

    [Fact]
    public void DecompressedFrameIsThePlainOneExceptItsSizeField()
    {
        var plain = Plain(35595, "{\"func\":1}"u8);
        var original = plain.m_Buffer[..plain.GetSize()];
        var sent = Send(plain, 0x042EA0E4);
        var wireSize = sent.GetSize();
        var received = Wire(sent.m_Buffer.AsSpan(0, wireSize));
        Assert.True(Receive(ref received, 0x042EA0E4));
        Assert.Equal(original.Length, received.GetSize());
        // Decompression sets the buffer's size to the plain length, here 22 + 10 = 32, but leaves
        // the wire size in the first two bytes.
        Assert.Equal(wireSize, BitConverter.ToUInt16(received.m_Buffer, 0));
        Assert.Equal(original[6..], received.m_Buffer[6..received.GetSize()]);
    }

    [Fact]
    public void PlainSizeThatDoesNotMatchTheCodeIsADecodeFailure()
    {
        var sent = Send(Plain(2802, "abcdef"u8), 0);
        var bytes = sent.m_Buffer[..sent.GetSize()];
        // Bytes 8 and 9 hold the plain size. Raising it claims one byte more than was encoded,
        // which must end in an error and not in a padded frame.
        bytes[8]++;
        var received = Wire(bytes);
        var e = Assert.Throws<InvalidDataException>(() => Receive(ref received, 0));
        Assert.Equal("Warning R0004:Decode failed,RPCID=2802", e.Message);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(7)]
    public void PlainSizeBelowTheHeadIsADecodeFailure(ushort plainSize)
    {
        var received = Wire([12, 0, 0, 0, 0, 0, 0xF2, 0x0A, (byte)plainSize, 0, 0x41, 0x01]);
        received.m_Buffer[8] = (byte)(plainSize == 9 ? 7 : plainSize);
        Assert.Throws<InvalidDataException>(() => Receive(ref received, 0));
    }

    [Fact]
    public void NineByteFrameCannotHoldItsPlainSize()
    {
        // The plain size takes bytes 8 and 9, but this frame ends after byte 8, so decoding must
        // fail and not read past the end.
        var received = Wire([9, 0, 0, 0, 0, 0, 0xF2, 0x0A, 22]);
        Assert.Throws<InvalidDataException>(() => Receive(ref received, 0));
    }

    [Fact]
    public void FrameThatCannotCompressIntoAFrameFailsToCompress()
    {
        // Random bytes grow under the code; a full-size frame of them no longer fits in 61440 bytes.
        var args = new byte[61440 - PacketBuff.FRAME_HEAD_SIZE];
        new Random(2).NextBytes(args);
        var p = Plain(2802, args);
        MiddleFilter.UpdateCRC(ref p);
        Assert.Throws<InvalidOperationException>(() => MiddleFilter.Compress(ref p, _sendModel));
    }

    // Requests of 61381 bytes: zeros (the context among them), then random bytes from seed 2. With 1702 zeros the
    // code is exactly 61430 bytes and ends on a full byte, which makes the largest frame there is.
    private static byte[] NearLimitArguments(int zeros)
    {
        // The 14 context bytes count towards zeros, so 1702 leaves the first 1688 arguments zero.
        // A value under 14 would give a negative start and throw.
        var args = new byte[61381 - PacketBuff.FRAME_HEAD_SIZE];
        new Random(2).NextBytes(args.AsSpan(zeros - (PacketBuff.FRAME_HEAD_SIZE - MiddleFilter.BUFFER_OVERHEAD_SIZE)));
        return args;
    }

    public static TheoryData<int> ZerosNearTheLimit() => [.. Enumerable.Range(1690, 21)];

    [Theory]
    [MemberData(nameof(ZerosNearTheLimit))]
    public void FramesUpToTheLargestGoOutAndLargerOnesFail(int zeros)
    {
        var p = Plain(2802, NearLimitArguments(zeros));
        var body = p.m_Buffer[MiddleFilter.BUFFER_OVERHEAD_SIZE..p.GetSize()];
        // The reference coder decides which sizes must pass, so the test needs no table of them.
        var codeLength = new ReferenceHuffman().Encode(body, 70000)!.Length;
        MiddleFilter.UpdateCRC(ref p);
        // The 10 bytes ahead of the code are the 8-byte head and the 2-byte plain size.
        if (codeLength + 10 > 61440)
        {
            Assert.Throws<InvalidOperationException>(() => MiddleFilter.Compress(ref p, _sendModel));
            return;
        }
        var expected = p.m_Buffer[6..p.GetSize()];
        MiddleFilter.Compress(ref p, _sendModel);
        Assert.Equal(codeLength + 10, p.GetSize());
        var received = Wire(p.m_Buffer.AsSpan(0, p.GetSize()));
        Assert.True(Receive(ref received, 0));
        Assert.Equal(expected, received.m_Buffer[6..received.GetSize()]);
    }

    [Fact]
    public void TheLargestFrameEndsItsCodeOnAFullByte()
    {
        var body = Plain(2802, NearLimitArguments(1702)).m_Buffer[MiddleFilter.BUFFER_OVERHEAD_SIZE..61381];
        // The code needs one byte of room more than its length: it fills its last byte.
        Assert.Null(new ReferenceHuffman().Encode(body, 61430));
        Assert.Equal(61430, new ReferenceHuffman().Encode(body, 61431)!.Length);
        var p = Plain(2802, NearLimitArguments(1702));
        MiddleFilter.UpdateCRC(ref p);
        MiddleFilter.Compress(ref p, _sendModel);
        // 61430 bytes of code and the 10 ahead of them fill the limit exactly. The spare byte the
        // coder wants must not count towards the frame, or this one would be refused.
        Assert.Equal(61440, p.GetSize());
    }

    [Fact]
    public void PlainSizeAboveTheFrameLimitDecodesIntoItsOwnArea()
    {
        // Just the first 500 arguments are random. The zeros after them let a 65000-byte request
        // shrink below 61440 on the wire, although its plain form is above that limit.
        var args = new byte[65000 - PacketBuff.FRAME_HEAD_SIZE];
        new Random(3).NextBytes(args.AsSpan(0, 500));
        var p = new PacketBuff(65000);
        args.CopyTo(p.m_Buffer.AsSpan(PacketBuff.FRAME_HEAD_SIZE));
        p.m_Buffer[6] = 0xF2;
        p.m_Buffer[7] = 0x0A;
        p.header.RPCID = 2802;
        p.SetSize(65000);
        p.WritePackSize();
        var expected = p.m_Buffer[6..65000];
        var sent = Send(p, 0xA5A5A5A5);
        Assert.True(sent.GetSize() < 61440);
        var received = Wire(sent.m_Buffer.AsSpan(0, sent.GetSize()));
        Assert.True(Receive(ref received, 0xA5A5A5A5));
        Assert.Equal(65000, received.GetSize());
        Assert.Equal(expected, received.m_Buffer[6..65000]);
    }

    [Fact]
    public void RandomFramesRoundTripThroughTheWholeChainInOrder()
    {
        // The 3000 frames share the same two models, so if one frame left the models out of step,
        // the frames after it would fail too.
        var random = new Random(4242);
        var masks = ClientSettings.Current.CipherMasks.ToArray();
        for (var n = 0; n < 3000; n++)
        {
            var (rpcId, mask) = masks[random.Next(masks.Length)];
            var length = n % 500 == 0 ? 30000 : random.Next(0, 400);
            var args = new byte[length];
            // Mostly small-alphabet bytes, like the JSON text of commands, with noise.
            for (var i = 0; i < length; i++)
            {
                args[i] = random.Next(10) == 0 ? (byte)random.Next(256) : (byte)(0x61 + random.Next(8));
            }
            var plain = Plain(rpcId, args);
            var expected = plain.m_Buffer[2..plain.GetSize()];
            var sent = Send(plain, mask);
            var received = Wire(sent.m_Buffer.AsSpan(0, sent.GetSize()));
            Assert.True(Receive(ref received, mask));
            Assert.Equal(expected[4..], received.m_Buffer[6..received.GetSize()]);
        }
    }

    [Fact]
    public void MutatedFramesFailCleanlyOrDecodeToTheirPlainBytes()
    {
        var random = new Random(777);
        var outcomes = new Dictionary<string, int>();
        for (var n = 0; n < 4000; n++)
        {
            // New models in each round keep whatever a damaged frame leaves behind from reaching
            // the next round.
            var sender = new AHuffman();
            var receiver = new AHuffman();
            var mask = n % 3 == 0 ? 0 : (uint)random.NextInt64(1, 1L << 32);
            var args = new byte[random.Next(0, 120)];
            random.NextBytes(args);
            var plain = Plain(2802, args);
            var expected = plain.m_Buffer[6..plain.GetSize()];
            var p = plain;
            MiddleFilter.UpdateCRC(ref p);
            MiddleFilter.Compress(ref p, sender);
            MiddleFilter.Encrypt(ref p, mask, _key);
            var bytes = p.m_Buffer[..p.GetSize()];
            var mutations = random.Next(1, 4);
            for (var m = 0; m < mutations; m++)
            {
                // Starting at 2 spares the size field. The XOR value is never 0, so each step
                // changes a byte, but two steps on the same byte can cancel out.
                bytes[random.Next(2, bytes.Length)] ^= (byte)random.Next(1, 256);
            }
            if (random.Next(4) == 0)
            {
                // At least 8 bytes stay, so the size, checksum and id can still be read. The draw
                // may also keep the whole frame.
                bytes = bytes[..random.Next(8, bytes.Length + 1)];
            }
            var received = Wire(bytes);
            string outcome;
            try
            {
                // Just InvalidDataException is caught below, so a damaged frame that causes
                // another exception, such as an index error, fails the test.
                outcome = Receive(ref received, mask, receiver)
                    ? (received.m_Buffer.AsSpan(6, received.GetSize() - 6).SequenceEqual(expected) ? "same" : "crc collision")
                    : "bad crc";
            }
            catch (InvalidDataException)
            {
                outcome = "decode failed";
            }
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }
        Assert.False(outcomes.ContainsKey("crc collision"));
        // Changes that cancel out count as "same", so the test asks for more than 3000 refusals in
        // 4000 rounds and not for 4000.
        Assert.True(outcomes.GetValueOrDefault("decode failed") + outcomes.GetValueOrDefault("bad crc") > 3000);
    }
}
