/*
 * Checks FrameStore as a first-in, first-out store of bytes. Read gets only a destination to fill,
 * so the caller must remember each frame's length and read in the order written; the tests keep
 * lengths in a list or a queue. HeldBytes is compared with the bytes written but not yet read, and
 * ChunkBytes with a bound of one chunk above that.
 */
using System.Collections.Concurrent;
using Kalmo.Network;

namespace Client.Tests.Network;

public sealed class FrameStoreTests
{
    private static byte[] Frame(Random random, int size)
    {
        var frame = new byte[size];
        random.NextBytes(frame);
        return frame;
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 16 * 1024)]
    [InlineData(3, 65535)]
    public void FramesComeBackWholeAndInOrderAcrossChunks(int seed, int maxSize)
    {
        var random = new Random(seed);
        var store = new FrameStore();
        var frames = Enumerable.Range(0, 300).Select(_ => Frame(random, random.Next(1, maxSize + 1))).ToList();
        var written = 0;
        var read = 0;
        // Writes run ahead of reads by a varying number of frames, so reads meet chunks begun, full and given back.
        while (read < frames.Count)
        {
            for (var n = random.Next(0, 5); n > 0 && written < frames.Count; n--)
            {
                store.Write(frames[written++]);
            }
            // The read < written test keeps a round from reading a frame that has not been stored.
            for (var n = random.Next(0, 5); n > 0 && read < written; n--)
            {
                var frame = new byte[frames[read].Length];
                store.Read(frame);
                Assert.Equal(frames[read++], frame);
            }
            // With 5 written and 3 read, this sums the lengths of frames 3 and 4.
            Assert.Equal(frames.Take(written).Skip(read).Sum(f => (long)f.Length), store.HeldBytes);
        }
        Assert.Equal(0, store.HeldBytes);
        Assert.True(store.ChunkBytes <= FrameStore.ChunkSize);
    }

    [Fact]
    public void ManySmallFramesTakeAboutTheirOwnBytes()
    {
        var store = new FrameStore();
        var frame = new byte[37];
        for (var i = 0; i < 10000; i++)
        {
            store.Write(frame);
        }
        Assert.Equal(370000, store.HeldBytes);
        // 10000 frames of 37 bytes are 370000; one chunk of slack allows for a last chunk only
        // partly filled.
        Assert.InRange(store.ChunkBytes, 370000, 370000 + FrameStore.ChunkSize);
    }

    [Fact]
    public void OneThreadWritesWhileAnotherReads()
    {
        var store = new FrameStore();
        var sizes = new BlockingCollection<int>();
        var random = new Random(11);
        var lengths = Enumerable.Range(0, 20000).Select(_ => random.Next(1, 3000)).ToList();
        var writer = new Thread(() =>
        {
            foreach (var (length, i) in lengths.Select((l, i) => (l, i)))
            {
                var frame = new byte[length];
                Array.Fill(frame, (byte)i);
                store.Write(frame);
                // The queue's own lock publishes the bytes, as the manager's queues do.
                sizes.Add(length);
            }
            sizes.CompleteAdding();
        });
        writer.Start();
        var index = 0;
        // Blocks until a length is queued, which happens after its Write, so Read never runs ahead
        // of the writer. CompleteAdding ends the loop.
        foreach (var length in sizes.GetConsumingEnumerable())
        {
            var frame = new byte[length];
            store.Read(frame);
            // The fill byte wraps, so frame 256 is filled with 0 again.
            Assert.All(frame, b => Assert.Equal((byte)index, b));
            index++;
        }
        writer.Join();
        Assert.Equal(lengths.Count, index);
        Assert.Equal(0, store.HeldBytes);
    }
}
