using Platform.Audio;
using Platform.Backends.Null;
using Platform.Resources;
using Platform.Resources.Formats;
using Platform.Scene;

namespace Platform.Tests.Audio;

/// <summary>Audio tests: silent clips of chosen lengths, sources on fresh objects, and the recording backend.</summary>
public abstract class AudioTestBase : PlatformTestBase
{
    protected static NullAudioBackend Output => (NullAudioBackend)AudioSystem.Backend;

    /// <summary>A mono clip at 100 samples a second.</summary>
    protected static AudioClip Clip(string name, float seconds = 1f) => new(name, new PcmAudio(new float[(int)(seconds * 100)], 1, 100));

    protected static AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Frames of a quarter second each.</summary>
    protected static void Quarters(int count) => Frames(count, 0.25f);
}
