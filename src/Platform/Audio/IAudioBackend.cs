using Platform.Resources;

namespace Platform.Audio;

/// <summary>
/// The sound output that audio sources play through: the recording <see cref="NullAudioBackend"/> when there is no
/// sound device (and in tests), or the window's device. Audio sources keep time themselves; the output only sounds.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a play of the clip from its beginning.</summary>
    IAudioVoice Start(AudioClip clip, VoiceSettings settings);
}
