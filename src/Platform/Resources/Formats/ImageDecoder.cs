using StbImageSharp;

namespace Platform.Resources.Formats;

/// <summary>Decodes PNG and JPEG bytes on the CPU; needs no window and is safe off the main thread.</summary>
public static class ImageDecoder
{
    /// <summary>
    /// Pictures of more pixels than this are refused before anything is allocated for them: a game asset
    /// is at most 4096 x 4096, and a damaged or forged header must not make the client allocate gigabytes.
    /// </summary>
    public static long MaxPixels { get; set; } = 4096 * 4096;

    public static bool TryDecode(byte[] bytes, out DecodedImage? image, out string error)
    {
        image = null;
        if (bytes.Length == 0)
        {
            error = "no image bytes";
            return false;
        }
        if (ImageStructure.Read(bytes, out error) is not { } size)
        {
            return false;
        }
        if (size.Pixels > MaxPixels)
        {
            error = $"image size {size.Width}x{size.Height} is more than {MaxPixels} pixels";
            return false;
        }
        if (size.Pixels > size.MaxPixelsOfData)
        {
            error = $"image data of {bytes.Length} bytes is too short for {size.Width}x{size.Height} pixels";
            return false;
        }
        try
        {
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
