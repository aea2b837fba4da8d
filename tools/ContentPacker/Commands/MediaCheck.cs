using Platform.Resources;
using Platform.Resources.Formats;
using Platform.Scene;

namespace ContentPacker.Commands;

/// <summary>Pictures and sounds are decoded at pack time, so a file whose ending lies is refused before it ships.</summary>
internal static class MediaCheck
{
    /// <summary>Why the file does not decode as its kind, or null when it does (or is of another kind).</summary>
    public static string? Problem(string kind, string path)
    {
        try
        {
            switch (kind)
            {
                case "texture":
                    return ImageDecoder.TryDecode(File.ReadAllBytes(path), out _, out var error) ? null : error;
                case "audio":
                    EngineObject.DestroyImmediate(AudioClip.Decode(Path.GetFileName(path), File.ReadAllBytes(path)));
                    return null;
                default:
                    return null;
            }
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            return e.Message;
        }
    }
}
