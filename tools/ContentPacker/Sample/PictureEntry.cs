using System.Globalization;
using System.Text.RegularExpressions;

namespace ContentPacker.Sample;

/// <summary>
/// One picture the build makes, from a line of a "pictures.txt": a path (".jpg" or ".png", where "{1..11}" stands for
/// every number of the range), the size as WIDTHxHEIGHT, and the pattern: "gradient" (small files) or "noise"
/// (incompressible, for downloads that take visible time). '#' starts a comment.
/// </summary>
internal sealed partial record PictureEntry(string Path, int Width, int Height, bool Noise, string Line)
{
    public const string ListName = "pictures.txt";
    private const int MaxSide = 4096;

    public static List<PictureEntry> ReadList(string file)
    {
        var entries = new List<PictureEntry>();
        var lines = File.ReadAllLines(file);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Split('#')[0].Trim();
            if (line.Length > 0)
            {
                entries.AddRange(Parse(line, $"{file}: line {i + 1}"));
            }
        }
        return entries;
    }

    private static IEnumerable<PictureEntry> Parse(string line, string where)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3)
        {
            throw new InvalidDataException($"{where}: expected '<path> <width>x<height> gradient|noise'");
        }
        var size = parts[1].Split('x');
        if (size.Length != 2 || !TryParseSide(size[0], out var width) || !TryParseSide(size[1], out var height))
        {
            throw new InvalidDataException($"{where}: '{parts[1]}' is not a size from 1x1 to {MaxSide}x{MaxSide}");
        }
        if (parts[2] is not ("gradient" or "noise"))
        {
            throw new InvalidDataException($"{where}: '{parts[2]}' is not a pattern (gradient or noise)");
        }
        if (!parts[0].EndsWith(".jpg", StringComparison.Ordinal) && !parts[0].EndsWith(".png", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{where}: '{parts[0]}' is neither a .jpg nor a .png");
        }
        var range = Range().Match(parts[0]);
        if (!range.Success)
        {
            return [new PictureEntry(parts[0], width, height, parts[2] == "noise", line)];
        }
        var first = int.Parse(range.Groups[1].Value, CultureInfo.InvariantCulture);
        var last = int.Parse(range.Groups[2].Value, CultureInfo.InvariantCulture);
        if (last < first || last - first > 999)
        {
            throw new InvalidDataException($"{where}: '{range.Value}' is not a range of at most 1000 numbers");
        }
        return Enumerable.Range(first, last - first + 1)
            .Select(n => new PictureEntry(parts[0].Replace(range.Value, n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), width, height, parts[2] == "noise", line));
    }

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is > 0 and <= MaxSide;

    [GeneratedRegex(@"\{(\d{1,4})\.\.(\d{1,4})\}")]
    private static partial Regex Range();
}
