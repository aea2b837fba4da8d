/*
 * Reads the section files in the order given and checks them all before anything is written, so a
 * bad line leaves an existing output file as it was.
 */
namespace ContentPacker.Shell;

/// <summary>Writes the alias data file from eight text files of "stored=used" lines.</summary>
internal sealed class AliasDataCommand : IPackerCommand
{
    private static readonly Dictionary<string, int> Options = new() { ["--mask"] = 1 };

    public string Name => "alias-data";

    public string Usage =>
        "<out> <msgs> <ints> <objects> <strings> <bools> <floats> <mapints> <maptimes> [--mask <hex>]  (\"-\" for an empty section)";

    public int Run(string[] args)
    {
        var parsed = CommandArgs.Parse(args, Options);
        // One output path and one path for each section; an empty section still needs its "-",
        // because the position alone decides which header slot a text gets.
        if (parsed.Positional.Count != 1 + AliasDataFile.SectionCount)
        {
            throw UsageException.ArgumentCount(parsed.Positional.Count);
        }
        var mask = parsed.Option("--mask") is { } m ? CommandArgs.ParseHex32(m[0], "--mask") : Global.AliasDataMask;
        var paths = parsed.Positional.Skip(1).ToList();
        var sections = paths.Select(path => path == "-" ? "" : File.ReadAllText(path)).ToList();
        // The index i ties each problem to its file, and one exception then reports the problems
        // of all the files.
        var problems = sections.SelectMany((section, i) => AliasSectionChecker.Check(section).Select(p => paths[i] + ": " + p)).ToList();
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join(Environment.NewLine, problems));
        }
        File.WriteAllBytes(parsed.Positional[0], AliasDataWriter.Write(sections, mask));
        return 0;
    }
}
