using Platform.Audio;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>The default sound device as Raylib opens it.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    public IAudioBackend? Open()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public void Close() => Raylib.CloseAudioDevice();
}
