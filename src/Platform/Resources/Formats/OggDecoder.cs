using NVorbis;

namespace Platform.Resources.Formats;

/// <summary>Decodes Ogg Vorbis files whole; damaged data is an <see cref="InvalidDataException"/>.</summary>
public static class OggDecoder
{
    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static PcmAudio Decode(byte[] bytes)
    {
        if (!IsOgg(bytes))
        {
            throw new InvalidDataException("not an Ogg file");
        }
        var headers = new List<byte[]>(3);
        var maxFrames = OggPages.MaxFrames(bytes, headers);
        VorbisHeaders.Check(headers);
        try
        {
            return DecodeVorbis(bytes, maxFrames);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // The library reports damaged streams with assorted exception types, a size it cannot
            // allocate included.
            throw new InvalidDataException("broken Ogg Vorbis data: " + e.Message, e);
        }
    }

    // The samples grow as they are decoded, never from what the stream claims, and stop at what its
    // packets can hold.
    private static PcmAudio DecodeVorbis(byte[] bytes, long maxFrames)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels <= 0 || reader.SampleRate <= 0)
        {
            throw new InvalidDataException("Ogg Vorbis header has " + channels + " channels at " + reader.SampleRate + " Hz");
        }
        var samples = new List<float>();
        var buffer = new float[4096 * channels];
        var limit = maxFrames * channels;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            if (samples.Count + (long)read > limit)
            {
                throw new InvalidDataException("Ogg Vorbis stream decodes to more samples than its packets hold");
            }
            samples.AddRange(buffer.AsSpan(0, read));
        }
        return new PcmAudio([.. samples], channels, reader.SampleRate);
    }
}
