using Raylib_cs;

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
    public static unsafe CapturedFrame? FromPng(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new CapturedFrame(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame as a PNG file; false (and an error log) when it can't be written.</summary>
    public unsafe bool SavePng(string path)
    {
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (Raylib.ExportImage(image, path))
            {
                return true;
            }
        }
        Diagnostics.EngineLog.Error($"Couldn't write the screenshot {path}.");
        return false;
    }
}
