using Platform.Audio;

namespace Platform.Backends.Null;

public enum AudioCommandKind
{
    Start,
    Apply,
    Pause,
    Resume,
    Stop,
}

/// <summary>One thing the null backend was told to do, with the voice's clip and settings at that point.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, string Clip, VoiceSettings Settings);
