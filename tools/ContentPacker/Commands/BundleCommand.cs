using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>A command on one bundle file, which it opens for the command and closes after it.</summary>
internal abstract class BundleCommand(string name) : PositionalCommand(name, "<bundle>", 1)
{
    protected sealed override int Execute(string[] args)
    {
        using var archive = BundleArchive.OpenFile(args[0]);
        return Execute(archive, args[0]);
    }

    protected abstract int Execute(BundleArchive archive, string path);
}
