using Platform.Audio;
using Platform.Backends.Raylib;
using Platform.UI.Text;
using Platform.Windowing;

namespace Platform.Backends;

/// <summary>
/// The window library the desktop build runs on, named in this one place: the rest of the platform reaches it
/// through its window, audio device and glyph rasteriser.
/// </summary>
internal static class DesktopBackend
{
    public static INativeWindow OpenWindow(string title, int width, int height) => RaylibWindow.Open(title, width, height);

    public static IAudioDevice AudioDevice { get; } = new RaylibAudioDevice();

    public static IGlyphRasteriser Glyphs { get; } = new RaylibGlyphRasteriser();
}
