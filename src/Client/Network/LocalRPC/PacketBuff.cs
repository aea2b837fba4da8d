namespace Kalmo.Network;

/// <summary>
/// The bytes of one frame of the game-server connection, from its size field on, with the cursor
/// of the typed little-endian reads and writes of its arguments.
/// </summary>
public partial class PacketBuff
{
    /// <summary>Length of the size field at the start of every frame.</summary>
    public const int BUFFER_HEADER_SIZE = 2;

    /// <summary>Bytes of the frame head as requests are built: size, header and context.</summary>
    public const int FRAME_HEAD_SIZE = BUFFER_HEADER_SIZE + 6 + RPCContext.WireSize;

    public RPCHeader header = new();
    public RPCContext context = new();
    public ushort m_Size;
    private ushort m_Cursor;
    private ushort m_Capacity;
    public bool bNeedCompressAndEncrypt = true;
    public byte[] m_Buffer;

    public PacketBuff()
        : this(BufferDefaultSize)
    {
    }

    public PacketBuff(ushort capacity)
    {
        m_Capacity = capacity;
        m_Buffer = new byte[capacity];
    }

    public ushort GetCapacity() => m_Capacity;

    public ushort GetSize() => m_Size;

    public byte[] GetData() => m_Buffer;

    /// <summary>Position of the next read or write.</summary>
    internal ushort GetCursor() => m_Cursor;

    public void SetSize(ushort size) => m_Size = size;

    public void SetCursor(ushort position) => m_Cursor = position;

    /// <summary>The valid bytes of the frame.</summary>
    internal Span<byte> Frame => m_Buffer.AsSpan(0, m_Size);

    public void SetData(byte[] newData, ushort newSize, ushort newCapacity)
    {
        if (m_Capacity < newSize)
        {
            m_Buffer = new byte[newCapacity];
            m_Capacity = newCapacity;
        }
        Buffer.BlockCopy(newData, 0, m_Buffer, 0, newSize);
        m_Size = newSize;
    }

    internal void SetData(ReadOnlySpan<byte> newData)
    {
        newData.CopyTo(m_Buffer);
        m_Size = (ushort)newData.Length;
    }

    /// <summary>Copies the first size bytes of buffer to offset; size and cursor stay.</summary>
    public void Write(byte[] buffer, int offset, int size) => buffer.AsSpan(0, size).CopyTo(m_Buffer.AsSpan(offset));

    /// <summary>Starts a request: size and CRC placeholders, the RPC identifier and the global context.</summary>
    public void WritePackHeader(ushort RPCID)
    {
        m_Size = BUFFER_HEADER_SIZE;
        m_Cursor = BUFFER_HEADER_SIZE;
        header.uCRC = 0;
        header.RPCID = RPCID;
        header.Write(this);
        Main.gGlobal.gContext.Write(this);
    }

    /// <summary>Stores the size written so far in bytes 0 and 1; the cursor stays.</summary>
    public void WritePackSize()
    {
        m_Buffer[0] = (byte)m_Size;
        m_Buffer[1] = (byte)(m_Size >> 8);
    }

    private void ShiftCursor(ushort offset)
    {
        m_Cursor += offset;
        m_Size += offset;
    }

    // The room test is made against the size, in full int arithmetic so that a long array cannot wrap past it.
    private bool IsOutOfRange(int offset) => m_Capacity < m_Size + offset;

    private void EnsureRoom(int offset)
    {
        if (IsOutOfRange(offset))
        {
            throw new ArgumentOutOfRangeException(null, "Warning W0004:Out Of Range.RPCID:" + header.RPCID);
        }
    }

    // Every read stays inside the frame's valid bytes, so a short or lying frame fails instead of reading stale bytes.
    private void EnsureReadable(long count)
    {
        if (m_Cursor + count > m_Size || m_Cursor + count > m_Buffer.Length)
        {
            throw new InvalidDataException(
                $"Error R0002:read past the end of the frame.RPCID:{header.RPCID},cursor={m_Cursor},want={count},size={m_Size}");
        }
    }
}
