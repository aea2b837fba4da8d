using Client.Tests.Network;
using Platform;
using Platform.Diagnostics;

namespace Client.Tests.UI;

/// <summary>Tests of UI components on the platform's scene: all platform state reset, the engine log recorded.</summary>
[Collection(NetworkCollection.Name)]
public abstract class UiTestBase : IDisposable
{
    private readonly IDisposable _sink;

    protected UiTestBase()
    {
        PlatformState.ResetAll();
        EngineLog.ConsoleEnabled = false;
        _sink = EngineLog.AddSink((severity, message) =>
        {
            if (severity == LogSeverity.Error)
            {
                lock (Errors)
                {
                    Errors.Add(message);
                }
            }
        });
    }

    protected List<string> Errors { get; } = [];

    /// <summary>Runs frames of a quarter second each (exact in whole milliseconds).</summary>
    protected static void Frames(int count, float dt = 0.25f)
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
        GC.SuppressFinalize(this);
    }
}
