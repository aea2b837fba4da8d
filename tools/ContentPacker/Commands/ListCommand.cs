using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Prints a bundle's manifest: name, kind, size and archive entry of every asset.</summary>
internal sealed class ListCommand() : BundleCommand("list")
{
    protected override int Execute(BundleArchive archive, string path)
    {
        foreach (var asset in archive.Manifest.Assets)
        {
            Console.WriteLine($"{asset.Name}\t{asset.Kind}\t{asset.Size}\t{asset.Entry}");
        }
        return 0;
    }
}
