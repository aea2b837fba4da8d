using System.Runtime.CompilerServices;
using System.Text;
using StbImageWriteSharp;

namespace Platform.Tests.Resources;

/// <summary>Small asset files made on the spot (and one shipped Ogg file) for resource tests.</summary>
internal static class AssetFixtures
{
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a = 255) =>
        Encode(width, height, [r, g, b, a], (w, h, data, s) => new ImageWriter().WritePng(data, w, h, ColorComponents.RedGreenBlueAlpha, s));

    /// <summary>A PNG whose top row is <paramref name="top"/> and whose other rows are <paramref name="rest"/> (RGBA each).</summary>
    public static byte[] PngTopRow(int width, int height, byte[] top, byte[] rest)
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            (i < width * 4 ? top : rest).CopyTo(data, i);
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static byte[] Jpeg(int width, int height, byte r, byte g, byte b) =>
        Encode(width, height, [r, g, b, 255], (w, h, data, s) => new ImageWriter().WriteJpg(data, w, h, ColorComponents.RedGreenBlueAlpha, s, 95));

    /// <summary>16-bit PCM: <paramref name="frames"/> frames of a rising ramp on each channel.</summary>
    public static byte[] Wav(int channels, int frequency, int frames) => TestSupport.MediaFixtures.Wav(channels, frequency, frames);

    /// <summary>0.1 s of a stereo tone at 22050 Hz, Ogg Vorbis.</summary>
    public static byte[] Ogg() => File.ReadAllBytes(FixturePath("tone.ogg"));

    public static byte[] Utf8WithBom(string text) => [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)];

    private static string FixturePath(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", name);

    private static byte[] Encode(int width, int height, byte[] pixel, Action<int, int, byte[], Stream> write)
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            pixel.CopyTo(data, i);
        }
        using var stream = new MemoryStream();
        write(width, height, data, stream);
        return stream.ToArray();
    }
}
