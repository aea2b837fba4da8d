using System.Diagnostics;
using Client.Tests.Network;
using GameServerStandIn;

namespace Client.Tests.Tools;

/// <summary>The stand-in game server run as its users run it: its command line, its data file's errors, its stop.</summary>
public sealed class GameServerStandInCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("game-standin-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> BadDataFiles => new()
    {
        { "{\n  \"loginResults\": [14, 0\n", "line 3, position 1" },
        { "{ \"loginResults\": [\"x\"] }", "line 1, position 23" },
        { "{ \"logins\": [0] }", "line 1, position 12 ($.logins): The JSON property 'logins' could not be mapped to any setting of 'a scenario object'" },
        { "[]", "line 1, position 2: The JSON value could not be converted to a scenario object." },
        { "{ \"playerId\": { \"high\": 0, \"low\": 5 } }", "$.playerId: both parts must be non-zero" },
        { "{ \"playerId\": { \"high\": 256, \"low\": 5 } }", "line 1, position 28 ($.playerId.high): The JSON value could not be converted to a number from 0 to 255." },
        { "{ \"serverTime\": \"yesterday\" }", "$.serverTime:" },
        { "{ \"events\": [ { \"after\": \"login\", \"logout\": true } ] }", "$.events[0].after: 'login' is not playerSync or command" },
        { "{ \"events\": [ { \"after\": \"command\", \"logout\": true } ] }", "$.events[0].func:" },
        { "{ \"events\": [ { \"reply\": {}, \"logout\": true } ] }", "$.events[0]: one of reply, chat, logout (true) or fault, not 2" },
        { "{ \"events\": [ { \"fault\": \"explode\" } ] }", "$.events[0].fault: 'explode' is not one of close, badCrc, size0, drop" },
        { "{ \"events\": [ { \"fault\": \"drop\" } ] }", "$.events[0].fault: drop follows a command (\"after\": \"command\")" },
        { "{ \"events\": [ { \"connection\": -1, \"logout\": true } ] }", "$.events[0].connection: must not be negative" },
        { "{ \"key\": { \"fault\": \"late\" } }", "$.key.fault: 'late' is not one of none, delayed, omitted, twice" },
    };

    [Theory]
    [MemberData(nameof(BadDataFiles))]
    public void ADataFileThatDoesNotParseEndsWithExitCode2NamingFileAndPosition(string content, string position)
    {
        var file = Path.Combine(_dir, "bad.json");
        File.WriteAllText(file, content);
        var (code, output, errors) = RunInProcess(["--data", file, "--port", "0"]);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.StartsWith("GameServerStandIn: " + file + ": ", errors);
        Assert.Contains(position, errors);
    }

    [Theory]
    [InlineData("--port", "70000", "--port: '70000' is not a port number")]
    [InlineData("--data", null, "--data needs a value")]
    [InlineData("--verbose", null, "unknown option --verbose")]
    public void ACommandLineItCannotTakeEndsWithExitCode2AndTheUsage(string option, string? value, string says)
    {
        var (code, _, errors) = RunInProcess(value is null ? [option] : [option, value]);
        Assert.Equal(2, code);
        Assert.Contains(says, errors);
        Assert.Contains(StandInCommandLine.Usage, errors);
    }

    [Fact]
    public void AMissingDataFileIsNamed()
    {
        var file = Path.Combine(_dir, "none.json");
        var (code, _, errors) = RunInProcess(["--data", file]);
        Assert.Equal(2, code);
        Assert.Contains(file, errors);
    }

    [Fact]
    public void TheDefaultScenarioParses() => Assert.Equal([0], Scenario.Load(Scenario.DefaultPath).LoginResults);

    [Fact]
    public void AsAProcessItPrintsWhereItListensFirstAndStopsWhenItsInputCloses()
    {
        using var process = StandInProcess.Start(["--port", "0"]);
        Assert.Matches(@"^listening on 127\.0\.0\.1:\d+$", process.FirstLine);
        Assert.NotEqual(0, process.Port);
        process.Process.StandardInput.Close();
        Assert.True(process.Process.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, process.Process.ExitCode);
    }

    private static (int Code, string Output, string Errors) RunInProcess(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = StandInCommandLine.Run(args, output, errors, static () => Task.CompletedTask);
        return (code, output.ToString(), errors.ToString().Replace("\r\n", "\n"));
    }
}

/// <summary>The stand-in as a separate process on a free port; its lines after the first are collected.</summary>
internal sealed class StandInProcess : IDisposable
{
    private readonly List<string> _lines = [];

    private readonly TaskCompletionSource<string> _firstLine;

    private StandInProcess(Process process, TaskCompletionSource<string> firstLine)
    {
        Process = process;
        _firstLine = firstLine;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            if (!_firstLine.Task.IsCompleted)
            {
                _firstLine.TrySetResult(line);
                return;
            }
            lock (_lines)
            {
                _lines.Add(line);
            }
        };
        process.BeginOutputReadLine();
    }

    public Process Process { get; }

    public string FirstLine => _firstLine.Task.Result;

    public int Port => int.Parse(FirstLine[(FirstLine.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>
    /// Waits until a line that matches has been read: the stand-in writes its lines before the frames they describe,
    /// but they reach this process through a pipe and a reader thread, often after the client has the frame.
    /// </summary>
    public void WaitForLine(Func<string, bool> match, string what, int timeoutMs = 30_000) =>
        TestWait.Until(() => Lines.Any(match), "the stand-in's line " + what, timeoutMs);

    public static StandInProcess Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "GameServerStandIn.dll") },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        var first = new TaskCompletionSource<string>();
        var standIn = new StandInProcess(process, first);
        if (!first.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the stand-in did not start: " + process.StandardError.ReadToEnd());
        }
        return standIn;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.StandardInput.Close();
            if (!Process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                Process.Kill(entireProcessTree: true);
            }
        }
        Process.Dispose();
    }
}
