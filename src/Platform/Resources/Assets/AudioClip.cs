using Platform.Resources.Formats;
using Platform.Scene;

namespace Platform.Resources;

/// <summary>A decoded sound (from WAV or Ogg Vorbis) that audio sources play.</summary>
public sealed class AudioClip : EngineObject
{
    private PcmAudio _pcm;

    public AudioClip(string name, PcmAudio pcm)
    {
        Name = name;
        _pcm = pcm;
    }

    /// <summary>Interleaved samples from -1 to 1.</summary>
    public ReadOnlySpan<float> Samples => _pcm.Samples;

    public int Channels => _pcm.Channels;

    public int Frequency => _pcm.Frequency;

    /// <summary>Samples per channel.</summary>
    public int SampleCount => _pcm.FrameCount;

    /// <summary>Length in seconds.</summary>
    public float Length => _pcm.LengthSeconds;

    /// <summary>What the audio backend made of the clip (its own sound object); released with the clip.</summary>
    internal IDisposable? BackendData { get; set; }

    /// <summary>Decodes WAV or Ogg Vorbis bytes; anything else is an <see cref="InvalidDataException"/>.</summary>
    public static AudioClip Decode(string name, byte[] bytes)
    {
        if (WavDecoder.IsWav(bytes))
        {
            return new AudioClip(name, WavDecoder.Decode(bytes));
        }
        if (OggDecoder.IsOgg(bytes))
        {
            return new AudioClip(name, OggDecoder.Decode(bytes));
        }
        throw new InvalidDataException($"audio clip '{name}' is neither WAV nor Ogg Vorbis");
    }

    protected override void ReleaseResources()
    {
        BackendData?.Dispose();
        BackendData = null;
        _pcm = new PcmAudio([], _pcm.Channels, _pcm.Frequency);
    }
}
