using ContentPacker.Sample;

namespace Client.Tests.Tools;

/// <summary>The repository's sample content sources, and one build of them per test run in a temporary folder.</summary>
internal static class SampleContent
{
    private static readonly Lazy<string> BuiltFolder = new(Build);

    public static string RepositoryRoot { get; } = FindRoot();

    public static string Sources => Path.Combine(RepositoryRoot, "content", "sample");

    /// <summary>The built content folder, shared by every test that only reads it.</summary>
    public static string Built => BuiltFolder.Value;

    /// <summary>Builds <paramref name="sources"/> into <paramref name="outFolder"/> and gives what the build printed.</summary>
    public static (SampleBuild.Result Result, string Printed) BuildInto(string sources, string outFolder)
    {
        var printed = new StringWriter();
        var result = new SampleBuild(sources, outFolder, printed).Run();
        return (result, printed.ToString());
    }

    private static string Build()
    {
        var folder = Directory.CreateTempSubdirectory("sample-content-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        BuildInto(Sources, folder);
        return folder;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kalmo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (Kalmo.slnx) is not above the test folder");
    }
}
