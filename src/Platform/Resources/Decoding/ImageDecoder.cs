using StbImageSharp;

namespace Platform.Resources.Decoding;

/// <summary>Decodes PNG and JPEG bytes on the CPU; needs no window and is safe off the main thread.</summary>
public static class ImageDecoder
{
    /// <summary>Pictures beyond this edge length are refused rather than allocated.</summary>
    public const int MaxEdge = 16384;

    public static bool TryDecode(byte[] bytes, out DecodedImage? image, out string error)
    {
        image = null;
        if (bytes.Length == 0)
        {
            error = "no image bytes";
            return false;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is null)
            {
                error = "not a PNG or JPEG image";
                return false;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxEdge || info.Value.Height > MaxEdge)
            {
                error = $"image size {info.Value.Width}x{info.Value.Height} is not supported";
                return false;
            }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            image = new DecodedImage(result.Width, result.Height, result.Data);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            // The decoder reports broken data with assorted exception types.
            error = e.Message;
            return false;
        }
    }
}
