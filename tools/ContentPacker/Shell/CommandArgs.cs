/*
 * Splits a command line once, by the option table the command passes in, and then hands out its
 * parts. A command checks the count of Positional itself, asks for options by name and turns their
 * texts into numbers with the static parsers. A wrong option throws UsageException, a wrong value
 * ArgumentException.
 */
namespace ContentPacker.Shell;

/// <summary>Positional arguments and "--name value..." options of one command line.</summary>
internal sealed class CommandArgs
{
    private readonly Dictionary<string, string[]> _options = new(StringComparer.Ordinal);

    private CommandArgs(List<string> positional) => Positional = positional;

    public IReadOnlyList<string> Positional { get; }

    /// <summary>Splits the arguments; each option in <paramref name="arity"/> takes that many values.</summary>
    public static CommandArgs Parse(string[] args, IReadOnlyDictionary<string, int> arity)
    {
        var positional = new List<string>();
        var parsed = new CommandArgs(positional);
        for (var i = 0; i < args.Length; i++)
        {
            // A single dash does not make an option, so "-" and "-5" stay positional.
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(args[i]);
                continue;
            }
            if (!arity.TryGetValue(args[i], out var count))
            {
                throw new UsageException($"unknown option {args[i]}");
            }
            // With two values wanted at index 3, indexes 4 and 5 must exist: for 5 arguments 3 + 2
            // >= 5 throws, for 6 it passes.
            if (i + count >= args.Length)
            {
                throw new UsageException($"{args[i]} needs {count} value(s)");
            }
            // The values are taken unread, even one that starts with "--"; a repeated option keeps
            // its last values.
            parsed._options[args[i]] = args[(i + 1)..(i + 1 + count)];
            i += count;
        }
        return parsed;
    }

    /// <summary>
    /// Null when the option was not given; otherwise the array has as many values as its arity
    /// says.
    /// </summary>
    public string[]? Option(string name) => _options.GetValueOrDefault(name);

    public int IntOption(string name, int fallback) => Option(name) is { } v ? ParseInt(v[0], name) : fallback;

    public static int ParseInt(string text, string what)
    {
        // The hexadecimal style takes no prefix, so it is cut off first: "0x10" gives 16 and "10"
        // gives 10.
        var hex = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase);
        var style = hex ? System.Globalization.NumberStyles.HexNumber : System.Globalization.NumberStyles.Integer;
        if (!int.TryParse(hex ? text[2..] : text, style, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            throw new ArgumentException($"{what}: '{text}' is not a number");
        }
        return value;
    }

    /// <summary>A 32-bit value written in hexadecimal, with or without "0x".</summary>
    public static uint ParseHex32(string text, string what)
    {
        var digits = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text;
        if (!uint.TryParse(digits, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            throw new ArgumentException($"{what}: '{text}' is not a hexadecimal 32-bit number");
        }
        return value;
    }

    public static byte ParseByte(string text, string what)
    {
        // The range is checked before the cast, which would turn 256 into 0.
        var value = ParseInt(text, what);
        if (value is < 0 or > 255)
        {
            throw new ArgumentException($"{what}: {value} is not a byte");
        }
        return (byte)value;
    }
}
