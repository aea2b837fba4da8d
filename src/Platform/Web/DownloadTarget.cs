namespace Platform.Web;

/// <summary>Where a download goes: a path that must resolve inside its folder, so no name from outside can point it elsewhere.</summary>
internal readonly record struct DownloadTarget(string Folder, string Path)
{
    public bool TryResolve(out string? full, out string error)
    {
        var folder = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(Folder)) + System.IO.Path.DirectorySeparatorChar;
        full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, Path));
        if (full.StartsWith(folder, StringComparison.Ordinal) && full.Length > folder.Length)
        {
            error = "";
            return true;
        }
        error = $"Download target '{Path}' is outside the folder {folder}";
        full = null;
        return false;
    }
}
