using Platform.Resources;

namespace Platform.Audio;

/// <summary>One play on an audio source: the output's voice and how far into the clip it is.</summary>
internal sealed class SourceVoice(AudioClip clip, IAudioVoice output, float volumeScale, bool oneShot)
{
    public AudioClip Clip { get; } = clip;

    public IAudioVoice Output { get; } = output;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>One-shot plays never loop.</summary>
    public bool OneShot { get; } = oneShot;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Moves on by <paramref name="seconds"/> of clip time; false once a play that does not loop has reached the end.</summary>
    public bool Advance(float seconds, bool loop)
    {
        if (Clip.IsDestroyed)
        {
            return false;
        }
        Position += seconds;
        var length = Clip.Length;
        if (Position < length)
        {
            return true;
        }
        if (!loop || length <= 0f)
        {
            return false;
        }
        Position %= length;
        return true;
    }
}
