using System.Buffers.Binary;
using System.IO.Hashing;

namespace Platform.Tests.Resources;

/// <summary>Damaged and forged pictures and sounds made from the small valid fixtures, with their checksums mended.</summary>
internal static class DamagedAssetFixtures
{
    /// <summary>A JPEG cut right after the start of its first header segment.</summary>
    public static byte[] JpegCutInItsHeader => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F'];

    /// <summary>The small JPEG fixture with its frame header claiming another size.</summary>
    public static byte[] JpegClaiming(int width, int height)
    {
        var jpeg = AssetFixtures.Jpeg(8, 8, 10, 20, 30);
        for (var i = 2; i + 9 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2)
            {
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 5), (ushort)height);
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 7), (ushort)width);
                return jpeg;
            }
        }
        throw new InvalidOperationException("the fixture has no frame header");
    }

    /// <summary>The small PNG fixture with its header chunk claiming another size, checksum mended.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var png = AssetFixtures.Png(8, 8, 10, 20, 30);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32.HashToUInt32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>The Ogg fixture with its last page claiming <paramref name="granule"/> samples, checksum mended.</summary>
    public static byte[] OggClaiming(long granule)
    {
        var ogg = AssetFixtures.Ogg();
        var pages = OggPageStarts(ogg);
        BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(pages[^1] + 6), granule);
        MendOggChecksums(ogg);
        return ogg;
    }

    /// <summary>The Ogg fixture with its comment header's vendor text claiming <paramref name="length"/> bytes.</summary>
    public static byte[] OggWithVendorLength(int length)
    {
        var ogg = AssetFixtures.Ogg();
        BinaryPrimitives.WriteInt32LittleEndian(ogg.AsSpan(ogg.AsSpan().IndexOf("\u0003vorbis"u8) + 7), length);
        MendOggChecksums(ogg);
        return ogg;
    }

    /// <summary>The Ogg fixture with the first codebook of its setup header claiming <paramref name="entries"/> entries.</summary>
    public static byte[] OggWithFirstCodebookEntries(int entries)
    {
        var ogg = AssetFixtures.Ogg();
        // After the packet type, "vorbis" and the codebook count: the sync pattern, 16 bits of dimensions, 24 of entries.
        var at = ogg.AsSpan().IndexOf("\u0005vorbis"u8) + 7 + 1 + 3 + 2;
        ogg[at] = (byte)entries;
        ogg[at + 1] = (byte)(entries >> 8);
        ogg[at + 2] = (byte)(entries >> 16);
        MendOggChecksums(ogg);
        return ogg;
    }

    public static List<int> OggPageStarts(byte[] ogg)
    {
        var starts = new List<int>();
        for (var at = 0; at + 27 <= ogg.Length && ogg.AsSpan(at, 4).SequenceEqual("OggS"u8);)
        {
            starts.Add(at);
            int segments = ogg[at + 26];
            var size = 27 + segments;
            for (var k = 0; k < segments && at + 27 + k < ogg.Length; k++)
            {
                size += ogg[at + 27 + k];
            }
            at += size;
        }
        return starts;
    }

    /// <summary>Recomputes the checksum of every whole page, so damage inside a page reaches the decoder.</summary>
    public static void MendOggChecksums(byte[] ogg)
    {
        foreach (var at in OggPageStarts(ogg))
        {
            int segments = ogg[at + 26];
            var size = 27 + segments;
            for (var k = 0; k < segments && at + 27 + k < ogg.Length; k++)
            {
                size += ogg[at + 27 + k];
            }
            if (at + size > ogg.Length)
            {
                return;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(at + 22), 0);
            BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(at + 22), OggCrc(ogg.AsSpan(at, size)));
        }
    }

    // Ogg's checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, starting from zero.
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }
        return crc;
    }
}
