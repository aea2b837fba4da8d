/*
 * Encodes and decodes single values at the buffer's cursor. Writers get their bytes from Reserve,
 * which tests the room and advances cursor and size; readers get theirs from Take, which tests
 * against the frame's size and advances the cursor alone. Values carry no type tags, so reads must
 * repeat the types and order of the writes. A failed test throws before the value moves the
 * cursor, but a length prefix already handled stays consumed.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kalmo.Network;

// Fixed-width values, strings and byte arrays: every number little-endian, strings as a u16 count of UTF-16 units.
public partial class PacketBuff
{
    // Room for n more bytes at the cursor; size and cursor move past them.
    private Span<byte> Reserve(int n)
    {
        EnsureRoom(n);
        // Sliced before the shift, which moves m_Cursor past these bytes.
        var span = m_Buffer.AsSpan(m_Cursor, n);
        ShiftCursor((ushort)n);
        return span;
    }

    // The next n bytes of the frame; only the cursor moves.
    private ReadOnlySpan<byte> Take(int n)
    {
        EnsureReadable(n);
        var span = m_Buffer.AsSpan(m_Cursor, n);
        // The cast loses nothing: the test above has held n within the u16 size.
        m_Cursor += (ushort)n;
        return span;
    }

    public void Write(bool value) => Reserve(1)[0] = value ? (byte)1 : (byte)0;

    public void Write(byte value) => Reserve(1)[0] = value;

    public void Write(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void Write(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Write(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void Write(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void Write(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The text Hi becomes 02 00 48 00 69 00. A length above 65535 would wrap in this cast, but
        // its bytes exceed what a u16 capacity allows, so the next call throws.
        Write((ushort)value.Length);
        WriteLittleUniNull(value);
    }

    /// <summary>The UTF-16LE bytes of value at the cursor, without count or terminator.</summary>
    public void WriteLittleUniNull(string? value)
    {
        // Null writes nothing here, while Write(string) refuses it.
        value ??= "";
        var bytes = value.Length * 2;
        if (m_Cursor + bytes > m_Buffer.Length)
        {
            throw new ArgumentOutOfRangeException(null, "Warning W0004:Out Of Range.RPCID:" + header.RPCID);
        }
        Encoding.Unicode.GetBytes(value, m_Buffer.AsSpan(m_Cursor, bytes));
        ShiftCursor((ushort)bytes);
    }

    public void Write(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write((uint)value.Length);
        Logger.LogInfo("Hello ar!!!!!the lenght of the buffer writing is" + value.Length);
        value.CopyTo(Reserve(value.Length));
    }

    /// <summary>
    /// Only the byte 1 reads as true; 2 or 255 gives false.
    /// </summary>
    public void Read(out bool value) => value = Take(1)[0] == 1;

    public void Read(out byte value) => value = Take(1)[0];

    public void Read(out short value) => value = BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public void Read(out ushort value) => value = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public void Read(out int value) => value = BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public void Read(out uint value) => value = BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public void Read(out long value) => value = BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public void Read(out ulong value) => value = BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public void Read(out float value) => value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public void Read(out double value) => value = BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public void Read(out string value)
    {
        Read(out ushort count);
        // The count is in UTF-16 units, so 3 takes 6 bytes, and a surrogate pair counts as 2.
        value = Encoding.Unicode.GetString(Take(count * 2));
    }

    public void Read(out byte[] value)
    {
        Read(out uint length);
        Logger.LogInfo("The size of downloaded image is" + length);
        // Tested as a long before the cast to int, where a length of 3,000,000,000 would turn
        // negative.
        EnsureReadable(length);
        // The copy stays valid when this buffer is reused for another frame.
        value = Take((int)length).ToArray();
    }
}
