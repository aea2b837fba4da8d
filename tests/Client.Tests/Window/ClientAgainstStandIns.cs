using System.Text;
using Client.Tests.Tools;
using LocalRun;

namespace Client.Tests.Window;

/// <summary>
/// The client's executable with its own window, run against both stand-ins as their own processes, as the one-command
/// local run starts them: the sample content, a settings file pointing at the stand-ins, a data folder of its own.
/// Every line the three print is kept, prefixed "[web] ", "[game] " or "[client] ".
/// </summary>
internal sealed class ClientAgainstStandIns : IDisposable
{
    private readonly Lines _lines = new();
    private readonly List<ToolProcess> _processes = [];
    private ToolProcess? _client;

    private ClientAgainstStandIns(string dataRoot) => DataRoot = dataRoot;

    /// <summary>The folder under which the client keeps its data folder.</summary>
    public string DataRoot { get; }

    public IReadOnlyList<string> Output => _lines.Snapshot();

    /// <summary>
    /// Starts the stand-ins and then the client, which runs at most <paramref name="frames"/> frames; the web stand-in
    /// takes <paramref name="webArguments"/> too (its scenarios and faults).
    /// </summary>
    public static ClientAgainstStandIns Start(string folder, int frames, IReadOnlyList<string>? webArguments = null)
    {
        // The client inherits the display through DISPLAY, which this sets when the tests start their own.
        Assert.True(TestSupport.DisplayServer.Ensure(), "no display could be started");
        var run = new ClientAgainstStandIns(Path.Combine(folder, "data"));
        try
        {
            var game = run.Add(ToolProcess.Start("GameServerStandIn.dll",
                ["--port", "0", "--data", Path.Combine(SampleContent.Built, "game", "sample.json")], "[game] ", run._lines));
            var gamePort = game.WaitForPort();
            var web = run.Add(ToolProcess.Start("WebStandIn.dll",
                ["--content", SampleContent.Built, "--port", "0", "--game", "127.0.0.1:" + gamePort, .. webArguments ?? []], "[web] ", run._lines));
            var webPort = web.WaitForPort();
            var settings = Path.Combine(folder, "client-settings.json");
            LocalSettings.Write(Path.Combine(AppContext.BaseDirectory, "Config", ClientSettings.FileName), settings, webPort, gamePort);
            run._client = run.Add(ToolProcess.Start("Client.dll",
                ["--settings", settings, "--data-root", run.DataRoot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
                "[client] ", run._lines, new Dictionary<string, string> { ["XDG_DATA_HOME"] = folder }));
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>The first line holding <paramref name="text"/>, waiting up to <paramref name="timeout"/> for it; null when none came.</summary>
    public string? WaitForLine(string text, TimeSpan timeout) => _lines.WaitFor(l => l.Contains(text, StringComparison.Ordinal), timeout);

    /// <summary>The client's exit code once it has ended, waiting up to <paramref name="timeout"/>; null while it runs.</summary>
    public int? WaitForClientExit(TimeSpan timeout) =>
        _client is { } client && Task.Run(client.WaitForExit).Wait(timeout) ? client.ExitCode : null;

    public bool HasLine(string text) => _lines.Snapshot().Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Everything printed, for a failure's message.</summary>
    public string Printed => string.Join('\n', _lines.Snapshot());

    public void Dispose()
    {
        // The client first, then the servers it talks to.
        for (var i = _processes.Count - 1; i >= 0; i--)
        {
            _processes[i].Dispose();
        }
    }

    private ToolProcess Add(ToolProcess process)
    {
        _processes.Add(process);
        return process;
    }

    /// <summary>The lines written by the processes' reader threads.</summary>
    private sealed class Lines : TextWriter
    {
        private readonly List<string> _all = [];

        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            lock (_all)
            {
                _all.Add(value ?? "");
                Monitor.PulseAll(_all);
            }
        }

        public override void Write(char value) => throw new NotSupportedException("whole lines only");

        public IReadOnlyList<string> Snapshot()
        {
            lock (_all)
            {
                return [.. _all];
            }
        }

        public string? WaitFor(Func<string, bool> match, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            lock (_all)
            {
                for (var seen = 0; ; )
                {
                    for (; seen < _all.Count; seen++)
                    {
                        if (match(_all[seen]))
                        {
                            return _all[seen];
                        }
                    }
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero)
                    {
                        return null;
                    }
                    Monitor.Wait(_all, left);
                }
            }
        }
    }
}
