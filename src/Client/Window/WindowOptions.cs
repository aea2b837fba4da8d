using System.Globalization;

namespace Client.Window;

/// <summary>
/// The client's command line: "--frames N" stops after N frames, "--screenshot FILE" saves the last of them,
/// "--settings FILE" reads the deployment's settings from another file, "--data-root DIR" keeps the data folder
/// under another folder, "--help" and "--version" print and end.
/// </summary>
public sealed record WindowOptions(int? Frames, string? ScreenshotPath, bool ShowHelp = false, bool ShowVersion = false)
{
    /// <summary>The settings file to read instead of the one shipped beside the client.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The folder under which the client keeps its data folder instead of the user's own.</summary>
    public string? DataRoot { get; init; }

    public const string Usage = """
        usage: Client [--frames N [--screenshot FILE]] [--settings FILE] [--data-root DIR] [--help] [--version]
          --frames N         run N frames, then quit
          --screenshot FILE  save the last of those frames as a PNG file (needs --frames)
          --settings FILE    read the servers, keys and masks from FILE instead of the shipped settings
          --data-root DIR    keep the data folder (preferences, bundles) under DIR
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
                case "--settings" when i + 1 < args.Count:
                    options = options with { SettingsPath = args[++i] };
                    break;
                case "--data-root" when i + 1 < args.Count:
                    options = options with { DataRoot = args[++i] };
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
