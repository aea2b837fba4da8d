using Platform.Resources;
using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Turns a folder into a <see cref="BundleBuilder"/>: kinds come from the registered decoders' file endings.</summary>
public static class FolderPacker
{
    /// <summary>Already compressed formats are stored as they are.</summary>
    private static readonly string[] StoredEndings = [".png", ".jpg", ".jpeg", ".ogg"];

    public static BundleBuilder Collect(string folder)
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
