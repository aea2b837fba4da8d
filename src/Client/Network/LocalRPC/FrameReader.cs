using System.Buffers.Binary;

namespace Kalmo.Network;

/// <summary>
/// Cuts a connection's byte stream into frames. Reads land in one buffer of two frames' length and whole frames are
/// copied out once each; only the unfinished tail is moved back to the start, and only when the free room runs short
/// of a whole frame, so many small frames in one read cost no more than their own bytes.
/// </summary>
internal sealed class FrameReader
{
    private const int MaxFrame = PacketBuff.BufferDefaultSize;

    private readonly byte[] m_Buffer = new byte[2 * MaxFrame];
    private int m_Start;
    private int m_End;

    /// <summary>Room for the next read: at least one whole frame.</summary>
    public Span<byte> FreeSpace()
    {
        if (m_Start == m_End)
        {
            m_Start = m_End = 0;
        }
        else if (m_Buffer.Length - m_End < MaxFrame)
        {
            var held = m_End - m_Start;
            m_Buffer.AsSpan(m_Start, held).CopyTo(m_Buffer);
            m_Start = 0;
            m_End = held;
        }
        return m_Buffer.AsSpan(m_End);
    }

    public void Commit(int bytesRead) => m_End += bytesRead;

    /// <summary>The next whole frame, valid until the next read is committed.</summary>
    public bool TryTake(out ReadOnlySpan<byte> frame)
    {
        frame = default;
        var held = m_End - m_Start;
        if (held < PacketBuff.BUFFER_HEADER_SIZE)
        {
            return false;
        }
        int size = BinaryPrimitives.ReadUInt16LittleEndian(m_Buffer.AsSpan(m_Start));
        // Below 8 bytes a frame cannot hold its header, and 9 bytes cannot hold a compressed frame's plain size.
        if (size < MiddleFilter.BUFFER_OVERHEAD_SIZE || size == MiddleFilter.BUFFER_OVERHEAD_SIZE + 1 || size > MaxFrame)
        {
            throw new InvalidDataException("frame size " + size + " is not a frame");
        }
        if (held < size)
        {
            return false;
        }
        frame = m_Buffer.AsSpan(m_Start, size);
        m_Start += size;
        return true;
    }
}
