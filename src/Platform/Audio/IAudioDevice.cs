namespace Platform.Audio;

/// <summary>The machine's sound output, opened for a window's run.</summary>
internal interface IAudioDevice
{
    /// <summary>Opens the device; the backend that plays through it, or null when there is none.</summary>
    IAudioBackend? Open();

    void Close();
}
