using System.Buffers.Binary;
using System.Text;
using StbImageWriteSharp;

namespace ContentPacker.Shell;

/// <summary>Builds the built-in loader picture: a picture, the loader script scrambled behind it, and the trailer.</summary>
internal static class LoaderPictureWriter
{
    /// <summary>
    /// The picture's bytes, then the script's UTF-8 bytes with the running seeds added
    /// (even positions from <paramref name="evenSeed"/> up, odd ones from <paramref name="oddSeed"/> down),
    /// then the trailer: the script's offset big-endian, the two seeds and ten zero bytes.
    /// </summary>
    public static byte[] Write(ReadOnlySpan<byte> picture, string script, byte oddSeed, byte evenSeed)
    {
        var payload = Encoding.UTF8.GetBytes(script);
        var output = new byte[picture.Length + payload.Length + LoaderPicture.TrailerSize];
        picture.CopyTo(output);
        var odd = oddSeed;
        var even = evenSeed;
        for (var i = 0; i < payload.Length; i++)
        {
            if ((i & 1) == 0)
            {
                even++;
                output[picture.Length + i] = (byte)(payload[i] + even);
            }
            else
            {
                odd--;
                output[picture.Length + i] = (byte)(payload[i] + odd);
            }
        }
        var trailer = output.AsSpan(output.Length - LoaderPicture.TrailerSize);
        BinaryPrimitives.WriteUInt32BigEndian(trailer, (uint)picture.Length);
        trailer[4] = oddSeed;
        trailer[5] = evenSeed;
        return output;
    }

    /// <summary>A small plain JPEG for a loader picture when none is given.</summary>
    public static byte[] DefaultPicture()
    {
        const int size = 16;
        var pixels = new byte[size * size * 3];
        for (var i = 0; i < size * size; i++)
        {
            pixels[i * 3] = 0x20;
            pixels[i * 3 + 1] = (byte)(0x40 + i % size * 8);
            pixels[i * 3 + 2] = 0x90;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, size, size, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }
}
