using System.Buffers;
using System.Buffers.Binary;
using Kalmo.Math;

namespace Kalmo.Network;

/// <summary>
/// The filters between a plain frame and its wire form: CRC, compression and cipher on the way out; cipher,
/// decompression and the CRC test on the way in. Bytes 0 to 7 (size, CRC, RPC identifier) always travel in clear.
/// The models and the key belong to the connection that filters the frame.
/// </summary>
public static class MiddleFilter
{
    public const int BUFFER_OVERHEAD_SIZE = 8;

    // Size, CRC, identifier and the plain size: the head of a compressed frame.
    private const int CompressedHeadSize = BUFFER_OVERHEAD_SIZE + 2;

    // The largest frame on the wire, and so the longest code a compressed frame can carry.
    private const int MaxFrame = PacketBuff.BufferDefaultSize;
    private const int MaxCode = MaxFrame - CompressedHeadSize;

    /// <summary>Stores the CRC-32 of bytes 6 to size-1 in the header and in bytes 2 to 5.</summary>
    public static void UpdateCRC(ref PacketBuff packetBuff)
    {
        var frame = packetBuff.Frame;
        packetBuff.header.uCRC = frame.Length > 6 ? CRC.CRC32(frame[6..]) : 0;
        BinaryPrimitives.WriteUInt32LittleEndian(packetBuff.m_Buffer.AsSpan(2), packetBuff.header.uCRC);
    }

    /// <summary>CRC-32 of bytes 6 to size-1 equals the header's.</summary>
    public static bool IsValidCRC(PacketBuff packetBuff)
    {
        var frame = packetBuff.Frame;
        return (frame.Length > 6 ? CRC.CRC32(frame[6..]) : 0) == packetBuff.header.uCRC;
    }

    /// <summary>Replaces bytes 8 to the end by the plain size and the Huffman code of those bytes.</summary>
    public static void Compress(ref PacketBuff packetBuff, AHuffman model)
    {
        int size = packetBuff.m_Size;
        if (size <= BUFFER_OVERHEAD_SIZE)
        {
            return;
        }
        // A compressed frame must still be a frame: its code at most 61430 bytes. The encoder wants room for one byte
        // more to end a code on exactly the last byte, so the largest frames take a rented area one byte longer.
        var room = System.Math.Min(size + 514, MaxCode + 1);
        var rented = room + CompressedHeadSize > model.m_DefaultDestData.Length ? ArrayPool<byte>.Shared.Rent(room + CompressedHeadSize) : null;
        var dest = rented ?? model.m_DefaultDestData;
        try
        {
            var frame = packetBuff.m_Buffer;
            if (!model.Encode(frame.AsSpan(BUFFER_OVERHEAD_SIZE, size - BUFFER_OVERHEAD_SIZE), dest.AsSpan(CompressedHeadSize, room), out var codeLength)
                || codeLength > MaxCode)
            {
                throw new InvalidOperationException("Compress failed,RPCID=" + packetBuff.header.RPCID + ",size=" + size);
            }
            frame.AsSpan(0, BUFFER_OVERHEAD_SIZE).CopyTo(dest);
            dest[8] = frame[0];
            dest[9] = frame[1];
            var compressedSize = (ushort)(codeLength + CompressedHeadSize);
            BinaryPrimitives.WriteUInt16LittleEndian(dest, compressedSize);
            packetBuff.SetData(dest, compressedSize, MaxFrame);
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Restores the plain frame from its code; bytes 0 and 1 keep the compressed size, the size becomes the plain one.</summary>
    public static void Decompress(ref PacketBuff packetBuff, AHuffman model)
    {
        int size = packetBuff.m_Size;
        if (size <= BUFFER_OVERHEAD_SIZE)
        {
            return;
        }
        var frame = packetBuff.m_Buffer;
        var plainSize = size >= CompressedHeadSize ? BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(8)) : -1;
        if (plainSize < BUFFER_OVERHEAD_SIZE)
        {
            throw DecodeFailed(packetBuff);
        }
        // A plain frame longer than the model's area (up to 65535 bytes) decodes into an area of its own size.
        var rented = plainSize > model.m_DefaultDestData.Length ? ArrayPool<byte>.Shared.Rent(plainSize) : null;
        var dest = rented ?? model.m_DefaultDestData;
        try
        {
            if (!model.Decode(frame.AsSpan(CompressedHeadSize, size - CompressedHeadSize), dest.AsSpan(BUFFER_OVERHEAD_SIZE, plainSize - BUFFER_OVERHEAD_SIZE), out var produced)
                || produced != plainSize - BUFFER_OVERHEAD_SIZE)
            {
                throw DecodeFailed(packetBuff);
            }
            frame.AsSpan(0, BUFFER_OVERHEAD_SIZE).CopyTo(dest);
            packetBuff.SetData(dest, (ushort)plainSize, (ushort)System.Math.Max(plainSize, MaxFrame));
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    private static InvalidDataException DecodeFailed(PacketBuff packetBuff) => new("Warning R0004:Decode failed,RPCID=" + packetBuff.header.RPCID);

    /// <summary>Enciphers bytes 8 to size-1 in place; a mask of 0 or a frame below 9 bytes is left alone.</summary>
    public static void Encrypt(ref PacketBuff packetBuff, uint secret, AESRoundKey key)
    {
        if (secret != 0 && packetBuff.m_Size > BUFFER_OVERHEAD_SIZE)
        {
            StepCipher.Encrypt(packetBuff.m_Buffer.AsSpan(BUFFER_OVERHEAD_SIZE, packetBuff.m_Size - BUFFER_OVERHEAD_SIZE), secret, key);
        }
    }

    public static void Decrypt(ref PacketBuff packetBuff, uint secret, AESRoundKey key)
    {
        if (secret != 0 && packetBuff.m_Size > BUFFER_OVERHEAD_SIZE)
        {
            StepCipher.Decrypt(packetBuff.m_Buffer.AsSpan(BUFFER_OVERHEAD_SIZE, packetBuff.m_Size - BUFFER_OVERHEAD_SIZE), secret, key);
        }
    }
}
