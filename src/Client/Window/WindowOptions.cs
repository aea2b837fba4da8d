using System.Globalization;

namespace Client.Window;

/// <summary>
/// The client's command line: "--frames N" stops after N frames, "--screenshot FILE" saves the last of them,
/// "--help" and "--version" print and end.
/// </summary>
public sealed record WindowOptions(int? Frames, string? ScreenshotPath, bool ShowHelp = false, bool ShowVersion = false)
{
    public const string Usage = """
        usage: Client [--frames N [--screenshot FILE]] [--help] [--version]
          --frames N         run N frames, then quit
          --screenshot FILE  save the last of those frames as a PNG file (needs --frames)
          --help, -h         print this help and quit
          --version          print the client's version and quit

        """;

    /// <summary>The options; an unknown, incomplete or lone option is an <see cref="ArgumentException"/>.</summary>
    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        var options = new WindowOptions(null, null);
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    options = options with { Frames = n };
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                default:
                    throw new ArgumentException($"unknown or incomplete option \"{args[i]}\"");
            }
        }
        if (options is { ScreenshotPath: not null, Frames: null, ShowHelp: false, ShowVersion: false })
        {
            throw new ArgumentException("--screenshot needs --frames N: the screenshot is of the last frame");
        }
        return options;
    }
}
