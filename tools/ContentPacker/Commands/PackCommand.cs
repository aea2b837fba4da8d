using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Packs every file under a folder into one bundle; the asset name is the file name without its ending.</summary>
internal sealed class PackCommand() : PositionalCommand("pack", "<folder> <output bundle>", 2)
{
    protected override int Execute(string[] args)
    {
        var builder = BundleBuilder.FromFolder(args[0]);
        builder.WriteTo(args[1]);
        Console.WriteLine($"packed {builder.Count} assets into {args[1]}");
        return 0;
    }
}
