using Platform.Diagnostics;
using Platform.Resources.Formats;
using StbImageWriteSharp;

namespace Platform.Rendering;

/// <summary>A frame read back from the screen: RGBA, 8 bits a channel, rows from the top.</summary>
public sealed class CapturedFrame(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Reads a PNG file (a saved screenshot, a reference image); null when it can't be read.</summary>
    public static CapturedFrame? FromPng(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return ImageDecoder.TryDecode(bytes, out var image, out _) ? new CapturedFrame(image!.Width, image.Height, image.Rgba) : null;
    }

    /// <summary>Writes the frame as a PNG file; false (and an error log) when it can't be written.</summary>
    public bool SavePng(string path)
    {
        try
        {
            using var file = File.Create(path);
            new ImageWriter().WritePng(Pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Couldn't write the screenshot {path}.");
            return false;
        }
    }
}
