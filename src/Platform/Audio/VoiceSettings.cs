namespace Platform.Audio;

/// <summary>How a voice sounds: its final volume (mute, source volume, one-shot scale and listener volume applied), speed and looping.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop);
