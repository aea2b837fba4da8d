using Platform.Diagnostics;

namespace Client.Tests.Shell;

/// <summary>Collects what the engine log receives while a test runs, at full log level.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogSeverity Severity, string Text)> _lines = [];
    private readonly IDisposable _sink;
    private readonly int _level = Logger.LOG_LEVEL;
    private readonly bool _console = EngineLog.ConsoleEnabled;

    public LogCapture()
    {
        Logger.LOG_LEVEL = 3;
        EngineLog.ConsoleEnabled = false;
        _sink = EngineLog.AddSink((s, m) => { lock (_lines) { _lines.Add((s, m)); } });
    }

    public IReadOnlyList<(LogSeverity Severity, string Text)> Lines
    {
        get { lock (_lines) { return [.. _lines]; } }
    }

    public IEnumerable<string> Of(LogSeverity severity) => Lines.Where(l => l.Severity == severity).Select(l => l.Text);

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        Logger.LOG_LEVEL = _level;
        EngineLog.ConsoleEnabled = _console;
    }
}
