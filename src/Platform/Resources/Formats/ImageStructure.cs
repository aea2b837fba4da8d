using System.Buffers.Binary;

namespace Platform.Resources.Formats;

/// <summary>
/// Reads a PNG's or JPEG's size from its own headers and checks what the image library trusts: on damaged
/// input its JPEG header reader can spin without end, and it allocates the whole picture from the size a
/// header claims before it reads any pixel data.
/// </summary>
internal static class ImageStructure
{
    /// <summary>A picture's size and the most pixels its compressed data could possibly decode to.</summary>
    public readonly record struct Size(int Width, int Height, long MaxPixelsOfData)
    {
        public long Pixels => (long)Width * Height;
    }

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;

    /// <summary>The size, or null with the reason when the headers are missing, cut short or inconsistent.</summary>
    public static Size? Read(ReadOnlySpan<byte> bytes, out string error)
    {
        if (IsPng(bytes))
        {
            return ReadPng(bytes, out error);
        }
        if (IsJpeg(bytes))
        {
            return ReadJpeg(bytes, out error);
        }
        error = "not a PNG or JPEG image";
        return null;
    }

    // Deflate turns at most 258 bytes into two bits, so 1032 bytes per byte of IDAT is the most.
    private const long DeflateMaxRatio = 1032;

    private static Size? ReadPng(ReadOnlySpan<byte> bytes, out string error)
    {
        var position = 8;
        long idat = 0;
        int width = 0, height = 0;
        long rowBytes = 0;
        while (position + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[position..]);
            var type = bytes.Slice(position + 4, 4);
            if (length > (uint)(bytes.Length - position - 12))
            {
                break; // a cut-off chunk: the library reports the pixels it misses
            }
            var body = bytes.Slice(position + 8, (int)length);
            if (position == 8)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 13)
                {
                    error = "PNG does not start with its header chunk";
                    return null;
                }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                var channels = body[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                if (width <= 0 || height <= 0 || channels == 0 || depth is not (1 or 2 or 4 or 8 or 16))
                {
                    error = $"PNG header of {width}x{height} pixels, colour type {body[9]}, depth {depth} is not valid";
                    return null;
                }
                rowBytes = 1 + ((long)width * channels * depth + 7) / 8;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            position += 12 + (int)length;
        }
        if (width == 0)
        {
            error = "PNG is cut short in its header chunk";
            return null;
        }
        // Every row is at least its filter byte and its pixel bytes before compression.
        var maxRows = (idat * DeflateMaxRatio + DeflateMaxRatio) / rowBytes;
        error = "";
        return new Size(width, height, maxRows * width);
    }

    // A JPEG block of 64 pixels of one component costs at least one bit of scan data.
    private const long JpegMaxPixelsPerByte = 8 * 64;

    private static Size? ReadJpeg(ReadOnlySpan<byte> bytes, out string error)
    {
        var position = 2;
        int width = 0, height = 0;
        while (true)
        {
            // Markers may be padded with any number of 0xFF bytes.
            if (position >= bytes.Length || bytes[position] != 0xFF)
            {
                error = position >= bytes.Length ? "JPEG is cut short before its scan" : "JPEG marker expected at byte " + position;
                return null;
            }
            while (position < bytes.Length && bytes[position] == 0xFF)
            {
                position++;
            }
            if (position + 2 >= bytes.Length)
            {
                error = "JPEG is cut short before its scan";
                return null;
            }
            var marker = bytes[position++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue; // markers without a segment
            }
            if (marker is 0x00 or 0xD8 or 0xD9)
            {
                error = $"JPEG marker {marker:X2} at byte {position - 1} before its scan";
                return null;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes[position..]);
            if (length < 2 || length > bytes.Length - position)
            {
                error = $"JPEG segment {marker:X2} at byte {position - 1} runs past the end of the file";
                return null;
            }
            var segment = bytes.Slice(position + 2, length - 2);
            if (marker is (>= 0xC0 and <= 0xCF) and not (0xC4 or 0xC8 or 0xCC))
            {
                if (segment.Length < 6 || segment.Length < 6 + 3 * segment[5] || segment[5] == 0)
                {
                    error = "JPEG frame header is too short";
                    return null;
                }
                height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
                if (width == 0 || height == 0)
                {
                    error = $"JPEG frame of {width}x{height} pixels is not supported";
                    return null;
                }
            }
            else if (marker == 0xDA)
            {
                if (width == 0)
                {
                    error = "JPEG scan comes before its frame header";
                    return null;
                }
                if (segment.Length < 1 || segment.Length < 4 + 2 * segment[0] || position + length >= bytes.Length)
                {
                    error = "JPEG scan header is cut short";
                    return null;
                }
                error = "";
                return new Size(width, height, (long)bytes.Length * JpegMaxPixelsPerByte);
            }
            position += length;
        }
    }
}
