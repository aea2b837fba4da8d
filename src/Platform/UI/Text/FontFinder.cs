using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.UI.Text;

/// <summary>
/// Finds the faces the client draws with when a font has none of its own: a Latin sans-serif and one with
/// Chinese characters. On Linux fontconfig chooses them as it does for every desktop program; on Windows and
/// macOS, and where fontconfig is missing, the system font folders are looked through for well-known faces.
/// A face counts only when it has a glyph for its script (fontconfig always names its best match, even one
/// without Chinese); font collections (.ttc) are skipped, as they cannot be read. The search runs once a
/// process, and one warning names what is missing.
/// </summary>
public static class FontFinder
{
    private const int LatinProbe = 'A';
    private const int ChineseProbe = 0x4E2D;

    private static readonly string[] LatinNames = ["DejaVuSans.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf", "Helvetica.ttf", "LiberationSans-Regular.ttf"];

    private static readonly string[] ChineseNames = ["DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansSC-Regular.otf", "NotoSansCJKsc-Regular.otf", "simhei.ttf", "SimHei.ttf", "Arial Unicode.ttf", "STHeiti Light.ttf"];

    private static readonly Lock Gate = new();
    private static FontFiles? _system;

    /// <summary>Fonts shipped with the client, tried before the system's.</summary>
    public static List<string> ExtraFolders { get; } = [];

    /// <summary>The faces of this machine, searched on first use; what is missing is logged once.</summary>
    public static FontFiles Installed
    {
        get
        {
            lock (Gate)
            {
                if (_system is null)
                {
                    _system = Search(OperatingSystem.IsLinux() ? AskFontconfig : _ => null, FontFolders());
                    if (_system.Missing is { } missing)
                    {
                        EngineLog.Warning(missing);
                    }
                }
                return _system;
            }
        }
    }

    /// <summary>The fallback files found, Latin first; empty when the machine has none.</summary>
    public static IReadOnlyList<string> FindFallbackFiles() => Installed.All;

    /// <summary>
    /// The faces for each script: the file fontconfig matches for the pattern (none without fontconfig), else the
    /// first well-known file of the folders; a file without a glyph for its script is passed over.
    /// </summary>
    internal static FontFiles Search(Func<string, string?> fontconfig, IReadOnlyList<string> folders) => new(
        Find(fontconfig("sans-serif:lang=en"), folders, LatinNames, LatinProbe),
        Find(fontconfig("sans-serif:lang=zh-cn:charset=4e2d"), folders, ChineseNames, ChineseProbe));

    private static string? Find(string? matched, IReadOnlyList<string> folders, string[] names, int probe)
    {
        var candidates = folders.SelectMany(folder => names.Select(name => Path.Combine(folder, name)));
        return (matched is null ? candidates : candidates.Prepend(matched)).FirstOrDefault(path => Draws(path, probe));
    }

    private static bool Draws(string path, int probe)
    {
        if (!File.Exists(path) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var glyphs = new List<FontFace.Raster>();
        try
        {
            FontFace.FromFile(path).Rasterise([probe], 8, glyphs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return glyphs.Count > 0;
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
            // Used only where fontconfig is not installed: the folders of Debian's font packages.
            folders.AddRange(["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/truetype/droid", "/usr/share/fonts/truetype", "/usr/share/fonts"]);
        }
        return folders;
    }

    /// <summary>fontconfig's best file for a pattern; null when fontconfig is not installed or answers nothing.</summary>
    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            var file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>The faces <see cref="FontFinder"/> found for each script; null where none was.</summary>
public sealed record FontFiles(string? Latin, string? Chinese)
{
    /// <summary>The files found, Latin first.</summary>
    public IReadOnlyList<string> All => new[] { Latin, Chinese }.OfType<string>().Distinct().ToList();

    /// <summary>One warning naming what is missing and what it costs, or null when both were found.</summary>
    public string? Missing => (Latin, Chinese) switch
    {
        (null, null) => "fonts: no Latin sans-serif font and no Chinese font found (on Debian: fonts-dejavu-core and fonts-droid-fallback); "
            + "text is drawn with the built-in pixel font, which lacks characters such as \"…\", and Chinese characters cannot be shown",
        (null, _) => "fonts: no Latin sans-serif font found (on Debian: fonts-dejavu-core); Latin text is drawn with the Chinese font's letters",
        (_, null) => "fonts: no Chinese font found (on Debian: fonts-droid-fallback or fonts-noto-cjk); Chinese characters cannot be shown",
        _ => null,
    };
}
