/*
 * Turns a whole in-memory Ogg Vorbis file into one PcmAudio, checking the OggS signature first,
 * then draining the reader chunk by chunk until it returns zero samples.
 */
using NVorbis;

namespace Platform.Resources.Decoding;

/// <summary>Decodes Ogg Vorbis files whole.</summary>
public static class OggDecoder
{
    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static PcmAudio Decode(byte[] bytes)
    {
        if (!IsOgg(bytes))
        {
            throw new InvalidDataException("not an Ogg file");
        }
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        // The stream's stated length only presizes the list, capped at 67,108,864 floats; a longer
        // sound still grows it.
        var samples = new List<float>(checked((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 26)));
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            samples.AddRange(buffer.AsSpan(0, read));
        }
        return new PcmAudio([.. samples], reader.Channels, reader.SampleRate);
    }
}
