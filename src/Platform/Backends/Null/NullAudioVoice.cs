/*
 * Keeps the latest settings, pause and stop state of one play and reports each change to its
 * backend. State is set before the report, because the backend reads the clip and settings back
 * from the voice. Once stopped, a voice changes and records nothing more.
 */
using Platform.Audio;

namespace Platform.Backends.Null;

/// <summary>A voice of the <see cref="NullAudioBackend"/>: its latest settings and state.</summary>
public sealed class NullAudioVoice : IAudioVoice
{
    private readonly NullAudioBackend _backend;

    internal NullAudioVoice(NullAudioBackend backend, string clip, VoiceSettings settings)
    {
        _backend = backend;
        Clip = clip;
        Settings = settings;
    }

    public string Clip { get; }

    public VoiceSettings Settings { get; private set; }

    public bool Paused { get; private set; }

    public bool Stopped { get; private set; }

    public void Apply(VoiceSettings settings)
    {
        // Equal settings are dropped, so reapplying the same volume, pitch and loop adds no
        // command.
        if (!Stopped && settings != Settings)
        {
            Settings = settings;
            _backend.Record(AudioCommandKind.Apply, this);
        }
    }

    public void SetPaused(bool paused)
    {
        if (!Stopped && paused != Paused)
        {
            Paused = paused;
            _backend.Record(paused ? AudioCommandKind.Pause : AudioCommandKind.Resume, this);
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
        if (!Stopped)
        {
            Stopped = true;
            _backend.Record(AudioCommandKind.Stop, this);
        }
    }
}
