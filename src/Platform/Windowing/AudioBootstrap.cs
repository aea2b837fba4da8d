using Platform.Audio;
using Platform.Backends;
using Platform.Backends.Null;
using Platform.Diagnostics;

namespace Platform.Windowing;

/// <summary>
/// Opens the sound device for the window's run and plays through it when it is ready; without one, sounds go to the
/// silent null backend. Disposing puts the null backend back and closes the device.
/// </summary>
public sealed class AudioBootstrap : IDisposable
{
    private readonly IAudioDevice _device;
    private bool _open;

    private AudioBootstrap(IAudioDevice device, bool open)
    {
        _device = device;
        _open = open;
    }

    public static AudioBootstrap Start()
    {
        var device = DesktopBackend.AudioDevice;
        if (device.Open() is not { } backend)
        {
            EngineLog.Warning("No sound device could be opened: the game runs without sound.");
            return new AudioBootstrap(device, false);
        }
        AudioSystem.Use(backend);
        return new AudioBootstrap(device, true);
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        AudioSystem.Use(new NullAudioBackend());
        _device.Close();
    }
}
