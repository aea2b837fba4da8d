using System.Buffers.Binary;
using System.Text;

namespace Platform.Tests.Resources;

/// <summary>
/// Damages a zip archive in the ways a bad download or disk does, finding an entry's records by their
/// signatures: flips bytes of its data, rewrites its recorded CRC-32, or cuts its central directory.
/// </summary>
internal static class ZipDamage
{
    private const uint LocalSignature = 0x04034B50;
    private const uint CentralSignature = 0x02014B50;
    private const int LocalHeaderSize = 30;
    private const int CentralHeaderSize = 46;

    /// <summary>Flips <paramref name="count"/> bytes in the middle of the entry's stored data.</summary>
    public static void FlipMiddle(byte[] zip, string entry, int count)
    {
        var local = Header(zip, entry, LocalSignature, LocalHeaderSize);
        var central = Header(zip, entry, CentralSignature, CentralHeaderSize);
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(local + 26));
        var extraLength = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(local + 28));
        var compressedSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(central + 20));
        var middle = local + LocalHeaderSize + nameLength + extraLength + compressedSize / 2;
        for (var i = middle - count / 2; i < middle - count / 2 + count; i++)
        {
            zip[i] ^= 0xFF;
        }
    }

    /// <summary>Records another CRC-32 for the entry, in its local and its central header.</summary>
    public static void BreakCrc(byte[] zip, string entry)
    {
        var local = Header(zip, entry, LocalSignature, LocalHeaderSize);
        var central = Header(zip, entry, CentralSignature, CentralHeaderSize);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(central + 16)) ^ 0x00010000;
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(local + 14), crc);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(central + 16), crc);
    }

    /// <summary>Records another uncompressed size for the entry, in its local and its central header.</summary>
    public static void ClaimLength(byte[] zip, string entry, uint length)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(Header(zip, entry, LocalSignature, LocalHeaderSize) + 22), length);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(Header(zip, entry, CentralSignature, CentralHeaderSize) + 24), length);
    }

    /// <summary>Records another compressed size for the entry, in its local and its central header.</summary>
    public static void ClaimCompressed(byte[] zip, string entry, uint size)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(Header(zip, entry, LocalSignature, LocalHeaderSize) + 18), size);
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(Header(zip, entry, CentralSignature, CentralHeaderSize) + 20), size);
    }

    /// <summary>Points the entry's central header at another offset for its local header.</summary>
    public static void MoveLocalHeader(byte[] zip, string entry, uint offset) =>
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(Header(zip, entry, CentralSignature, CentralHeaderSize) + 42), offset);

    /// <summary>The archive with the central directory's last header cut out; the end record stays.</summary>
    public static byte[] CutCentralDirectory(byte[] zip, string lastEntry)
    {
        var central = Header(zip, lastEntry, CentralSignature, CentralHeaderSize);
        var end = zip.AsSpan().LastIndexOf("PK\u0005\u0006"u8);
        return [.. zip[..central], .. zip[end..]];
    }

    private static int Header(byte[] zip, string entry, uint signature, int headerSize)
    {
        var name = Encoding.UTF8.GetBytes(entry);
        for (var at = zip.AsSpan().IndexOf(name); at >= 0;)
        {
            var start = at - headerSize;
            if (start >= 0 && BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(start)) == signature)
            {
                return start;
            }
            var next = zip.AsSpan(at + 1).IndexOf(name);
            at = next < 0 ? -1 : at + 1 + next;
        }
        throw new ArgumentException($"no {signature:x8} header for '{entry}'");
    }
}
