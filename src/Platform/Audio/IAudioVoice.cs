namespace Platform.Audio;

/// <summary>One play of a clip on the sound output, from its start until it is stopped.</summary>
public interface IAudioVoice
{
    void Apply(VoiceSettings settings);

    void SetPaused(bool paused);

    /// <summary>Called once a frame while the voice plays, so an output can keep a looping voice going.</summary>
    void Update();

    /// <summary>Ends the play for good; later calls do nothing.</summary>
    void Stop();
}
