using Platform.Diagnostics;

namespace Client.Tests.Shell;

/// <summary>
/// Collects what the engine log receives while a test runs, at full log level. Only lines written on the
/// test's own thread (and threads handed to <see cref="Watch"/>) count, so tests of other areas that log
/// in parallel never show up here.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogSeverity Severity, string Text)> _lines = [];
    private readonly HashSet<int> _threads = [Environment.CurrentManagedThreadId];
    private readonly IDisposable _sink;
    private readonly int _level = Logger.LOG_LEVEL;
    private readonly bool _console = EngineLog.ConsoleEnabled;

    public LogCapture()
    {
        Logger.LOG_LEVEL = 3;
        EngineLog.ConsoleEnabled = false;
        _sink = EngineLog.AddSink(Add);
    }

    public IReadOnlyList<(LogSeverity Severity, string Text)> Lines
    {
        get { lock (_lines) { return [.. _lines]; } }
    }

    public IEnumerable<string> Of(LogSeverity severity) => Lines.Where(l => l.Severity == severity).Select(l => l.Text);

    /// <summary>Counts the lines a worker thread of the test writes too; call before starting it.</summary>
    public void Watch(Thread thread)
    {
        lock (_lines)
        {
            _threads.Add(thread.ManagedThreadId);
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        Logger.LOG_LEVEL = _level;
        EngineLog.ConsoleEnabled = _console;
    }

    private void Add(LogSeverity severity, string text)
    {
        lock (_lines)
        {
            if (_threads.Contains(Environment.CurrentManagedThreadId))
            {
                _lines.Add((severity, text));
            }
        }
    }
}
