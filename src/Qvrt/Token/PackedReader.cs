using System.Buffers.Binary;
using System.Text;

namespace Nusk;

/// <summary>Reads the fixed-width fields of the packed forms, turning a short stream into a clear error.</summary>
internal readonly struct PackedReader(Stream stream)
{
    public ushort U16(string field)
    {
        Span<byte> b = stackalloc byte[2];
        Fill(b, field);
        return BinaryPrimitives.ReadUInt16LittleEndian(b);
    }

    public uint U32(string field)
    {
        Span<byte> b = stackalloc byte[4];
        Fill(b, field);
        return BinaryPrimitives.ReadUInt32LittleEndian(b);
    }

    public byte U8(string field)
    {
        Span<byte> b = stackalloc byte[1];
        Fill(b, field);
        return b[0];
    }

    /// <summary>A u16 when the stream has one more, false at a clean end of the stream.</summary>
    public bool TryU16(out ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        var got = stream.ReadAtLeast(b, 2, throwOnEndOfStream: false);
        if (got == 0)
        {
            value = 0;
            return false;
        }
        if (got < 2)
        {
            throw Truncated("行数");
        }
        value = BinaryPrimitives.ReadUInt16LittleEndian(b);
        return true;
    }

    public string Utf8(int length, string field)
    {
        var bytes = new byte[length];
        Fill(bytes, field);
        try
        {
            return TokenListPacker.StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new Exception("数据不是有效的UTF-8:" + field);
        }
    }

    /// <summary>Fills as much of <paramref name="into"/> as the stream has; fewer bytes only at its end.</summary>
    public int ReadUpTo(Span<byte> into) => stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);

    private void Fill(Span<byte> into, string field)
    {
        if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length)
        {
            throw Truncated(field);
        }
    }

    private static Exception Truncated(string field) => new("数据不完整,读取" + field + "时已到结尾");
}
