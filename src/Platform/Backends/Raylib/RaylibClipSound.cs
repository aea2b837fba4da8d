using Platform.Audio;
using Platform.Resources;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>
/// A clip loaded on the sound device: the samples once, and an alias of them for each voice, so one clip can sound
/// several times at once. Unloaded with the clip, or with the backend; the voices stop first.
/// </summary>
internal sealed class RaylibClipSound : IDisposable
{
    private readonly List<RaylibAudioVoice> _voices = [];
    private readonly Action<RaylibClipSound> _unloaded;
    private Sound _sound;
    private bool _disposed;

    private RaylibClipSound(Sound sound, Action<RaylibClipSound> unloaded)
    {
        _sound = sound;
        _unloaded = unloaded;
    }

    public static unsafe RaylibClipSound Load(AudioClip clip, Action<RaylibClipSound> unloaded)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // The binding calls the count of frames (samples per channel) its sample count.
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The device converts (copies) the samples, so they need to stay pinned only for this call.
            return new RaylibClipSound(Raylib.LoadSoundFromWave(wave), unloaded);
        }
    }

    public RaylibAudioVoice NewVoice(VoiceSettings settings)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new RaylibAudioVoice(this, Raylib.LoadSoundAlias(_sound), settings);
        _voices.Add(voice);
        return voice;
    }

    internal void Forget(RaylibAudioVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voice in _voices.ToArray())
        {
            voice.Stop();
        }
        Raylib.UnloadSound(_sound);
        _sound = default;
        _unloaded(this);
    }
}
