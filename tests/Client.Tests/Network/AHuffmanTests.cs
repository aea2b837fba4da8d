/*
 * Checks the AHuffman coder byte for byte against ReferenceHuffman and against its own decoder. A
 * model learns from the data it codes, so an encoder and its decoder stay in step just as long as
 * both go through the same frames in the same order. The tests therefore keep a pair of models for
 * several frames, or take new ones where a case must start from an empty tree. Encode and Decode
 * below wrap the calls and turn a refusal into null.
 */
using Kalmo.Math;
using TestSupport;

namespace Client.Tests.Network;

public class AHuffmanTests
{
    private static byte[]? Encode(AHuffman model, byte[] input, int room)
    {
        // The array's length is the limit the coder works under. Null marks a refusal, which keeps
        // it apart from a successful but empty result.
        var output = new byte[room];
        return model.Encode(input, output, out var written) ? output[..written] : null;
    }

    private static byte[]? Decode(AHuffman model, byte[] code, int expected)
    {
        var output = new byte[expected];
        return model.Decode(code, output, out var produced) ? output[..produced] : null;
    }

    // Skewed text-like bytes, uniform noise, long runs and few-symbol data exercise different tree shapes.
    public static IEnumerable<object[]> Inputs()
    {
        // The fixed seed gives the same forty cases on each run. The draws share one generator, so
        // changing how one kind draws also changes the later cases. A length of 0 is possible.
        var random = new Random(1234);
        for (var n = 0; n < 40; n++)
        {
            var length = random.Next(0, 3000);
            var data = new byte[length];
            var kind = n % 4;
            for (var i = 0; i < length; i++)
            {
                // Kind 1 favours low letters: a draw of 0.5 gives -ln(0.5) * 3 = 2.08, cut to 2,
                // so 'c'. The 1e-12 keeps the logarithm finite for a draw of 0, and the cap of 25
                // ends the range at 'z'. Kind 2 changes its byte after each 97 positions.
                data[i] = kind switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)(97 + (int)System.Math.Min(25, -System.Math.Log(random.NextDouble() + 1e-12) * 3)),
                    2 => (byte)(i / 97 % 3),
                    _ => (byte)random.Next(4),
                };
            }
            yield return [n, data];
        }
    }

    [Fact]
    public void FreshModelSendsTheFirstByteRawAndThenItsOneBitCode()
    {
        // The second byte carries a single code bit, 1, in its lowest place, and the other seven
        // bits are zero.
        Assert.Equal(new byte[] { 0x41, 0x01 }, Encode(new AHuffman(), [0x41, 0x41], 100));
        Assert.Equal(new byte[] { 0x41, 0x41 }, Decode(new AHuffman(), [0x41, 0x01], 2));
    }

    [Fact]
    public void EmptyInputEncodesToNothing() => Assert.Equal(Array.Empty<byte>(), Encode(new AHuffman(), [], 10));

    [Theory]
    [MemberData(nameof(Inputs))]
    public void MatchesTheReferenceAndRoundTrips(int n, byte[] data)
    {
        var model = new AHuffman();
        var reference = new ReferenceHuffman();
        var decoder = new AHuffman();
        // Three frames through the same pair of models: the trees carry over from frame to frame.
        for (var frame = 0; frame < 3; frame++)
        {
            var code = Encode(model, data, data.Length + 514);
            Assert.Equal(reference.Encode(data, data.Length + 514), code);
            Assert.NotNull(code);
            Assert.Equal(data, Decode(decoder, code, data.Length));
        }
        // Equal output could hide trees that have begun to drift, so the node arrays of both sides
        // are compared as well.
        Assert.Equal(model.m_count, decoder.m_count);
        Assert.Equal(model.m_root, decoder.m_root);
        Assert.Equal(model.m_value, decoder.m_value);
        Assert.Equal(model.m_parent, decoder.m_parent);
        Assert.True(n >= 0);
    }

    [Fact]
    public void SecondFrameNeedsTheDecoderThatSawTheFirst()
    {
        var data = "the second frame depends on the first one's tree"u8.ToArray();
        var encoder = new AHuffman();
        Encode(encoder, data, 600);
        var second = Encode(encoder, data, 600)!;
        // A new decoder may refuse the code or give other bytes; null and a wrong array both pass
        // here.
        Assert.NotEqual(data, Decode(new AHuffman(), second, data.Length));
    }

    [Fact]
    public void AllByteValuesFillTheTree()
    {
        var data = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var model = new AHuffman();
        var code = Encode(model, data, 1000);
        Assert.NotNull(code);
        // Each new symbol adds two nodes, a leaf and an inner one, so 256 symbols move this index
        // to 2 * 256 = 512.
        Assert.Equal(512, model.m_NYT);
        Assert.Equal(data, Decode(new AHuffman(), code!, 256));
    }

    [Theory]
    [InlineData(200, 3)]
    [InlineData(57, 4)]
    [InlineData(1, 5)]
    public void RoomTooSmallByOneByteFails(int length, int seed)
    {
        var data = new byte[length];
        new Random(seed).NextBytes(data);
        var room = 0;
        // Finds the least room that works by counting up from 0, with a new model for each try. No
        // length here is 0, so the room ends at 1 or more and room - 1 below is a valid size.
        while (Encode(new AHuffman(), data, room) is null)
        {
            room++;
        }
        Assert.NotNull(new ReferenceHuffman().Encode(data, room));
        Assert.Null(new ReferenceHuffman().Encode(data, room - 1));
    }

    [Fact]
    public void DecoderRefusesMoreSymbolsThanItsRoom()
    {
        var code = Encode(new AHuffman(), "abcabc"u8.ToArray(), 100)!;
        var output = new byte[5];
        Assert.False(new AHuffman().Decode(code, output, out var produced));
        // The symbols that fitted are still counted when the call fails: five of the six.
        Assert.Equal(5, produced);
    }

    [Fact]
    public void StreamEndingOnAByteBoundaryHasNoFill()
    {
        // One raw byte: eight bits, no code before it and nothing to fill.
        Assert.Equal(new byte[] { 0x9C }, Encode(new AHuffman(), [0x9C], 10));
        Assert.Equal(new byte[] { 0x9C }, Decode(new AHuffman(), [0x9C], 1));
    }

    [Fact]
    public void RootCountAtTheLimitQuartersTheCountsAndCodingGoesOn()
    {
        var encoder = new AHuffman();
        var decoder = new AHuffman();
        var data = "ab"u8.ToArray();
        Assert.Equal(data, Decode(decoder, Encode(encoder, data, 100)!, 2));
        // Both models must be changed alike, or the decoder would read the next code against
        // another tree. After "ab" the root counts 2, and 2 * 2147483647 = 4294967294, one below
        // the limit.
        foreach (var model in new[] { encoder, decoder })
        {
            // Scale every count by the same factor (order kept) so that the next symbol brings the root to the limit.
            for (var i = 0; i < model.m_NYT; i++)
            {
                model.SetCount(i, model.CountAt(i) * 2147483647u);
            }
        }
        Assert.Equal(AHuffman.UINT32_MAX_VALUE - 1, encoder.CountAt(0));
        var next = "a"u8.ToArray();
        Assert.Equal(next, Decode(decoder, Encode(encoder, next, 100)!, 1));
        // The "a" brings the root to 4294967295, and a quarter of that, rounded down, is
        // 1073741823.
        Assert.Equal(AHuffman.UINT32_MAX_VALUE >> 2, encoder.CountAt(0));
        Assert.Equal(encoder.m_count, decoder.m_count);
        Assert.Equal(encoder.m_root, decoder.m_root);
        var more = "abba"u8.ToArray();
        Assert.Equal(more, Decode(decoder, Encode(encoder, more, 100)!, 4));
    }
}
