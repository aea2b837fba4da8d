using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The built-in loader picture: a picture with the loader script appended in scrambled form and a
/// 16-byte trailer (big-endian start offset of the script, then the seeds of its odd and even positions).
/// </summary>
internal static class LoaderPicture
{
    public const int TrailerSize = 16;

    /// <summary>The loader script's text, or "" when the bytes carry no valid trailer.</summary>
    public static string ExtractScript(byte[] picture)
    {
        if (picture.Length < TrailerSize)
        {
            return "";
        }
        var trailer = picture.AsSpan(picture.Length - TrailerSize);
        // Read unsigned: an offset with the top bit set is beyond any picture, not a negative one.
        long start = BinaryPrimitives.ReadUInt32BigEndian(trailer);
        var length = picture.Length - TrailerSize - start;
        if (length < 0)
        {
            return "";
        }
        var payload = picture.AsSpan((int)start, (int)length).ToArray();
        var odd = trailer[4];
        var even = trailer[5];
        for (var i = 0; i < payload.Length; i++)
        {
            if ((i & 1) == 0)
            {
                even++;
                payload[i] -= even;
            }
            else
            {
                odd--;
                payload[i] -= odd;
            }
        }
        return Encoding.UTF8.GetString(payload);
    }
}
