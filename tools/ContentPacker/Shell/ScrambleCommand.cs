/*
 * Reads a file, has MarkerScrambler scramble it and writes the result, which is longer than the
 * input by the marker and the start byte.
 */
using System.Security.Cryptography;

namespace ContentPacker.Shell;

/// <summary>Marker-scrambles a picture or data file for the client's unscrambler.</summary>
internal sealed class ScrambleCommand : IPackerCommand
{
    private static readonly Dictionary<string, int> Options = new() { ["--key"] = 1, ["--start"] = 1 };

    public string Name => "scramble";

    public string Usage => "<in> <out> [--key <number>] [--start <byte>]  (key: the boot configuration's Num)";

    public int Run(string[] args)
    {
        var parsed = CommandArgs.Parse(args, Options);
        if (parsed.Positional.Count != 2)
        {
            throw UsageException.ArgumentCount(parsed.Positional.Count);
        }
        var key = parsed.IntOption("--key", ResourceManager.DefaultKeyNumber);
        // The start byte is stored in the output, so a random one can be read back from there; the
        // key number is not stored.
        var start = parsed.Option("--start") is { } s ? CommandArgs.ParseByte(s[0], "--start") : (byte)RandomNumberGenerator.GetInt32(256);
        // The input is read whole before the output is opened, so both paths may be the same.
        var plain = File.ReadAllBytes(parsed.Positional[0]);
        File.WriteAllBytes(parsed.Positional[1], MarkerScrambler.Scramble(plain, key, start));
        return 0;
    }
}
