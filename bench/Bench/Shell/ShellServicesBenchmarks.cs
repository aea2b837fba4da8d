using BenchmarkDotNet.Attributes;
using Platform;
using Platform.App;
using Platform.Audio;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Root;
using Platform.UI.Widgets;
using TestSupport;

namespace Bench.Shell;

/// <summary>
/// The shell's services on hot paths, headless: a one-shot sound on a pool of ten sources of which one is idle
/// (target 2 µs, no allocation), a 512 x 512 JPEG from the local picture cache to the widget (target 10 ms), and
/// the click effect of a press (target 200 µs).
/// </summary>
[MemoryDiagnoser]
public class ShellServicesBenchmarks
{
    private const int Presses = 100;

    private string _builtin = "";
    private string _data = "";
    private AudioSource? _idle;
    private Main? _main;
    private ToolkitTexture? _tex;
    private bool _grey;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.ResetAll();
        AudioSystem.Use(new SilentAudio());
        _builtin = Directory.CreateTempSubdirectory("bench-builtin-").FullName;
        _data = Directory.CreateTempSubdirectory("bench-data-").FullName;
        BuiltinResources.Root = _builtin;
        AppInfo.OverrideDataRoot(_data);
        Write("Sound/long.wav", MediaFixtures.Wav(1, 8000, 8000 * 60));
        Write("Sound/tick.wav", MediaFixtures.Wav(1, 8000, 800));
        CopyShipped("Static");
        File.WriteAllBytes(DiversePlatformPath.GetLocalDataPath() + "Bg" + "photo.jpg",
            MediaFixtures.Jpeg(512, 512, (x, y) => ((byte)x, (byte)y, (byte)(x ^ y), 255)));

        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        _main = new SceneObject("Main").AddComponent<Main>();
        ResourceManager.Init();
        var sounds = new SceneObject("Sounds");
        sounds.Transform.SetParent(_main.Transform, false);
        var model = sounds.AddComponent<AudioSource>();
        model.playOnEnable = false;
        Main.soundSources = [model];
        for (var i = 0; i < 10; i++)
        {
            Main.PlaySound("long");
        }
        _idle = Main.mAudioSources[^1];
        _idle!.Stop();
        _tex = new SceneObject("picture").AddComponent<ToolkitTexture>();
        _tex.Transform.SetParent(root.Transform, false);
        FrameDriver.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlatformState.ResetAll();
        Directory.Delete(_builtin, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Nine sources busy, the last one idle: the sound plays on it (and is stopped again for the next call).</summary>
    [Benchmark]
    public void PlaySoundOnTenPooledSources()
    {
        Main.PlaySound("tick");
        _idle!.Stop();
    }

    /// <summary>The grey flag alternates, so each call loads the cached picture again.</summary>
    [Benchmark]
    public void LoadImageFromTheLocalCache()
    {
        _grey = !_grey;
        var shown = "Bgphoto" + (_grey ? "True" : "False");
        ResourceManager.LoadImage("Bg", "photo.jpg", _tex, new ToolkitRect(0, 0, 1, 1), _grey, false, "", "");
        while (_tex!.SceneObject.Name != shown)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    /// <summary>A hundred presses, then the frames that take their effects away again.</summary>
    [Benchmark(OperationsPerInvoke = Presses)]
    public void ClickEffectPerPress()
    {
        for (var i = 0; i < Presses; i++)
        {
            _main!.OnPress(true);
        }
        FrameDriver.Step(0.5f);
        FrameDriver.Step(0.5f);
    }

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_builtin, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private void CopyShipped(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", folder)))
        {
            Write(folder + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }
    }

    /// <summary>An output that sounds nothing and keeps no record, so only the shell's own work is measured.</summary>
    private sealed class SilentAudio : IAudioBackend, IAudioVoice
    {
        public IAudioVoice Start(AudioClip clip, VoiceSettings settings) => this;

        public void Apply(VoiceSettings settings)
        {
        }

        public void SetPaused(bool paused)
        {
        }

        public void Update()
        {
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }
}
