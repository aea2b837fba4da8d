using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.UI.Text;

/// <summary>
/// Finds the fonts the client falls back on: a Latin face first (wide Latin coverage, good
/// shapes), then a face with CJK ideographs. Looks through fontconfig on Linux and the usual
/// font folders on Windows and macOS; font collections (.ttc) are skipped, as they cannot be read.
/// </summary>
public static class FontFinder
{
    private static readonly string[] LatinNames = ["DejaVuSans.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf", "Helvetica.ttf", "LiberationSans-Regular.ttf"];

    private static readonly string[] CjkNames = ["DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansSC-Regular.otf", "NotoSansCJKsc-Regular.otf", "simhei.ttf", "SimHei.ttf", "Arial Unicode.ttf", "STHeiti Light.ttf"];

    /// <summary>Fonts shipped with the client, tried before the system's.</summary>
    public static List<string> ExtraFolders { get; } = [];

    /// <summary>The fallback files found, Latin first; empty when the machine has none.</summary>
    public static IReadOnlyList<string> FindFallbackFiles()
    {
        var files = new List<string>();
        var folders = FontFolders();
        AddFirst(files, folders, LatinNames, "fc-match", "-f %{file} sans:lang=en");
        AddFirst(files, folders, CjkNames, "fc-match", "-f %{file} sans:lang=zh-cn");
        if (files.Count == 0)
        {
            EngineLog.Warning("FontFinder: no usable font found; labels stay empty");
        }
        return files;
    }

    private static void AddFirst(List<string> files, List<string> folders, string[] names, string tool, string args)
    {
        foreach (var folder in folders)
        {
            foreach (var name in names)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && !files.Contains(path))
                {
                    files.Add(path);
                    return;
                }
            }
        }
        if (OperatingSystem.IsLinux() && AskFontconfig(tool, args) is { } found && !files.Contains(found))
        {
            files.Add(found);
        }
    }

    private static List<string> FontFolders()
    {
        var folders = new List<string>(ExtraFolders);
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.AddRange(["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts"]);
        }
        else
        {
            // Debian's packages put these faces in their own folders under truetype.
            folders.AddRange(["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/truetype/droid", "/usr/share/fonts/truetype", "/usr/share/fonts"]);
        }
        return folders;
    }

    /// <summary>fontconfig's best file for a pattern, unless it is a collection.</summary>
    private static string? AskFontconfig(string tool, string args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 && File.Exists(output) && !output.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
