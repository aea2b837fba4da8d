using System.Diagnostics;
using WebStandIn;

namespace Client.Tests.Tools;

/// <summary>The stand-in's console program, as a process of its own and as its command line.</summary>
public sealed class WebStandInProgramTests
{
    [Fact]
    public async Task TheProgramAnswersOnTheAddressItPrintsAndLogsEachRequest()
    {
        // Port 0 leaves the choice of a free port to the system, so parallel runs do not collide.
        // Input is redirected because closing it is how the test stops the program.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "WebStandIn.dll"), "--content", SampleContent.Built, "--port", "0", "--scenario", "state-faild-open"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        try
        {
            var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Matches("^listening on http://127\\.0\\.0\\.1:[0-9]+/$", first);
            // The printed address ends in a slash, so the paths below are appended without one.
            var baseUrl = first!["listening on ".Length..];
            using var http = new HttpClient();
            Assert.Equal(File.ReadAllText(Path.Combine(SampleContent.Built, "web/age.txt")), await http.GetStringAsync(baseUrl + "age.txt"));
            Assert.Equal("faild_open", await http.GetStringAsync(baseUrl + "ServerStateBz.php?platform=android"));
            var length = new FileInfo(Path.Combine(SampleContent.Built, "web/age.txt")).Length;
            // A line is written once its answer has ended, which may be after the client already has the next one.
            string?[] lines = [
                await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)),
                await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)),
            ];
            // Sorting makes the comparison independent of which line was written first; in ordinal
            // order the capital S of ServerStateBz comes before the a of age. The 10 is the length
            // of "faild_open". A query with platform alone counts as out of order, while the line
            // for the text file carries no such note.
            Assert.Equal(
                ["GET /ServerStateBz.php?platform=android 200 10 keys NOT in order", $"GET /age.txt 200 {length}"],
                lines.Order(StringComparer.Ordinal));

            // Closing its input stops it.
            process.StandardInput.Close();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only when a check above failed or timed out; the kill
            // keeps it from outliving the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    /// <summary>
    /// Each row holds one mistake and the start of the message it must give. The folder x stands
    /// beside most of them, yet the message is about the option, so the options are judged before
    /// the folder is.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "WebStandIn: --content is required")]
    [InlineData(new[] { "--content" }, "WebStandIn: --content needs a value")]
    [InlineData(new[] { "--content", "x", "--port", "70000" }, "WebStandIn: --port: '70000' is not a port number")]
    [InlineData(new[] { "--content", "x", "--game", "nohost" }, "WebStandIn: --game: 'nohost' is not HOST:PORT")]
    [InlineData(new[] { "--content", "x", "--scenario", "sunny" }, "WebStandIn: --scenario: no scenario 'sunny'")]
    [InlineData(new[] { "--content", "x", "--error", "/index.html" }, "WebStandIn: --error: no route '/index.html'")]
    [InlineData(new[] { "--content", "x", "--bundle", "Cs.ab=slow" }, "WebStandIn: --bundle: no fault 'slow'")]
    [InlineData(new[] { "--content", "x", "--bundle", "Cs.ab=throttle:0" }, "WebStandIn: --bundle: no fault 'throttle:0'")]
    [InlineData(new[] { "--content", "x", "--verbose", "1" }, "WebStandIn: unknown option --verbose")]
    public void ABadCommandLineExitsWithTwoAndOneUsageLine(string[] args, string says)
    {
        var error = new StringWriter();
        Assert.Equal(StandInCommandLine.UsageError, StandInCommandLine.Run(args, TextWriter.Null, error));
        // Line endings are unified so that the split works on every platform, and TrimEnd drops
        // the last one, which would otherwise count as a third, empty line. The usage text itself
        // has to stay on one line.
        var lines = error.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(says, lines[0]);
        Assert.Equal(StandInCommandLine.Usage, lines[1]);
    }

    [Fact]
    public void AContentFolderThatDoesNotExistEndsWithOne()
    {
        var error = new StringWriter();
        // A fresh GUID as folder name makes sure that nothing exists there. The command line is
        // well formed, so the result is 1 and not the usage error.
        Assert.Equal(1, StandInCommandLine.Run(["--content", Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"))], TextWriter.Null, error));
        Assert.Contains("does not exist", error.ToString());
    }

    [Fact]
    public async Task TheCommandLineSetsTheScenarioAndTheFaults()
    {
        var output = new StringWriter();
        var served = new TaskCompletionSource<string>();
        // Run blocks until its callback has finished, hence the separate task. The callback acts
        // as the client while the service is up, and hands its findings out through served, so
        // that they are compared on the test's own thread of control. The scenario option is given
        // twice and both effects must show in one reply.
        var run = Task.Run(() => StandInCommandLine.Run(
            ["--content", SampleContent.Built, "--scenario", "need-update", "--scenario", "maintenance", "--error", "/user.txt", "--bundle", "Cs.ab=missing", "--delay", "/age.txt=0.01"],
            output, TextWriter.Null, async () =>
            {
                var baseUrl = output.ToString().Split('\n')[0].Trim()["listening on ".Length..];
                using var http = new HttpClient();
                var gateway = await http.GetStringAsync(baseUrl + "GatewayBz.php");
                // WhenAll returns results in the order of the paths, not of completion, so the
                // codes read 500 for the error route, 404 for the missing bundle and 200 for the
                // delayed file.
                var codes = string.Join(",", await Task.WhenAll(new[] { "user.txt", "ab/Cs.ab", "age.txt" }.Select(async p => (int)(await http.GetAsync(baseUrl + p)).StatusCode)));
                served.SetResult((gateway.Contains("<needUpdate>1</needUpdate>") && gateway.Contains("<Maintain>")) + " " + codes);
            }));
        Assert.Equal("True 500,404,200", await served.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
