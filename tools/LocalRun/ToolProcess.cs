using System.Diagnostics;
using System.Globalization;

namespace LocalRun;

/// <summary>
/// One of the programs built beside this tool, run as its own process through "dotnet": its output goes to ours with a
/// prefix, and a server's first line ("listening on ...:PORT") gives the port it took.
/// </summary>
internal sealed class ToolProcess : IDisposable
{
    private const int StartSeconds = 60;

    private readonly Process _process;
    private readonly TaskCompletionSource<string> _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ToolProcess(Process process) => _process = process;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts <paramref name="dll"/> of this tool's folder with <paramref name="args"/>.</summary>
    public static ToolProcess Start(string dll, IEnumerable<string> args, string prefix, TextWriter output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        var process = new Process { StartInfo = start };
        var tool = new ToolProcess(process);
        process.OutputDataReceived += (_, e) => tool.OnLine(e.Data, prefix, output);
        process.ErrorDataReceived += (_, e) => tool.OnLine(e.Data, prefix, output);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return tool;
    }

    private void OnLine(string? line, string prefix, TextWriter output)
    {
        if (line is null)
        {
            _firstLine.TrySetException(new InvalidOperationException(prefix.Trim() + " ended before it was ready"));
            return;
        }
        _firstLine.TrySetResult(line);
        lock (output)
        {
            output.WriteLine(prefix + line);
        }
    }

    /// <summary>The port of a server's "listening on ...:PORT" line.</summary>
    public int WaitForPort()
    {
        if (!_firstLine.Task.Wait(TimeSpan.FromSeconds(StartSeconds)))
        {
            throw new InvalidOperationException("no answer within " + StartSeconds + " s");
        }
        var line = _firstLine.Task.Result.TrimEnd('/');
        var colon = line.LastIndexOf(':');
        if (!line.StartsWith("listening on ", StringComparison.Ordinal) || colon < 0
            || !int.TryParse(line[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port))
        {
            throw new InvalidOperationException("did not start: " + line);
        }
        return port;
    }

    public void WaitForExit() => _process.WaitForExit();

    /// <summary>Ends the process: its input closes (a stand-in stops on that), and it is killed if it lingers.</summary>
    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(TimeSpan.FromSeconds(3)))
                {
                    _process.Kill(entireProcessTree: true);
                    _process.WaitForExit();
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Never started.
        }
        _process.Dispose();
    }
}
