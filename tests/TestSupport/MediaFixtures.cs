using StbImageWriteSharp;

namespace TestSupport;

/// <summary>Picture and sound files made on the spot for tests and benchmarks.</summary>
public static class MediaFixtures
{
    /// <summary>A PNG whose pixel at column x of row y (row 0 at the top) is <paramref name="pixel"/>(x, y) as RGBA.</summary>
    public static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel) =>
        Encode(width, height, pixel, (data, stream) => new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream));

    /// <summary>A JPEG of quality 95 (alpha is dropped).</summary>
    public static byte[] Jpeg(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel) =>
        Encode(width, height, pixel, (data, stream) => new ImageWriter().WriteJpg(data, width, height, ColorComponents.RedGreenBlueAlpha, stream, 95));

    /// <summary>16-bit PCM: <paramref name="frames"/> frames of a rising ramp on each channel.</summary>
    public static byte[] Wav(int channels, int frequency, int frames)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var dataSize = frames * channels * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataSize);
        for (var i = 0; i < frames * channels; i++)
        {
            w.Write(unchecked((short)(i * 16)));
        }
        w.Flush();
        return stream.ToArray();
    }

    private static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, Action<byte[], Stream> write)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = (y * width + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (r, g, b, a);
            }
        }
        using var stream = new MemoryStream();
        write(data, stream);
        return stream.ToArray();
    }
}
