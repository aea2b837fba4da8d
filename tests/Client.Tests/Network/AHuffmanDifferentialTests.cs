using Kalmo.Math;
using TestSupport;

namespace Client.Tests.Network;

/// <summary>
/// The codec against the plain reference over seeded random streams: the same bytes, the same symbols, the same
/// failures at the same point and the same tree afterwards.
/// </summary>
public class AHuffmanDifferentialTests
{
    private const int Kinds = 6;

    private static string[] State(AHuffman model) =>
    [
        .. Enumerable.Range(0, AHuffman.AH_TABLE_SIZE).Select(p =>
            $"{p}: value {model.m_value[p]} count {model.CountAt(p)} left {model.m_child[2 * p]} right {model.m_child[2 * p + 1]} parent {model.m_parent[p]}"),
        .. model.m_indice.Select((p, s) => $"symbol {s} at {p}"),
        $"nyt {model.m_NYT}",
    ];

    // Uniform noise, skewed text, few symbols, long runs, a permutation of all byte values, and noisy text.
    private static byte[] Stream(Random random, int kind, int length)
    {
        if (kind == 4)
        {
            var all = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
            random.Shuffle(all);
            return [.. all, .. Stream(random, 1, length)];
        }
        var data = new byte[length];
        for (var i = 0; i < length; i++)
        {
            data[i] = kind switch
            {
                0 => (byte)random.Next(256),
                1 => (byte)(97 + (int)System.Math.Min(25, -System.Math.Log(random.NextDouble() + 1e-12) * 3)),
                2 => (byte)random.Next(3),
                3 => (byte)(i / (1 + random.Next(200)) % 7),
                _ => random.Next(12) == 0 ? (byte)random.Next(256) : (byte)(0x61 + random.Next(12)),
            };
        }
        return data;
    }

    private static byte[]? EncodeBoth(AHuffman model, ReferenceHuffman reference, byte[] data, int room)
    {
        byte[]? expected = null;
        string? expectedError = null;
        try
        {
            expected = reference.Encode(data, room);
        }
        catch (ArgumentOutOfRangeException e)
        {
            expectedError = e.Message;
        }
        var output = new byte[room];
        byte[]? actual = null;
        string? actualError = null;
        try
        {
            actual = model.Encode(data, output, out var written) ? output[..written] : null;
        }
        catch (ArgumentOutOfRangeException e)
        {
            actualError = e.Message;
        }
        Assert.Equal(expectedError, actualError);
        Assert.Equal(expected, actual);
        if (expectedError == null)
        {
            // A refused code may leave the model anywhere: its connection ends with it.
            Assert.Equal(reference.State(), State(model));
        }
        return actual;
    }

    // Tells whether the models may go on: not after a refused walk.
    private static bool DecodeBoth(AHuffman model, ReferenceHuffman reference, byte[] code, int room)
    {
        bool? expectedOk = null;
        byte[] expected = [];
        try
        {
            expectedOk = reference.Decode(code, room, out expected);
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        var output = new byte[room];
        bool? ok = null;
        var produced = 0;
        try
        {
            ok = model.Decode(code, output, out produced);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Assert.Equal("Error:maxShift > AH_CODE_MAX_LEN", e.Message);
        }
        Assert.Equal(expectedOk, ok);
        if (ok == null)
        {
            // A refused walk fails the whole frame; what was produced before it counts for nothing.
            return false;
        }
        Assert.Equal(expected, output[..produced]);
        Assert.Equal(reference.State(), State(model));
        return true;
    }

    [Fact]
    public void RandomStreamsCodeAndDecodeLikeTheReference()
    {
        var random = new Random(20261231);
        for (var n = 0; n < 240; n++)
        {
            var kind = n % Kinds;
            var encoder = new AHuffman();
            var decoder = new AHuffman();
            var encoderReference = new ReferenceHuffman();
            var decoderReference = new ReferenceHuffman();
            // Several frames through each pair of models: the trees carry over from frame to frame.
            for (var frame = 0; frame < 1 + n % 3; frame++)
            {
                var data = Stream(random, kind, random.Next(n % 10 == 0 ? 20000 : 3000));
                var code = EncodeBoth(encoder, encoderReference, data, data.Length + 600);
                Assert.NotNull(code);
                DecodeBoth(decoder, decoderReference, code, data.Length);
                Assert.True(encoderReference.CountsDescend());
                AssertGrandparentsFollow(encoder);
                AssertGrandparentsFollow(decoder);
            }
            Assert.Equal(State(encoder), State(decoder));
            if (kind == 4)
            {
                Assert.Equal(512, encoder.m_NYT);
            }
        }
    }

    // The climb's two-level steps read a copy of each position's parent and grandparent, which exchanges must keep in
    // step with the tree.
    private static void AssertGrandparentsFollow(AHuffman model)
    {
        for (var p = 1; p <= model.m_NYT; p++)
        {
            Assert.Equal(model.m_parent[p] | (uint)model.m_parent[model.m_parent[p]] << 16, model.m_up[p]);
        }
    }

    [Fact]
    public void OutputRoomRunsOutLikeTheReference()
    {
        var random = new Random(77);
        for (var n = 0; n < 120; n++)
        {
            var kind = n % Kinds;
            var warmup = Stream(random, kind, random.Next(400));
            var data = Stream(random, kind, 1 + random.Next(1500));
            var needed = new ReferenceHuffman().Encode([.. warmup, .. data], 70000)!.Length;
            // No room at all is left out: the stream would first OR its bits into a byte that it may not write.
            int[] rooms = [1, 2, 1 + random.Next(needed), needed - 2, needed - 1, needed, needed + 1];
            foreach (var room in rooms.Where(r => r >= 1))
            {
                // Fresh models and models that have coded a frame before, so that failures also meet grown trees.
                EncodeBoth(new AHuffman(), new ReferenceHuffman(), [.. warmup, .. data], room);
                var model = new AHuffman();
                var reference = new ReferenceHuffman();
                EncodeBoth(model, reference, warmup, warmup.Length + 600);
                EncodeBoth(model, reference, data, room);
            }
            var code = EncodeBoth(new AHuffman(), new ReferenceHuffman(), data, data.Length + 600)!;
            foreach (var room in new[] { 0, data.Length / 2, data.Length - 1, data.Length, data.Length + 1 })
            {
                DecodeBoth(new AHuffman(), new ReferenceHuffman(), code, room);
            }
        }
    }

    [Fact]
    public void UndecodableBytesFailLikeTheReference()
    {
        var random = new Random(404);
        for (var n = 0; n < 300; n++)
        {
            var garbage = new byte[random.Next(1, 3000)];
            random.NextBytes(garbage);
            // Raw symbols that repeat known ones grow the tree with doubles until its positions run out.
            DecodeBoth(new AHuffman(), new ReferenceHuffman(), garbage, 4 * garbage.Length);
            var model = new AHuffman();
            var reference = new ReferenceHuffman();
            var data = Stream(random, n % Kinds, random.Next(2000));
            DecodeBoth(model, reference, new ReferenceHuffman().Encode(data, data.Length + 600)!, data.Length);
            DecodeBoth(model, reference, garbage, 4 * garbage.Length);
        }
    }

    [Fact]
    public void CountsNearTheLimitAreQuarteredLikeTheReference()
    {
        var random = new Random(9);
        for (var n = 0; n < 120; n++)
        {
            var kind = n % Kinds;
            var encoder = new AHuffman();
            var decoder = new AHuffman();
            var encoderReference = new ReferenceHuffman();
            var decoderReference = new ReferenceHuffman();
            var first = Stream(random, kind, 1 + random.Next(1500));
            DecodeBoth(decoder, decoderReference, EncodeBoth(encoder, encoderReference, first, first.Length + 600)!, first.Length);
            // Every count scaled by the same factor, so the order of the tree holds, and the root a few symbols
            // short of the limit, so that the quartering comes within the next frame.
            var factor = uint.MaxValue / (encoder.CountAt(0) + 64);
            var root = uint.MaxValue - 1 - (uint)random.Next(50);
            for (var p = 0; p < encoder.m_NYT; p++)
            {
                var count = p == 0 ? root : encoder.CountAt(p) * factor;
                foreach (var model in new[] { encoder, decoder })
                {
                    model.SetCount(p, count);
                }
                encoderReference.SetCount(p, count);
                decoderReference.SetCount(p, count);
            }
            for (var frame = 0; frame < 3; frame++)
            {
                // Symbols already seen: against counts this large a new symbol would deepen the NYT leaf each time.
                var data = Enumerable.Range(0, 60 + random.Next(1500)).Select(_ => first[random.Next(first.Length)]).ToArray();
                DecodeBoth(decoder, decoderReference, EncodeBoth(encoder, encoderReference, data, data.Length + 600)!, data.Length);
            }
            Assert.True(encoder.CountAt(0) < uint.MaxValue / 2);
        }
    }

    // A root count pushed to the edge of the limit alone, the other counts small: the quartering leaves counts of 0
    // and ties with ancestors, where a leader search can reach past the parent.
    [Fact]
    public void RescaleThatLeavesZeroCountsNeverExchangesAnAncestorAndEndsEveryWalk()
    {
        var encoder = new AHuffman();
        var reference = new ReferenceHuffman();
        EncodeBoth(encoder, reference, [0x8e, 0x81], 100);
        encoder.SetCount(0, uint.MaxValue - 1);
        reference.SetCount(0, uint.MaxValue - 1);
        Assert.Equal(new byte[] { 0xf0, 0x47, 0x3e, 0xa4, 0x02 }, EncodeBoth(encoder, reference, [0xfc, 0xf2, 0x52], 100));
        EncodeBoth(encoder, reference, [0x81], 100);
        EncodeBoth(encoder, reference, [0xfc], 100);
        EncodeBoth(encoder, reference, [0x81, 0xfc, 0x8e, 0x52, 0x52, 0x00], 100);
    }

    [Fact]
    public void RescaledModelsCodeDecodeAndFailLikeTheReference()
    {
        var random = new Random(4012);
        for (var n = 0; n < 200; n++)
        {
            var kind = n % Kinds;
            var encoder = new AHuffman();
            var decoder = new AHuffman();
            var encoderReference = new ReferenceHuffman();
            var decoderReference = new ReferenceHuffman();
            var first = Stream(random, kind, 1 + random.Next(n % 2 == 0 ? 30 : 800));
            DecodeBoth(decoder, decoderReference, EncodeBoth(encoder, encoderReference, first, first.Length + 600)!, first.Length);
            var root = uint.MaxValue - 1 - (uint)random.Next(first.Length);
            encoder.SetCount(0, root);
            decoder.SetCount(0, root);
            encoderReference.SetCount(0, root);
            decoderReference.SetCount(0, root);
            for (var frame = 0; frame < 4; frame++)
            {
                var data = Stream(random, kind, 1 + random.Next(400));
                var code = EncodeBoth(encoder, encoderReference, data, data.Length + 600);
                if (code == null || !DecodeBoth(decoder, decoderReference, code, data.Length))
                {
                    break;
                }
            }
            // A decoder that a server drives the same way with bytes of its choosing ends as well.
            var garbage = new byte[1 + random.Next(200)];
            random.NextBytes(garbage);
            DecodeBoth(decoder, decoderReference, garbage, 4 * garbage.Length);
        }
    }

    [Fact]
    public void TooLongACodeIsRefusedLikeTheReferenceAndLeavesTheTreeAlone()
    {
        var model = new AHuffman();
        var reference = new ReferenceHuffman();
        for (var symbol = 0; symbol < 34; symbol++)
        {
            EncodeBoth(model, reference, [(byte)symbol], 100);
            // Each symbol weighs 1.7 times the next newer one, more than the two newer ones together: the tree becomes
            // a chain that grows one level deeper with every new symbol.
            uint Weigh(int p) => model.m_child[2 * p] != 0 ? Weigh(model.m_child[2 * p]) + Weigh(model.m_child[2 * p + 1])
                : p == model.m_NYT ? 0 : (uint)System.Math.Round(System.Math.Pow(1.7, symbol - model.m_value[p]));
            var counts = Enumerable.Range(0, model.m_NYT + 1).Select(Weigh).ToArray();
            for (var p = 0; p < counts.Length; p++)
            {
                model.SetCount(p, counts[p]);
                reference.SetCount(p, counts[p]);
            }
        }
        // The newest symbol sits 34 levels down: one more than a code may have.
        Assert.Null(EncodeBoth(model, reference, [33], 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => model.Encode([33], new byte[100], out _));
        Assert.Equal(reference.State(), State(model));
    }
}
