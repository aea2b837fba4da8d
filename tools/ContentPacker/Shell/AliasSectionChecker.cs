namespace ContentPacker.Shell;

/// <summary>
/// Checks one section of the alias data file against what the client's reader takes: lines "stored=used" split at LF
/// only (a CR would stay part of the used name), exactly one "=" a line (other lines are skipped), each used name once
/// (only its first line counts).
/// </summary>
internal static class AliasSectionChecker
{
    /// <summary>The problems found, each as "line N: text"; empty when the section is fine. Empty lines are allowed.</summary>
    public static List<string> Check(string section)
    {
        var problems = new List<string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        var lines = section.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Contains('\r'))
            {
                problems.Add($"line {i + 1}: CR in line end (use LF only)");
                line = line.Replace("\r", "");
            }
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split('=');
            if (parts.Length != 2)
            {
                problems.Add($"line {i + 1}: not of the form stored=used");
            }
            else if (!used.Add(parts[1]))
            {
                problems.Add($"line {i + 1}: '{parts[1]}' is already mapped (the first line wins)");
            }
        }
        return problems;
    }
}
