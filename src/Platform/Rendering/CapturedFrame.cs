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

    /// <summary>
    /// Writes the area (x, y from the top left, inside the frame) as a 24-bit JPEG file of the given quality (1 to
    /// 100); false (and an error log) when the area leaves the frame or the file can't be written.
    /// </summary>
    public bool SaveJpeg(string path, int x, int y, int width, int height, int quality)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
        {
            EngineLog.Error($"Couldn't write {path}: the area {x},{y} {width}x{height} leaves the {Width}x{Height} frame.");
            return false;
        }
        var rgb = new byte[width * height * 3];
        for (var row = 0; row < height; row++)
        {
            var from = ((y + row) * Width + x) * 4;
            var to = row * width * 3;
            for (var column = 0; column < width; column++, from += 4, to += 3)
            {
                rgb[to] = Pixels[from];
                rgb[to + 1] = Pixels[from + 1];
                rgb[to + 2] = Pixels[from + 2];
            }
        }
        try
        {
            using var file = File.Create(path);
            new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, file, Math.Clamp(quality, 1, 100));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Couldn't write the photo {path}.");
            return false;
        }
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
