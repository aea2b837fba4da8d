using Platform.App;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scene;
using Platform.Timing;

namespace Platform;

/// <summary>
/// The one reset of every piece of process-wide platform state, for tests: the scene (dropped without callbacks),
/// time (a fresh manual clock at 0), input, screen, application facts, preferences in memory, queued main-thread
/// work, log sinks, and whatever other platform areas registered with <see cref="OnReset"/>.
/// </summary>
public static class PlatformState
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> ResetActions = [];

    /// <summary>Registers the reset of an area's own state; it runs on every later <see cref="ResetAll"/>.</summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            if (!ResetActions.Contains(reset))
            {
                ResetActions.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        SceneRegistry.Clear();
        CreationScope.Reset();
        BehaviourRunner.Reset();
        RoutineScheduler.Reset();
        DestroyQueue.Reset();
        SceneManager.Reset();
        GameTime.Reset(new ManualClock());
        InputState.Reset();
        ScreenInfo.Reset();
        AppInfo.Reset();
        Analytics.Reset();
        PerformanceReporting.Reset();
        PlayerPreferences.Reset();
        MainThread.Reset();
        FrameDriver.Reset();
        EngineLog.ResetSinks();
        Action[] actions;
        lock (Gate)
        {
            actions = [.. ResetActions];
        }
        foreach (var reset in actions)
        {
            reset();
        }
    }
}
