using StbImageWriteSharp;

namespace ContentPacker.Sample;

/// <summary>Draws the build's pictures. The same entry always gives the same bytes.</summary>
internal static class PictureMaker
{
    public static byte[] Make(PictureEntry entry)
    {
        var pixels = new byte[entry.Width * entry.Height * 4];
        // A seed from the path, so each picture of a range looks different but is the same on every build.
        var seed = entry.Path.Aggregate(2166136261u, (h, c) => (h ^ c) * 16777619u);
        if (entry.Noise)
        {
            new Random((int)seed).NextBytes(pixels);
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 0xFF;
            }
        }
        else
        {
            Gradient(pixels, entry.Width, entry.Height, seed);
        }
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        if (entry.Path.EndsWith(".png", StringComparison.Ordinal))
        {
            writer.WritePng(pixels, entry.Width, entry.Height, ColorComponents.RedGreenBlueAlpha, output);
        }
        else
        {
            writer.WriteJpg(pixels, entry.Width, entry.Height, ColorComponents.RedGreenBlueAlpha, output, 85);
        }
        return output.ToArray();
    }

    private static void Gradient(byte[] pixels, int width, int height, uint seed)
    {
        var (r, g, b) = ((byte)seed, (byte)(seed >> 8), (byte)(seed >> 16));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                pixels[at] = (byte)(r / 2 + x * 127 / width);
                pixels[at + 1] = (byte)(g / 2 + y * 127 / height);
                pixels[at + 2] = (byte)(b / 2 + (x + y) * 63 / (width + height));
                pixels[at + 3] = 0xFF;
            }
        }
    }
}
