using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Packs every file under a folder into one bundle; the asset name is the file name without its ending.</summary>
internal sealed class PackCommand : IPackerCommand
{
    public string Name => "pack";

    public string Usage => "<folder> <output bundle>";

    public int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine($"usage: ContentPacker {Name} {Usage}");
            return Cli.UsageError;
        }
        var builder = BundleBuilder.FromFolder(args[0]);
        builder.WriteTo(args[1]);
        Console.WriteLine($"packed {builder.Count} assets into {args[1]}");
        return 0;
    }
}
