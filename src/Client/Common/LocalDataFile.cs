/// <summary>
/// Paths inside the local data folder built from names that come from outside (downloads, scripts, the boot
/// configuration). Such a name may never reach another folder: an absolute name, a drive, or a ".." segment is
/// refused, and so is anything that still resolves outside the data folder.
/// </summary>
public static class LocalDataFile
{
    /// <summary>
    /// The full path of <paramref name="relative"/> (joined to the data folder as it stands, without a separator
    /// added) when it stays inside the data folder; otherwise false, with <paramref name="fullPath"/> empty.
    /// </summary>
    public static bool TryResolve(string relative, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0') || relative.Contains(':')
            || Path.IsPathRooted(relative) || relative[0] is '/' or '\\' || HasParentSegment(relative))
        {
            return false;
        }
        var folder = DataFolder();
        var full = Path.GetFullPath(folder + relative);
        if (!full.StartsWith(folder, StringComparison.Ordinal) || full.Length == folder.Length)
        {
            return false;
        }
        fullPath = full;
        return true;
    }

    /// <summary>Whether the full path <paramref name="path"/> names a file inside the data folder, and which.</summary>
    public static bool Contains(string path, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || !Path.IsPathRooted(path))
        {
            return false;
        }
        var folder = DataFolder();
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(folder, StringComparison.Ordinal) || full.Length == folder.Length)
        {
            return false;
        }
        fullPath = full;
        return true;
    }

    private static string DataFolder() =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(DiversePlatformPath.GetLocalDataPath())) + Path.DirectorySeparatorChar;

    private static bool HasParentSegment(string relative)
    {
        foreach (var segment in relative.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return true;
            }
        }
        return false;
    }
}
