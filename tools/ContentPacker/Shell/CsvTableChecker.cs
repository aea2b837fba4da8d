using System.Text;

namespace ContentPacker.Shell;

/// <summary>
/// Checks a CSV table against what the client's reader can take: UTF-8 without a BOM, LF line ends,
/// no comma inside a cell (the reader has no quoting; a row with more cells than the header has names
/// most likely has one), unique non-empty column names.
/// </summary>
internal static class CsvTableChecker
{
    /// <summary>The problems found, each as "line N: text"; empty when the table is fine.</summary>
    public static List<string> Check(ReadOnlySpan<byte> content)
    {
        var problems = new List<string>();
        if (content.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            problems.Add("line 1: starts with a byte order mark");
            content = content[3..];
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(content);
        }
        catch (DecoderFallbackException e)
        {
            problems.Add($"byte {e.Index}: not UTF-8");
            return problems;
        }
        var lines = text.Split('\n');
        if (text.Length == 0)
        {
            problems.Add("line 1: no header line");
            return problems;
        }
        var columns = CellCount(lines[0]);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Contains('\r'))
            {
                problems.Add($"line {i + 1}: CR in line end (use LF only)");
            }
            if (CommaInsideQuotes(line))
            {
                problems.Add($"line {i + 1}: comma inside a quoted cell");
            }
            else if (CellCount(line) > columns)
            {
                // The extra cells have no column name; most likely a cell holds a comma.
                problems.Add($"line {i + 1}: {CellCount(line)} cells, the header names {columns} (a comma inside a cell?)");
            }
        }
        CheckHeader(lines[0].TrimEnd('\r'), problems);
        return problems;
    }

    private static void CheckHeader(string header, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in header.Replace("\"", "").Split(','))
        {
            if (name.Length == 0)
            {
                problems.Add("line 1: empty column name");
            }
            else if (!seen.Add(name))
            {
                problems.Add($"line 1: column '{name}' named twice");
            }
        }
    }

    private static int CellCount(string line) => line.Count(c => c == ',') + 1;

    // The reader drops quotes and splits at every comma, so a quoted comma would split the cell.
    private static bool CommaInsideQuotes(string line)
    {
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == ',' && quoted)
            {
                return true;
            }
        }
        return false;
    }
}
