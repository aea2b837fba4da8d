using Platform.Backends.Null;

namespace Platform.Audio;

/// <summary>
/// The sound output in use and what holds for all sources: the listener's volume and pause. The recording null
/// backend is in use until the window finds a sound device; a platform reset puts a fresh one in.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Playing = [];
    private static float _volume = 1f;
    private static bool _paused;

    static AudioSystem() => PlatformState.OnReset(Reset);

    public static IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>Volume of everything heard, 0 to 1.</summary>
    internal static float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            foreach (var source in Playing)
            {
                source.ApplySettings();
            }
        }
    }

    /// <summary>Holds every play where it is (and their time) until resumed.</summary>
    internal static bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            foreach (var source in Playing)
            {
                source.SetPaused(value);
            }
        }
    }

    /// <summary>Makes <paramref name="backend"/> the output for plays started from now on, disposing the one before.</summary>
    public static void Use(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        StopAll();
        Backend.Dispose();
        Backend = backend;
    }

    internal static void Started(AudioSource source)
    {
        if (!Playing.Contains(source))
        {
            Playing.Add(source);
        }
    }

    internal static void Ended(AudioSource source) => Playing.Remove(source);

    private static void StopAll()
    {
        foreach (var source in Playing.ToArray())
        {
            source.Stop();
        }
    }

    private static void Reset()
    {
        // The scene has been dropped without callbacks, so the sources in the list are gone.
        Playing.Clear();
        _volume = 1f;
        _paused = false;
        Backend.Dispose();
        Backend = new NullAudioBackend();
    }
}
