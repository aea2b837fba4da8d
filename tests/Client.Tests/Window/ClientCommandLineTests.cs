/*
 * Starts the client as a separate process through ClientProcess.Run and judges it by its exit code
 * and printed text, with one test that calls WindowOptions.Parse directly. The cases tell three
 * outcomes apart: 0 when help or the version was printed, 2 when an option or the settings file
 * was refused, 1 when no window could be opened. No run here gets a usable display, so the order
 * of the client's start-up steps shows in which code comes back. The temporary folder serves as
 * the child's data home, and xUnit builds a new instance for each case, so cases share no files.
 */
using Client.Window;
using TestSupport;

namespace Client.Tests.Window;

/// <summary>
/// The client's command line and its start without a usable display, run as a player would run it: every
/// case ends with its exit code and a clear message, never a crash.
/// </summary>
public sealed class ClientCommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("client-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row holds the arguments, the expected exit code and a piece of text that must appear
    /// somewhere in the output.
    /// </summary>
    public static TheoryData<string[], int, string> Runs => new()
    {
        { ["--help"], 0, "usage: Client" },
        { ["-h"], 0, "--screenshot FILE" },
        { ["--version"], 0, "Kalmo 1.0.0" },
        { ["--screenshot", "shot.png"], 2, "--screenshot needs --frames N" },
        { ["--frames", "x"], 2, "incomplete option \"--frames\"" },
        { ["--bogus"], 2, "usage: Client" },
        { ["--settings"], 2, "incomplete option \"--settings\"" },
        { ["--settings", "no-such-settings.json"], 2, "cannot use the settings file \"no-such-settings.json\"" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void OptionsPrintAndEndWithTheirExitCode(string[] args, int exit, string says)
    {
        // A null value takes DISPLAY out of the child's environment. A run that got past its
        // options would then end with 1, so 0 or 2 proves that the options were settled before the
        // display was tried.
        var (code, output) = ClientProcess.Run(_folder, args, environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        // The message carries the output, which also explains a run that timed out and came back
        // as -1.
        Assert.True(code == exit, $"exit code {code}: {output}");
        Assert.Contains(says, output);
    }

    public static TheoryData<string, string?, string?, string> Displays => new()
    {
        // case, DISPLAY, WAYLAND_DISPLAY, what the message says
        { "unset", null, null, "no display (DISPLAY is not set)" },
        { "dead", "dead", null, "cannot be opened" },
        { "Wayland only", null, "wayland-0", "no X11 display" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutAUsableDisplayTheClientEndsWithAMessage(string name, string? display, string? wayland, string says)
    {
        // "dead" in the table is only a marker, replaced here by the name DeadDisplay supplies;
        // other values pass unchanged, null meaning unset.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "dead" ? DeadDisplay.Name() : display,
            ["WAYLAND_DISPLAY"] = wayland,
        };

        var (code, output) = ClientProcess.Run(_folder, ["--frames", "1"], environment: environment);

        Assert.True(code == 1, $"{name}: exit code {code}: {output}");
        // Output is standard output followed by standard error, so this also demands that nothing
        // is printed ahead of the message.
        Assert.StartsWith("The window couldn't be opened: ", output);
        Assert.Contains(says, output);
    }

    [Fact]
    public void OptionsParseOrAreRefusedBeforeAnyWindowOpens()
    {
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--frames", "x"]));
        // Zero is a well-formed number but still refused: a frame limit has to be positive.
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--frames", "0"]));
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--bogus"]));
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--screenshot", "a.png"]));
        Assert.Equal(new WindowOptions(3, "a.png"), WindowOptions.Parse(["--frames", "3", "--screenshot", "a.png"]));
        Assert.Equal(new WindowOptions(null, null), WindowOptions.Parse([]));
        Assert.Equal(new WindowOptions(null, null, ShowHelp: true), WindowOptions.Parse(["--help"]));
        Assert.Equal(new WindowOptions(null, null, ShowVersion: true), WindowOptions.Parse(["--version"]));
        Assert.Equal(new WindowOptions(null, null) { SettingsPath = "s.json", DataRoot = "d" }, WindowOptions.Parse(["--settings", "s.json", "--data-root", "d"]));
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--data-root"]));
    }

    [Fact]
    public void TheDataFolderGoesUnderTheDataRootAndABrokenSettingsFileIsRefused()
    {
        var root = Path.Combine(_folder, "root");
        // The run ends with 1 for want of a display, yet the folder must exist afterwards, so it
        // has to be created before the window is opened.
        var (code, output) = ClientProcess.Run(_folder, ["--data-root", root, "--frames", "1"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(code == 1, $"exit code {code}: {output}");
        Assert.True(Directory.Exists(Path.Combine(root, "com.kalmo.client")));

        var broken = Path.Combine(_folder, "broken.json");
        // The JSON stops after a property name, so the file exists but cannot be parsed.
        File.WriteAllText(broken, "{ \"gameServer\": ");
        (code, output) = ClientProcess.Run(_folder, ["--settings", broken], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(code == 2, $"exit code {code}: {output}");
        Assert.Contains("cannot use the settings file", output);
    }
}
