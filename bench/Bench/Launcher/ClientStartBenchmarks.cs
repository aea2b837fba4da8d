using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TestSupport;

namespace Bench.Launcher;

/// <summary>
/// A player's start of the client: from starting its process (through "dotnet", as the run command does) to the first
/// frame of the login scene drawn in its window, each time with a fresh data folder. The first frame is saved as a
/// picture; the process's end is not counted.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class ClientStartBenchmarks
{
    private string _folder = "";
    private string _shot = "";
    private Process? _client;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayServer.Ensure())
        {
            throw new InvalidOperationException("the client's window needs a display: " + DisplayServer.Unavailable);
        }
        _folder = Directory.CreateTempSubdirectory("client-start-bench-").FullName;
        _shot = Path.Combine(_folder, "first.png");
    }

    [IterationSetup]
    public void FreshDataFolder()
    {
        var data = Path.Combine(_folder, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        File.Delete(_shot);
    }

    [Benchmark]
    public void ProcessStartToFirstLoginFrame()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Client.dll"), "--data-root", Path.Combine(_folder, "data"), "--frames", "1", "--screenshot", _shot },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _client = Process.Start(start)!;
        _client.OutputDataReceived += static (_, _) => { };
        _client.ErrorDataReceived += static (_, _) => { };
        _client.BeginOutputReadLine();
        _client.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(_shot))
        {
            if (_client.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException("the client drew no first frame (exit code " + (_client.HasExited ? _client.ExitCode : -1) + ")");
            }
            Thread.Sleep(2);
        }
    }

    [IterationCleanup]
    public void EndClient()
    {
        if (_client is { } client && !client.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            client.Kill(entireProcessTree: true);
        }
        _client?.Dispose();
        _client = null;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
