/*
 * Builds the whole picture in memory from the script, a picture and two seeds, and writes it at
 * the end. Seeds that are not given are drawn at random, so two runs on the same input can differ.
 */
using System.Security.Cryptography;

namespace ContentPacker.Shell;

/// <summary>Writes the built-in loader picture that carries the loader script.</summary>
internal sealed class LoaderPictureCommand : IPackerCommand
{
    private static readonly Dictionary<string, int> Options = new() { ["--picture"] = 1, ["--seeds"] = 2, ["--scramble"] = 1 };

    public string Name => "loader-picture";

    public string Usage => "<script.txt> <out.jpg> [--picture <in.jpg>] [--seeds <odd> <even>] [--scramble <key number>]";

    public int Run(string[] args)
    {
        var parsed = CommandArgs.Parse(args, Options);
        if (parsed.Positional.Count != 2)
        {
            throw UsageException.ArgumentCount(parsed.Positional.Count);
        }
        var picture = parsed.Option("--picture") is { } p ? File.ReadAllBytes(p[0]) : LoaderPictureWriter.DefaultPicture();
        var seeds = parsed.Option("--seeds");
        // Both seeds are given or neither, as the option takes two values. The bound of GetInt32
        // is exclusive, so a drawn seed lies in 0 to 255.
        var odd = seeds != null ? CommandArgs.ParseByte(seeds[0], "--seeds") : (byte)RandomNumberGenerator.GetInt32(256);
        var even = seeds != null ? CommandArgs.ParseByte(seeds[1], "--seeds") : (byte)RandomNumberGenerator.GetInt32(256);
        var script = File.ReadAllText(parsed.Positional[0]);
        var output = LoaderPictureWriter.Write(picture, script, odd, even);
        // Scrambling comes last because it covers the finished file, trailer included.
        if (parsed.Option("--scramble") is { } key)
        {
            output = MarkerScrambler.Scramble(output, CommandArgs.ParseInt(key[0], "--scramble"), (byte)RandomNumberGenerator.GetInt32(256));
        }
        File.WriteAllBytes(parsed.Positional[1], output);
        return 0;
    }
}
