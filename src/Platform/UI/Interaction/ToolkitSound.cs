using Platform.Audio;
using Platform.Resources;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>
/// Where the toolkit's sounds play: as one-shots on a source of its own, on an object kept across scene loads and made
/// again when lost, unless the shell has muted them.
/// </summary>
public static class ToolkitSound
{
    /// <summary>Sounds softer than this are not played at all.</summary>
    private const float Inaudible = 0.01f;

    /// <summary>Silences every toolkit sound played from now on; the shell sets it from the player's sound switch.</summary>
    public static bool mute;

    /// <summary>Volume of all toolkit sounds, 0 to 1.</summary>
    public static float volume = 1f;

    private static AudioSource? mSource;

    static ToolkitSound() => PlatformState.OnReset(Reset);

    /// <summary>
    /// Plays the clip once at the pitch given (the one source's pitch, so toolkit sounds still sounding take it too);
    /// returns the source it plays on, or null when nothing plays.
    /// </summary>
    public static AudioSource? Play(AudioClip? clip, float clipVolume = 1f, float pitch = 1f)
    {
        var loudness = clipVolume * volume;
        if (mute || clip is null || loudness < Inaudible)
        {
            return null;
        }
        var source = Source();
        source.pitch = pitch;
        source.PlayOneShot(clip, loudness);
        return source;
    }

    private static AudioSource Source()
    {
        if (mSource == null)
        {
            var go = new SceneObject("Toolkit Sound");
            SceneObject.KeepAcrossSceneLoads(go);
            mSource = go.AddComponent<AudioSource>();
            mSource.playOnEnable = false;
        }
        return mSource;
    }

    private static void Reset()
    {
        mute = false;
        volume = 1f;
        mSource = null;
    }
}
