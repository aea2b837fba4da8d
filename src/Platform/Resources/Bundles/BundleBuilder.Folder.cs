namespace Platform.Resources.Bundles;

public sealed partial class BundleBuilder
{
    /// <summary>Already compressed formats are stored as they are.</summary>
    private static readonly string[] StoredEndings = [".png", ".jpg", ".jpeg", ".ogg"];

    /// <summary>
    /// Every file under <paramref name="folder"/> (hidden files and folders aside), in path order. The
    /// kind comes from the registered decoders' file endings and the asset name is the file name without
    /// its ending; two files that would share a name are an error.
    /// </summary>
    public static BundleBuilder FromFolder(string folder) => FromFiles(ScanFolder(folder));

    /// <summary>A bundle of files found by <see cref="ScanFolder"/>.</summary>
    public static BundleBuilder FromFiles(IEnumerable<FolderFile> files)
    {
        var builder = new BundleBuilder();
        foreach (var file in files)
        {
            var compress = !StoredEndings.Any(e => file.Entry.EndsWith(e, StringComparison.OrdinalIgnoreCase));
            builder.AddFile(file.Name, file.Kind, file.Entry, file.Path, compress);
        }
        return builder;
    }

    /// <summary>The files <see cref="FromFolder"/> packs, with the asset name, kind and entry each becomes.</summary>
    public static IReadOnlyList<FolderFile> ScanFolder(string folder)
    {
        var root = Path.GetFullPath(folder);
        if (File.Exists(root))
        {
            throw new IOException($"'{folder}' is a file, not a folder");
        }
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"folder '{folder}' does not exist");
        }
        var found = new List<FolderFile>();
        var firstPath = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part.StartsWith('.')))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var relative in files)
        {
            var (kind, name) = AssetDecoders.Classify(Path.GetFileName(relative));
            if (!firstPath.TryAdd(name, relative))
            {
                throw new ArgumentException($"'{relative}' and '{firstPath[name]}' would both be the asset '{name}'");
            }
            found.Add(new FolderFile(name, kind, relative, Path.Combine(root, relative)));
        }
        return found;
    }
}

/// <summary>A file of a folder to pack: the asset it becomes and where it is.</summary>
public sealed record FolderFile(string Name, string Kind, string Entry, string Path);
