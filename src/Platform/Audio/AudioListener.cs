using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// The ear of the scene. Sound here is not placed in space, so every source is heard the same wherever the listener
/// is; what the listener carries is the volume and the pause of all sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Volume of everything heard, 0 to 1 (values outside are clamped).</summary>
    public static float volume
    {
        get => AudioSystem.Volume;
        set => AudioSystem.Volume = value;
    }

    /// <summary>Holds all sound where it is until set back to false.</summary>
    public static bool pause
    {
        get => AudioSystem.Paused;
        set => AudioSystem.Paused = value;
    }
}
