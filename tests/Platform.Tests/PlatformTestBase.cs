using Platform.App;
using Platform.Diagnostics;

namespace Platform.Tests;

/// <summary>
/// Base of tests on platform state: resets it all, puts the data folder in a fresh temporary directory,
/// and records the engine log. Derived classes must be in <see cref="PlatformCollection"/>.
/// </summary>
public abstract class PlatformTestBase : IDisposable
{
    private readonly IDisposable _sink;

    protected PlatformTestBase()
    {
        PlatformState.ResetAll();
        EngineLog.ConsoleEnabled = false;
        DataRoot = Path.Combine(Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataRoot);
        AppInfo.OverrideDataRoot(DataRoot);
        _sink = EngineLog.AddSink((severity, message) =>
        {
            lock (Log)
            {
                Log.Add((severity, message));
            }
        });
    }

    /// <summary>Root of this test's data folder (the package folder lies inside it).</summary>
    protected string DataRoot { get; }

    /// <summary>Everything logged during the test.</summary>
    protected List<(LogSeverity Severity, string Message)> Log { get; } = [];

    protected IEnumerable<string> Errors
    {
        get
        {
            lock (Log)
            {
                return Log.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Message).ToList();
            }
        }
    }

    protected IEnumerable<string> Warnings
    {
        get
        {
            lock (Log)
            {
                return Log.Where(l => l.Severity == LogSeverity.Warning).Select(l => l.Message).ToList();
            }
        }
    }

    /// <summary>Runs frames of 1/30 s each.</summary>
    protected static void Frames(int count, float dt = 1f / 30f)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(dt);
        }
    }

    public virtual void Dispose()
    {
        _sink.Dispose();
        PlatformState.ResetAll();
        EngineLog.ConsoleEnabled = true;
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
