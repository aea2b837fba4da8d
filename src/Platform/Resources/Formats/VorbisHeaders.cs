using System.Buffers.Binary;

namespace Platform.Resources.Formats;

/// <summary>
/// Checks the Vorbis identification, comment and setup headers before the library reads them: it allocates
/// every text of the comment header at the length the header claims, so a forged length of a few bytes
/// would allocate gigabytes, and sizes codebooks from their entry counts.
/// </summary>
internal static class VorbisHeaders
{
    public static void Check(List<byte[]> headers)
    {
        if (headers.Count < 2)
        {
            throw new InvalidDataException("Ogg Vorbis headers are missing");
        }
        var ident = headers[0];
        if (ident.Length < 30 || ident[0] != 1 || !ident.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("Ogg stream does not start with a Vorbis identification header");
        }
        ReadOnlySpan<byte> comment = headers[1];
        if (comment.Length < 7 || comment[0] != 3 || !comment.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("Ogg Vorbis comment header is missing");
        }
        var rest = comment[7..];
        rest = SkipText(rest, "vendor");
        if (rest.Length < 4)
        {
            throw new InvalidDataException("Ogg Vorbis comment header is cut short");
        }
        var count = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        rest = rest[4..];
        for (var i = 0u; i < count; i++)
        {
            rest = SkipText(rest, "comment " + i);
        }
        if (headers.Count < 3)
        {
            throw new InvalidDataException("Ogg Vorbis setup header is missing");
        }
        VorbisCodebooks.Check(headers[2]);
    }

    private static ReadOnlySpan<byte> SkipText(ReadOnlySpan<byte> rest, string what)
    {
        if (rest.Length < 4 || BinaryPrimitives.ReadUInt32LittleEndian(rest) > (uint)(rest.Length - 4))
        {
            throw new InvalidDataException("Ogg Vorbis " + what + " text runs past its header");
        }
        return rest[(4 + (int)BinaryPrimitives.ReadUInt32LittleEndian(rest))..];
    }
}
