/*
 * Turns the bytes of a RIFF/WAVE file into float samples with their channel count and frequency.
 * Decode checks the header through IsWav, then walks the chunks from byte 12, skipping those it
 * does not know. The format chunk must come before the data chunk, because its values decide how
 * ToSamples reads the data. The first data chunk ends the walk; bad input throws
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Platform.Resources.Formats;

/// <summary>Reads RIFF/WAVE files with integer PCM (8, 16, 24 or 32 bits) or 32-bit float samples.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static PcmAudio Decode(ReadOnlySpan<byte> bytes)
    {
        if (!IsWav(bytes))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        ushort format = 0, channels = 0, bits = 0;
        var frequency = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var body = position + 8;
            // The unsigned size is compared as a long, so a huge value cannot wrap, and passing
            // this check makes the casts to int below lossless.
            if (size > bytes.Length - body)
            {
                throw new InvalidDataException("WAVE chunk runs past the end of the file");
            }
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException("WAVE format chunk is too short");
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps the real format code in the first two bytes of its
                // subformat, at offset 24. A shorter chunk keeps 0xFFFE, which ToSamples refuses.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0 || frequency <= 0)
                {
                    throw new InvalidDataException("WAVE data chunk before a valid format chunk");
                }
                return new PcmAudio(ToSamples(chunk, format, bits), channels, frequency);
            }
            // Chunks are padded to an even size.
            position = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("WAVE file has no data chunk");
    }

    private static float[] ToSamples(ReadOnlySpan<byte> data, ushort format, ushort bits)
    {
        var width = bits / 8;
        // Fewer than 8 bits gives width 0, refused here before it can divide the data length.
        if ((format != FormatPcm && format != FormatFloat) || width is < 1 or > 4 || (format == FormatFloat && width != 4))
        {
            throw new InvalidDataException($"WAVE sample format {format} with {bits} bits is not supported");
        }
        var samples = new float[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers scale to -1 up to just below 1; floats pass unchanged. 8-bit samples are
            // unsigned around 128, so 0 gives -1 and 255 gives about 0.992. For 24 bits, shifting
            // left then right by 8 extends the sign: FF FF FF becomes -1, not 16777215.
            samples[i] = (format, width) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }
}
