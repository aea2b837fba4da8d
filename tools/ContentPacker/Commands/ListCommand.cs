using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Prints a bundle's manifest: name, kind, size and archive entry of every asset.</summary>
internal sealed class ListCommand() : PositionalCommand("list", "<bundle>", 1)
{
    protected override int Execute(string[] args)
    {
        using var archive = BundleArchive.OpenFile(args[0]);
        foreach (var asset in archive.Manifest.Assets)
        {
            Console.WriteLine($"{asset.Name}\t{asset.Kind}\t{asset.Size}\t{asset.Entry}");
        }
        return 0;
    }
}
