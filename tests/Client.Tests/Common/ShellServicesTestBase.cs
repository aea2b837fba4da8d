using Platform.App;
using Platform.Audio;
using Platform.Backends.Null;
using Platform.Scene;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>
/// Shell tests with a data folder and a streaming-assets folder of their own (so preferences and the picture cache
/// never touch the user's profile), a main component, and helpers for the sound sources it is given on creation.
/// </summary>
public abstract class ShellServicesTestBase : ShellTestBase
{
    // Made after the base's reset of the platform's state, which drops folder overrides.
    private readonly PrivateAppFolders _folders;

    protected ShellServicesTestBase() => _folders = new PrivateAppFolders();

    protected string DataRoot => _folders.DataRoot;

    protected string StreamingRoot => _folders.StreamingRoot;

    /// <summary>The local data folder as the client builds paths in it (ends with "/").</summary>
    protected static string LocalData => DiversePlatformPath.GetLocalDataPath();

    protected static NullAudioBackend Audio => (NullAudioBackend)AudioSystem.Backend;

    public override void Dispose()
    {
        base.Dispose();
        _folders.Dispose();
    }

    protected static Main NewMain() => new SceneObject("Main").AddComponent<Main>();

    /// <summary>
    /// The sound objects the main component takes on creation: a music source and one template sound source on
    /// an object under <paramref name="parent"/>.
    /// </summary>
    protected static AudioSource GiveSoundSources(SceneObject parent)
    {
        var sounds = new SceneObject("Sounds");
        sounds.Transform.SetParent(parent.Transform, false);
        var model = sounds.AddComponent<AudioSource>();
        model.playOnEnable = false;
        var music = new SceneObject("BGM");
        music.Transform.SetParent(parent.Transform, false);
        Main.musicSource = music.AddComponent<AudioSource>();
        Main.musicSource.playOnEnable = false;
        Main.soundSources = [model];
        return model;
    }

    /// <summary>A built-in sound clip of <paramref name="seconds"/> (8 kHz mono WAV) under "Sound/".</summary>
    protected void WriteSound(string name, float seconds = 1f, string folder = "Sound") =>
        WriteBuiltinBytes($"{folder}/{name}.wav", MediaFixtures.Wav(1, 8000, (int)(8000 * seconds)));

    /// <summary>Copies a folder of the client's shipped built-in resources into this test's built-in folder.</summary>
    protected void ShipBuiltin(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", folder)))
        {
            WriteBuiltinBytes(folder + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }
    }

    protected void WriteBuiltinBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(BuiltinRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
