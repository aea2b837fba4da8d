using Platform.Resources;

namespace Platform.Audio;

/// <summary>
/// One play on an audio source: the output's voice and how far into the clip it is. A source keeps the records of
/// ended plays and begins its next plays on them, so playing a sound makes no new record.
/// </summary>
internal sealed class SourceVoice
{
    public AudioClip Clip { get; private set; } = null!;

    public IAudioVoice Output { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    /// <summary>One-shot plays never loop.</summary>
    public bool OneShot { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Makes this record the one of a new play, from the clip's start.</summary>
    public SourceVoice Begin(AudioClip clip, IAudioVoice output, float volumeScale, bool oneShot)
    {
        Clip = clip;
        Output = output;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        Position = 0;
        return this;
    }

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
