using Platform.Diagnostics;
using Platform.Resources.Bundles;

namespace ContentPacker.Commands;

/// <summary>Reads and decodes every asset of a bundle; any damaged or undecodable asset fails the check.</summary>
internal sealed class VerifyCommand() : PositionalCommand("verify", "<bundle>", 1)
{
    protected override int Execute(string[] args)
    {
        // The check reports what the engine log says; it is printed once, here.
        EngineLog.ConsoleEnabled = false;
        var check = BundleVerifier.Check(args[0]);
        foreach (var problem in check.Problems)
        {
            Console.Error.WriteLine(problem);
        }
        Console.WriteLine(check.IsSound ? $"{check.AssetCount} assets ok" : $"{check.Problems.Count} of the bundle's problems above ({check.AssetCount} assets)");
        return check.IsSound ? 0 : 1;
    }
}
