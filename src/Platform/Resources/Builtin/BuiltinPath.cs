/*
 * Splits a resource path at its last slash and judges the segments purely as text, without
 * touching the disk.
 */
namespace Platform.Resources;

/// <summary>Checks resource paths: relative, "/"-separated, without "." or ".." segments, so they stay inside the folder.</summary>
internal static class BuiltinPath
{
    public static bool TrySplit(string path, out string folder, out string name)
    {
        folder = name = "";
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        var slash = path.LastIndexOf('/');
        folder = slash < 0 ? "" : path[..slash];
        name = path[(slash + 1)..];
        return name.Length > 0 && IsSafeSegment(name) && IsSafeFolder(folder);
    }

    /// <summary>
    /// The empty folder is the root; it is accepted first because splitting it gives one empty
    /// segment, which fails.
    /// </summary>
    public static bool IsSafeFolder(string folder) =>
        folder.Length == 0 || (!Path.IsPathRooted(folder) && folder.Split('/').All(IsSafeSegment));

    /// <summary>
    /// Refusing empty segments rejects "a//b".
    /// </summary>
    private static bool IsSafeSegment(string segment) =>
        segment.Length > 0 && segment != "." && segment != ".." && segment.IndexOfAny(['\\', ':', '\0']) < 0;
}
