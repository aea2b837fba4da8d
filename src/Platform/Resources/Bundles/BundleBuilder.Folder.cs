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
    public static BundleBuilder FromFolder(string folder)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"folder '{folder}' does not exist");
        }
        var builder = new BundleBuilder();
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
            var compress = !StoredEndings.Any(e => relative.EndsWith(e, StringComparison.OrdinalIgnoreCase));
            builder.AddFile(name, kind, relative, Path.Combine(root, relative), compress);
        }
        return builder;
    }
}
