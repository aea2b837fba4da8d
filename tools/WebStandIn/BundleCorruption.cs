using System.Buffers.Binary;

namespace WebStandIn;

/// <summary>
/// Damages a bundle (a zip archive) inside one entry's data, leaving its size, headers and directory as they are,
/// so the archive still opens and the damage shows only as that entry's checksum failing.
/// </summary>
public static class BundleCorruption
{
    private const uint EndSignature = 0x06054b50;
    private const uint DirectorySignature = 0x02014b50;
    private const int EndSize = 22;
    private const int FlippedBytes = 16;

    /// <summary>Flips bytes in the middle of the largest stored entry (the largest entry when none is stored).</summary>
    public static byte[] Corrupt(ReadOnlySpan<byte> bundle)
    {
        var copy = bundle.ToArray();
        if (LargestEntryData(copy) is not var (offset, length) || length == 0)
        {
            throw new InvalidDataException("the bundle has no entry with data to damage");
        }
        var start = offset + length / 2;
        for (var i = start; i < Math.Min(start + FlippedBytes, offset + length); i++)
        {
            copy[i] ^= 0xFF;
        }
        return copy;
    }

    /// <summary>Where the data of the entry to damage lies, or null when the directory cannot be read.</summary>
    public static (int Offset, int Length)? LargestEntryData(ReadOnlySpan<byte> zip)
    {
        var end = -1;
        for (var i = zip.Length - EndSize; i >= Math.Max(0, zip.Length - EndSize - ushort.MaxValue); i--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip[i..]) == EndSignature)
            {
                end = i;
                break;
            }
        }
        if (end < 0)
        {
            return null;
        }
        var count = BinaryPrimitives.ReadUInt16LittleEndian(zip[(end + 10)..]);
        var at = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip[(end + 16)..]);
        (int Offset, int Length, bool Stored)? best = null;
        for (var n = 0; n < count; n++)
        {
            if (at < 0 || at + 46 > zip.Length || BinaryPrimitives.ReadUInt32LittleEndian(zip[at..]) != DirectorySignature)
            {
                return null;
            }
            var stored = BinaryPrimitives.ReadUInt16LittleEndian(zip[(at + 10)..]) == 0;
            var size = BinaryPrimitives.ReadUInt32LittleEndian(zip[(at + 20)..]);
            var local = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip[(at + 42)..]);
            if (local >= 0 && local + 30 <= zip.Length && size < int.MaxValue)
            {
                var data = local + 30 + BinaryPrimitives.ReadUInt16LittleEndian(zip[(local + 26)..]) + BinaryPrimitives.ReadUInt16LittleEndian(zip[(local + 28)..]);
                var better = best is not { } b || (stored && !b.Stored) || (stored == b.Stored && size > b.Length);
                if (better && data + size <= zip.Length)
                {
                    best = (data, (int)size, stored);
                }
            }
            at += 46 + BinaryPrimitives.ReadUInt16LittleEndian(zip[(at + 28)..]) + BinaryPrimitives.ReadUInt16LittleEndian(zip[(at + 30)..])
                + BinaryPrimitives.ReadUInt16LittleEndian(zip[(at + 32)..]);
        }
        return best is { } found ? (found.Offset, found.Length) : null;
    }
}
