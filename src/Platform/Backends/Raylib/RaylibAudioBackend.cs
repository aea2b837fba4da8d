using Platform.Audio;
using Platform.Resources;

namespace Platform.Backends.Raylib;

/// <summary>
/// Plays through the sound device the window opened. Each clip is loaded on first play and kept until the clip is
/// destroyed or the backend disposed (before the device closes).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<RaylibClipSound, AudioClip> _loaded = [];

    public IAudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        if (clip.BackendData is not RaylibClipSound sound)
        {
            sound = RaylibClipSound.Load(clip, Unloaded);
            clip.BackendData = sound;
            _loaded[sound] = clip;
        }
        return sound.NewVoice(settings);
    }

    public void Dispose()
    {
        foreach (var (sound, clip) in _loaded.ToArray())
        {
            sound.Dispose();
            clip.BackendData = null;
        }
    }

    private void Unloaded(RaylibClipSound sound) => _loaded.Remove(sound);
}
