namespace Platform.Diagnostics;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: information, warning and error texts, callable from any thread.
/// Writes to standard error by default; tests and tools add or replace sinks.
/// </summary>
public static class EngineLog
{
    private static readonly Lock Gate = new();
    private static Action<LogSeverity, string>[] _sinks = [WriteToConsole];
    private static Action<LogSeverity, string>[] _lasting = [];

    public static void Info(string message) => Write(LogSeverity.Info, message);

    public static void Warning(string message) => Write(LogSeverity.Warning, message);

    public static void Error(string message) => Write(LogSeverity.Error, message);

    public static void Write(LogSeverity severity, string message)
    {
        // Sinks are swapped as a whole array, so writers never see a half-built list.
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try
            {
                sink(severity, message);
            }
            catch
            {
                // A broken sink must not take the caller down with it.
            }
        }
    }

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogSeverity, string> sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
        return new Removal(sink);
    }

    /// <summary>
    /// Adds a sink for the rest of the process, one that <see cref="ResetSinks"/> keeps: for a watcher of a whole
    /// run, such as a test suite's check that no secret ever reaches the log.
    /// </summary>
    public static void AddLastingSink(Action<LogSeverity, string> sink)
    {
        lock (Gate)
        {
            _lasting = [.. _lasting, sink];
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Back to the default console sink and the lasting sinks only (the process-wide reset for tests).</summary>
    public static void ResetSinks()
    {
        lock (Gate)
        {
            _sinks = [WriteToConsole, .. _lasting];
        }
    }

    /// <summary>Set false to silence the console sink (tests with noisy logs).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    private static void WriteToConsole(LogSeverity severity, string message)
    {
        if (!ConsoleEnabled)
        {
            return;
        }
        var tag = severity switch
        {
            LogSeverity.Warning => "[warn] ",
            LogSeverity.Error => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(tag + message);
    }

    private sealed class Removal(Action<LogSeverity, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                _sinks = Array.FindAll(_sinks, s => s != sink);
            }
        }
    }
}
