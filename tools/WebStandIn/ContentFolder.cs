namespace WebStandIn;

/// <summary>The built content folder the stand-in serves from; no request reaches a file outside it.</summary>
public sealed class ContentFolder
{
    private readonly string _root;

    public ContentFolder(string folder)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(_root))
        {
            throw new DirectoryNotFoundException($"content folder '{folder}' does not exist");
        }
    }

    public string Root => _root;

    /// <summary>
    /// The file at <paramref name="relative"/> ("ab/Image.ab", still percent-encoded as it came in the request),
    /// or null when it does not exist or the path is not a plain downward path: empty, "." and ".." segments,
    /// backslashes, colons and NUL are refused before the file system is asked.
    /// </summary>
    public string? Resolve(string relative)
    {
        var segments = Uri.UnescapeDataString(relative).Split('/');
        if (segments.Any(s => s is "" or "." or ".." || s.IndexOfAny(['\\', ':', '\0']) >= 0))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine([_root, .. segments]));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }
        return File.Exists(full) ? full : null;
    }
}
