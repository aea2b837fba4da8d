/*
 * Feeds FrameReader byte streams cut in awkward places and checks the frames it hands back. A
 * frame starts with its total size in two bytes, low byte first. Feed plays the socket, and
 * because one reader serves a whole test, an unfinished frame carries over from one Feed call to
 * the next. The packet pool is cleared before and after each test.
 */
using Kalmo.Network;

namespace Client.Tests.Network;

[Collection(ProcessStateCollection.Name)]
public sealed class FrameReaderTests : IDisposable
{
    private readonly FrameReader _reader = new();

    public FrameReaderTests() => PacketBuff.ClearPool();

    public void Dispose() => PacketBuff.ClearPool();

    private static byte[] Frame(int size, byte fill)
    {
        var frame = new byte[size];
        Array.Fill(frame, fill);
        frame[0] = (byte)size;
        frame[1] = (byte)(size >> 8);
        return frame;
    }

    /// <summary>
    /// Needs bytes to fit in FreeSpace, or CopyTo throws. Each frame is copied before the next
    /// take, so the list does not depend on the reader's buffer.
    /// </summary>
    private List<byte[]> Feed(byte[] bytes)
    {
        bytes.CopyTo(_reader.FreeSpace());
        _reader.Commit(bytes.Length);
        var frames = new List<byte[]>();
        while (_reader.TryTake(out var frame))
        {
            frames.Add(frame.ToArray());
        }
        return frames;
    }

    [Fact]
    public void OneReadWithTwoFramesGivesBothInOrder()
    {
        var frames = Feed([.. Frame(30, 1), .. Frame(40, 2)]);
        Assert.Equal([30, 40], frames.Select(f => f.Length));
        Assert.Equal([1, 2], frames.Select(f => f[5]));
    }

    [Fact]
    public void ReadEndingInTheFirstSizeByteIsCompletedByTheNext()
    {
        // 300 is 0x012C, so the first read ends after 2C and the size is unknown until 01 arrives.
        var second = Frame(300, 7);
        Assert.Single(Feed([.. Frame(30, 1), second[0]]));
        var frames = Feed(second[1..]);
        Assert.Equal(second, Assert.Single(frames));
    }

    [Fact]
    public void LargestFrameInSmallReadsFillsOneBuffer()
    {
        var frame = Frame(61440, 9);
        frame[61439] = 0x77;
        var frames = new List<byte[]>();
        for (var i = 0; i < frame.Length; i += 1000)
        {
            frames.AddRange(Feed(frame[i..System.Math.Min(frame.Length, i + 1000)]));
        }
        Assert.Equal(61440, Assert.Single(frames).Length);
        Assert.Equal(0x77, frames[0][61439]);
    }

    [Fact]
    public void LongStreamOfSmallFramesMovesOnlyItsTail()
    {
        var random = new Random(8);
        var sizes = Enumerable.Range(0, 3000).Select(_ => random.Next(10, 500)).ToList();
        var stream = sizes.SelectMany((s, i) => Frame(s, (byte)i)).ToArray();
        var frames = new List<byte[]>();
        for (var i = 0; i < stream.Length;)
        {
            var n = System.Math.Min(random.Next(1, 70000), stream.Length - i);
            // A read may offer up to 69999 bytes, so it is cut to the room left.
            n = System.Math.Min(n, _reader.FreeSpace().Length);
            frames.AddRange(Feed(stream[i..(i + n)]));
            i += n;
        }
        Assert.Equal(sizes, frames.Select(f => f.Length));
        // Byte 2 is the first after the size and holds the frame's index modulo 256, which shows
        // up swapped frames.
        Assert.Equal(Enumerable.Range(0, 3000).Select(i => (byte)i), frames.Select(f => f[2]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(61441)]
    [InlineData(65535)]
    public void SizeThatCannotBeAFrameIsAnError(int size)
    {
        Assert.Throws<InvalidDataException>(() => Feed([(byte)size, (byte)(size >> 8), 0, 0, 0, 0, 0, 0, 0, 0]));
    }

    [Fact]
    public void EightByteFrameIsAFrame() => Assert.Equal(8, Assert.Single(Feed(Frame(8, 0))).Length);
}
