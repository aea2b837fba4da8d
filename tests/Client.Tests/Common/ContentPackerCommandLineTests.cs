using System.Diagnostics;
using Platform.Resources.Bundles;

namespace Client.Tests.Common;

/// <summary>
/// The packer run as its users run it, on bad input: every case ends with its exit code (2 for a usage error,
/// 1 for a refused input) and one message that names the file, with no names of the code in it.
/// </summary>
public sealed class ContentPackerCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("packer-cli-").FullName;

    public ContentPackerCommandLineTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content"));
        File.WriteAllText(Path.Combine(_dir, "content", "notes.txt"), "hello");
        Directory.CreateDirectory(Path.Combine(_dir, "lying", "ui"));
        File.WriteAllText(Path.Combine(_dir, "lying", "ui", "icon.png"), "not a picture");
        File.WriteAllText(Path.Combine(_dir, "lying", "click.wav"), "not a sound");
        File.WriteAllText(Path.Combine(_dir, "a.txt"), "a file");
        File.CreateSymbolicLink(Path.Combine(_dir, "link.bundle"), Path.Combine(_dir, "a.txt"));
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(_dir, "fifo.bundle")))
        {
            mkfifo.WaitForExit();
        }
        new BundleBuilder()
            .Add("icon", "texture", "ui/icon.png", "not a picture"u8.ToArray())
            .Add("notes", "text", "notes.txt", "fine"u8.ToArray())
            .WriteTo(Path.Combine(_dir, "broken.bundle"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string[], int, string> BadInputs => new()
    {
        { [], 2, "usage: ContentPacker <command>" },
        { ["unpack"], 2, "unknown command 'unpack'" },
        { ["list", "--help"], 0, "usage: ContentPacker list <bundle>" },
        { ["verify", "-h"], 0, "usage: ContentPacker verify <bundle>" },
        { ["verify"], 2, "verify: wrong number of arguments (0 given)\nusage: ContentPacker verify <bundle>" },
        { ["pack", "content"], 2, "usage: ContentPacker pack <folder> <output bundle>" },
        { ["scramble", "a.txt"], 2, "usage: ContentPacker scramble <in> <out>" },
        { ["scramble", "a.txt", "b", "--bogus"], 2, "scramble: unknown option --bogus\nusage: ContentPacker scramble" },
        { ["pack", "a.txt", "out.bundle"], 1, "pack: 'a.txt' is a file, not a folder" },
        { ["verify", "content"], 1, "is a folder, not a bundle file" },
        { ["list", "content"], 1, "is a folder, not a bundle file" },
        { ["pack", "content", "content/next.bundle"], 1, "pack: the output 'content/next.bundle' is inside the folder being packed" },
        { ["pack", "content", "link.bundle"], 1, "pack: the output 'link.bundle' is not a regular file" },
        { ["pack", "content", "fifo.bundle"], 1, "pack: the output 'fifo.bundle' is not a regular file" },
        { ["pack", "content", "content"], 1, "pack: the output 'content' is a folder" },
        { ["pack", "lying", "lying.bundle"], 1, "pack: 'click.wav' does not decode as audio" },
        { ["pack", "lying", "lying.bundle"], 1, "pack: 'ui/icon.png' does not decode as texture" },
        { ["verify", "broken.bundle"], 1, "broken.bundle': asset 'icon' is not a picture" },
        { ["pack", "content", "good.bundle"], 0, "packed 1 assets into good.bundle" },
        { ["sample", "content"], 2, "sample: wrong number of arguments (1 given)\nusage: ContentPacker sample <content folder> <out folder>" },
        { ["sample", "nowhere", "out"], 1, "sample: content folder 'nowhere' does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputEndsWithItsExitCodeAndOneClearMessage(string[] args, int exit, string says)
    {
        var (code, output) = RunPacker(args);

        Assert.True(code == exit, $"exit code {code}: {output}");
        Assert.Contains(says, output);
        Assert.DoesNotContain("ResourceBundle.", output);
        Assert.DoesNotContain("Texture.", output);
        Assert.DoesNotContain("Exception", output);
        Assert.False(File.Exists(Path.Combine(_dir, "lying.bundle")));
        Assert.False(File.Exists(Path.Combine(_dir, "content", "next.bundle")));
        Assert.NotNull(new FileInfo(Path.Combine(_dir, "link.bundle")).LinkTarget);
        Assert.Equal("a file", File.ReadAllText(Path.Combine(_dir, "a.txt")));
        Assert.Equal(0, new FileInfo(Path.Combine(_dir, "fifo.bundle")).Length);
    }

    [Fact]
    public void A_problem_names_the_bundle_and_the_asset_once()
    {
        var (_, output) = RunPacker(["verify", "broken.bundle"]);

        var line = Assert.Single(output.Split('\n'), l => l.Contains("'icon'"));
        Assert.Equal(2, line.Split("broken.bundle").Length);
        Assert.Equal(2, line.Split("'icon'").Length);
    }

    private (int Exit, string Output) RunPacker(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "ContentPacker.dll") },
            WorkingDirectory = _dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_DATA_HOME"] = _dir;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, (stdout.Result + stderr.Result).Replace("\r\n", "\n"));
    }
}
