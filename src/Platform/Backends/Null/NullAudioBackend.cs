using Platform.Audio;
using Platform.Resources;

namespace Platform.Backends.Null;

/// <summary>Plays nothing and records what it was told, for tests and for machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioCommand> _commands = [];
    private readonly List<NullAudioVoice> _voices = [];

    /// <summary>Every command in the order given.</summary>
    public IReadOnlyList<AudioCommand> Commands => _commands;

    /// <summary>Every voice started, stopped ones included, in the order started.</summary>
    public IReadOnlyList<NullAudioVoice> Voices => _voices;

    /// <summary>The voices not stopped yet.</summary>
    public IEnumerable<NullAudioVoice> Sounding => _voices.Where(v => !v.Stopped);

    public IAudioVoice Start(AudioClip clip, VoiceSettings settings)
    {
        var voice = new NullAudioVoice(this, clip.Name, settings);
        _voices.Add(voice);
        Record(AudioCommandKind.Start, voice);
        return voice;
    }

    public void Dispose()
    {
    }

    internal void Record(AudioCommandKind kind, NullAudioVoice voice) => _commands.Add(new AudioCommand(kind, voice.Clip, voice.Settings));
}
