namespace Kalmo.Network;

/// <summary>
/// Frames waiting between two threads, as one first-in first-out run of bytes in pooled 16 KiB chunks: one thread
/// writes each frame whole, another reads the frames back whole and in the same order, a frame running on from one
/// chunk into the next. What it holds is the bytes written and not yet read, rounded up to whole chunks, so a burst of
/// small frames costs about its own bytes and nothing is allocated once the pool has chunks.
/// </summary>
/// <remarks>
/// The thread that reads learns of a frame through a queue guarded by a lock the writing thread also takes, which
/// makes the frame's bytes visible; the chunk list has a lock of its own, taken once a chunk.
/// </remarks>
internal sealed class FrameStore
{
    internal const int ChunkSize = 16 * 1024;

    // Chunks kept for the next burst, shared by every store: at most 1 MiB.
    private const int MaxPooledChunks = 64;

    private static readonly Stack<byte[]> s_FreeChunks = new();
    private static readonly Lock s_FreeLock = new();

    private readonly Queue<byte[]> m_Chunks = new();
    private readonly Lock m_ChunkLock = new();
    private byte[]? m_WriteChunk;
    private int m_WriteOffset = ChunkSize;
    private byte[]? m_ReadChunk;
    private int m_ReadOffset;
    private long m_HeldBytes;
    private int m_ChunkCount;

    /// <summary>Bytes written and not yet read.</summary>
    public long HeldBytes => Interlocked.Read(ref m_HeldBytes);

    /// <summary>Bytes of the chunks in use.</summary>
    public long ChunkBytes => (long)Volatile.Read(ref m_ChunkCount) * ChunkSize;

    /// <summary>Bytes of the chunks kept for reuse by all stores.</summary>
    public static long PooledBytes
    {
        get
        {
            lock (s_FreeLock)
            {
                return (long)s_FreeChunks.Count * ChunkSize;
            }
        }
    }

    /// <summary>Appends one frame; the writing thread only.</summary>
    public void Write(ReadOnlySpan<byte> frame)
    {
        var length = frame.Length;
        while (!frame.IsEmpty)
        {
            if (m_WriteOffset == ChunkSize)
            {
                var chunk = RentChunk();
                lock (m_ChunkLock)
                {
                    m_Chunks.Enqueue(chunk);
                    m_ChunkCount++;
                }
                m_WriteChunk = chunk;
                m_WriteOffset = 0;
            }
            var n = System.Math.Min(frame.Length, ChunkSize - m_WriteOffset);
            frame[..n].CopyTo(m_WriteChunk.AsSpan(m_WriteOffset));
            m_WriteOffset += n;
            frame = frame[n..];
        }
        Interlocked.Add(ref m_HeldBytes, length);
    }

    /// <summary>Takes the next frame's bytes, as many as destination holds; the reading thread only.</summary>
    public void Read(Span<byte> destination)
    {
        var length = destination.Length;
        while (!destination.IsEmpty)
        {
            if (m_ReadChunk is null || m_ReadOffset == ChunkSize)
            {
                NextReadChunk();
            }
            var n = System.Math.Min(destination.Length, ChunkSize - m_ReadOffset);
            m_ReadChunk.AsSpan(m_ReadOffset, n).CopyTo(destination);
            m_ReadOffset += n;
            destination = destination[n..];
        }
        Interlocked.Add(ref m_HeldBytes, -length);
    }

    /// <summary>Drops every frame and gives the chunks back; only while neither thread uses the store.</summary>
    public void Clear()
    {
        lock (m_ChunkLock)
        {
            while (m_Chunks.TryDequeue(out var chunk))
            {
                ReturnChunk(chunk);
            }
            m_ChunkCount = 0;
            m_WriteChunk = m_ReadChunk = null;
            m_WriteOffset = ChunkSize;
            m_ReadOffset = 0;
            Interlocked.Exchange(ref m_HeldBytes, 0);
        }
    }

    /// <summary>Empties the shared pool of chunks.</summary>
    public static void ClearPool()
    {
        lock (s_FreeLock)
        {
            s_FreeChunks.Clear();
        }
    }

    // The read has used up its chunk (or has none yet): the next one, which the writer has already begun, since the
    // frame being read was written whole. A used-up chunk goes back to the pool.
    private void NextReadChunk()
    {
        lock (m_ChunkLock)
        {
            if (m_ReadChunk is not null)
            {
                ReturnChunk(m_Chunks.Dequeue());
                m_ChunkCount--;
            }
            m_ReadChunk = m_Chunks.Peek();
            m_ReadOffset = 0;
        }
    }

    private static byte[] RentChunk()
    {
        lock (s_FreeLock)
        {
            if (s_FreeChunks.TryPop(out var chunk))
            {
                return chunk;
            }
        }
        return new byte[ChunkSize];
    }

    private static void ReturnChunk(byte[] chunk)
    {
        lock (s_FreeLock)
        {
            if (s_FreeChunks.Count < MaxPooledChunks)
            {
                s_FreeChunks.Push(chunk);
            }
        }
    }
}
