using System.Diagnostics;
using TestSupport;

namespace Client.Tests.Window;

/// <summary>Runs the client's executable as a player would, with its data folder in a temporary one.</summary>
internal static class ClientProcess
{
    /// <summary>
    /// The exit code and everything printed; -1 when it did not end within 90 s. With a display, the client
    /// gets the tests' own (the one set, or the test process's Xvfb server, which it inherits through DISPLAY).
    /// </summary>
    public static (int Exit, string Output) Run(string dataFolder, IReadOnlyList<string> args, bool withDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        if (withDisplay)
        {
            Assert.True(DisplayServer.Ensure(), "no display could be started");
        }
        var client = Path.Combine(AppContext.BaseDirectory, "Client.dll");
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { client } };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
