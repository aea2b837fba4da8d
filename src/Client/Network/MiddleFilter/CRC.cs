using System.IO.Hashing;

namespace Kalmo.Math;

/// <summary>The CRC-32 (ISO-HDLC: reflected, polynomial 0xEDB88320, all-ones start and final XOR) that guards every frame.</summary>
public static class CRC
{
    /// <summary>CRC-32 of btStruct[startIndex] up to btStruct[size - 1]; size is the end index, not a count.</summary>
    public static uint CRC32(byte[] btStruct, int startIndex, int size)
        => startIndex < size ? CRC32(btStruct.AsSpan(startIndex, size - startIndex)) : 0;

    /// <summary>
    /// Long frames go through the sparse reduction, middling ones through the eight-lane fold; short ones, and machines
    /// without a carry-less multiply, keep the library's loop, which wins there.
    /// </summary>
    internal static uint CRC32(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= Crc32Sparse.MinLength && Crc32Sparse.IsSupported)
        {
            return Crc32Sparse.Hash(bytes);
        }
        if (bytes.Length >= Crc32Fold.MinLength && Crc32Fold.IsSupported)
        {
            return Crc32Fold.Hash(bytes);
        }
        return Crc32.HashToUInt32(bytes);
    }
}
