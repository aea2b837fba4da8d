using Platform.Diagnostics;

namespace Client.Tests.Network;

/// <summary>Tests that touch the process-wide network state (buffer pool, global store, flags, the RPC manager, the log).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class NetworkCollection
{
    public const string Name = "Network";
}

/// <summary>Collects the engine log's texts while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogSeverity Severity, string Text)> _lines = [];
    private readonly IDisposable _sink;

    public LogCapture()
    {
        _sink = EngineLog.AddSink((s, m) =>
        {
            lock (_lines)
            {
                _lines.Add((s, m));
            }
        });
    }

    public IReadOnlyList<string> Texts
    {
        get
        {
            lock (_lines)
            {
                return _lines.Select(l => l.Text).ToList();
            }
        }
    }

    public int Count(string prefix) => Texts.Count(t => t.StartsWith(prefix, StringComparison.Ordinal));

    public bool Has(string prefix) => Count(prefix) > 0;

    public void Dispose() => _sink.Dispose();
}
