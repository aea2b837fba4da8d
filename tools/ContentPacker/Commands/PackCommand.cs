using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>
/// Packs every file under a folder into one bundle; the asset name is the file name without its ending.
/// Pictures and sounds that do not decode, and an output that must not be replaced, are refused before
/// anything is written.
/// </summary>
internal sealed class PackCommand() : PositionalCommand("pack", "<folder> <output bundle>", 2)
{
    protected override int Execute(string[] args)
    {
        var (folder, output) = (args[0], args[1]);
        var files = BundleBuilder.ScanFolder(folder);
        if (PackOutput.Problem(folder, output) is { } refused)
        {
            throw new IOException(refused);
        }
        var builder = Checked(files);
        builder.WriteTo(output);
        Console.WriteLine($"packed {builder.Count} assets into {output}");
        return 0;
    }

    /// <summary>A bundle of <paramref name="files"/>, once every picture and sound among them decodes.</summary>
    internal static BundleBuilder Checked(IEnumerable<FolderFile> files)
    {
        var list = files.ToList();
        var undecodable = list
            .Select(f => MediaCheck.Problem(f.Kind, f.Path) is { } problem ? $"'{f.Entry}' does not decode as {f.Kind}: {problem}" : null)
            .OfType<string>()
            .ToList();
        if (undecodable.Count > 0)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine + "pack: ", undecodable));
        }
        return BundleBuilder.FromFiles(list);
    }
}
