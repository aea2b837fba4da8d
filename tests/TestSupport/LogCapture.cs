using Platform.Diagnostics;

namespace TestSupport;

/// <summary>
/// Collects what the engine log receives while alive, with the console quiet; both are put back on dispose.
/// <see cref="OfThisThread"/> counts only the lines of the creating thread (and of threads handed to
/// <see cref="Watch"/>), so tests of other areas that log in parallel never show up in it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogSeverity Severity, string Text)> _lines = [];
    private readonly HashSet<int>? _threads;
    private readonly IDisposable _sink;
    private readonly bool _console = EngineLog.ConsoleEnabled;

    /// <summary>Collects the lines of every thread.</summary>
    public LogCapture()
        : this(null)
    {
    }

    private LogCapture(HashSet<int>? threads)
    {
        _threads = threads;
        EngineLog.ConsoleEnabled = false;
        _sink = EngineLog.AddSink(Add);
    }

    /// <summary>Collects only the lines the calling thread writes (and those of watched threads).</summary>
    public static LogCapture OfThisThread() => new([Environment.CurrentManagedThreadId]);

    public IReadOnlyList<(LogSeverity Severity, string Text)> Lines
    {
        get { lock (_lines) { return [.. _lines]; } }
    }

    public IReadOnlyList<string> Texts => [.. Lines.Select(l => l.Text)];

    public IReadOnlyList<string> Of(LogSeverity severity) => [.. Lines.Where(l => l.Severity == severity).Select(l => l.Text)];

    public IReadOnlyList<string> Errors => Of(LogSeverity.Error);

    public IReadOnlyList<string> Warnings => Of(LogSeverity.Warning);

    /// <summary>How many lines start with the prefix.</summary>
    public int Count(string prefix) => Texts.Count(t => t.StartsWith(prefix, StringComparison.Ordinal));

    public bool Has(string prefix) => Count(prefix) > 0;

    /// <summary>Counts the lines a worker thread of the test writes too; call before starting it.</summary>
    public void Watch(Thread thread)
    {
        lock (_lines)
        {
            _threads?.Add(thread.ManagedThreadId);
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        EngineLog.ConsoleEnabled = _console;
    }

    private void Add(LogSeverity severity, string text)
    {
        lock (_lines)
        {
            if (_threads is null || _threads.Contains(Environment.CurrentManagedThreadId))
            {
                _lines.Add((severity, text));
            }
        }
    }
}
