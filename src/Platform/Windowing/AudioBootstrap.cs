using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Windowing;

/// <summary>
/// Opens the sound device for the window's run and plays through it when it is ready; without one, sounds go to the
/// silent null backend. Disposing puts the null backend back and closes the device.
/// </summary>
public sealed class AudioBootstrap : IDisposable
{
    private bool _open;

    private AudioBootstrap(bool open) => _open = open;

    public static AudioBootstrap Start()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No sound device could be opened: the game runs without sound.");
            return new AudioBootstrap(false);
        }
        AudioSystem.Use(new RaylibAudioBackend());
        return new AudioBootstrap(true);
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        AudioSystem.Use(new NullAudioBackend());
        Raylib.CloseAudioDevice();
    }
}
