namespace ContentPacker.Sample;

/// <summary>Builds the sample content the stand-in services serve, from its sources in the repository.</summary>
internal sealed class SampleCommand() : Commands.PositionalCommand("sample", "<content folder> <out folder>  (rebuilds only what changed)", 2)
{
    protected override int Execute(string[] args)
    {
        var result = new SampleBuild(args[0], args[1], Console.Out).Run();
        Console.WriteLine($"{result.Built} built, {result.UpToDate} up to date, {result.Files} files in {Path.Combine(args[1], SampleBuild.ManifestFile)}");
        return 0;
    }
}
