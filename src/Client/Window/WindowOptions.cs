using System.Globalization;

namespace Client.Window;

/// <summary>Command-line options of the window: "--frames N" stops after N frames, "--screenshot FILE" saves the last one.</summary>
public sealed record WindowOptions(int? Frames, string? ScreenshotPath)
{
    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    screenshot = args[++i];
                    break;
                default:
                    throw new ArgumentException($"unknown or incomplete option \"{args[i]}\" (use --frames N, --screenshot FILE)");
            }
        }
        return new WindowOptions(frames, screenshot);
    }
}
