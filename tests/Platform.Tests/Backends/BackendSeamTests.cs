/*
 * Reads the C# sources under src as text and fails when one outside the Raylib backend folder
 * mentions the library. Paths are made relative to the repository root, which is found by walking
 * up from the test binaries.
 */
using System.Text.RegularExpressions;

namespace Platform.Tests.Backends;

/// <summary>The window library is reached only through the Raylib backend: no other source names it.</summary>
public sealed partial class BackendSeamTests
{
    private const string BackendFolder = "src/Platform/Backends/Raylib/";

    /// <summary>
    /// The first half matches using directives, also global, static or aliased ones; the second
    /// matches qualified names such as Raylib_cs.Color anywhere in a line, comments included.
    /// Multiline lets ^ match at each line's start.
    /// </summary>
    [GeneratedRegex(@"^\s*(global\s+)?using\s+(static\s+)?(\w+\s*=\s*)?Raylib_cs\b|\bRaylib_cs\s*\.", RegexOptions.Multiline)]
    private static partial Regex LibraryMention();

    [Fact]
    public void OnlyTheBackendFolderUsesTheWindowLibrary()
    {
        var root = RepositoryRoot();
        var sources = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(path => !path.Contains("/obj/") && !path.Contains("/bin/"))
            .ToList();
        var offenders = sources
            .Where(path => !path.StartsWith(BackendFolder, StringComparison.Ordinal))
            .Where(path => LibraryMention().IsMatch(File.ReadAllText(Path.Combine(root, path))))
            .ToList();

        Assert.Empty(offenders);
        // The scan saw the backend itself, so it looked in the right place.
        Assert.Contains(sources, path => path.StartsWith(BackendFolder, StringComparison.Ordinal)
            && LibraryMention().IsMatch(File.ReadAllText(Path.Combine(root, path))));
    }

    private static string RepositoryRoot()
    {
        // The solution file marks the root; running out of parents throws, so a misplaced run
        // cannot pass unnoticed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kalmo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The repository's root was not found above " + AppContext.BaseDirectory);
    }
}
