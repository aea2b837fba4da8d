namespace Platform.Resources;

/// <summary>The listing of one folder of the built-in resources, read once.</summary>
internal sealed class BuiltinFolder
{
    private BuiltinFolder(IReadOnlyList<BuiltinFile> files) => Files = files;

    public IReadOnlyList<BuiltinFile> Files { get; }

    public static BuiltinFolder Read(string root, string folder)
    {
        var directory = folder.Length == 0 ? root : Path.Combine(root, folder);
        if (!Directory.Exists(directory))
        {
            return new BuiltinFolder([]);
        }
        var files = new List<BuiltinFile>();
        foreach (var path in Directory.EnumerateFiles(directory).OrderBy(p => p, StringComparer.Ordinal))
        {
            var (kind, name) = AssetDecoders.Classify(Path.GetFileName(path));
            if (AssetDecoders.Find(kind) is { } decoder)
            {
                files.Add(new BuiltinFile(path, name, decoder));
            }
        }
        return new BuiltinFolder(files);
    }

    /// <summary>The first file of that name whose assets can be of the type.</summary>
    public BuiltinFile? Find(string name, Type type) =>
        Files.FirstOrDefault(f => f.Name == name && (type.IsAssignableFrom(f.Decoder.AssetType) || f.Decoder.AssetType.IsAssignableFrom(type)));
}
