using Platform.Backends.Null;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Timing;

namespace Platform;

/// <summary>
/// Runs frames. One frame: time advances, input is read, work posted to the main thread runs, a pending scene
/// load takes effect, start callbacks of new behaviours run, the 2D physics runs its fixed steps, then per-frame callbacks, routines and scheduled
/// calls, after-frame callbacks, drawing, end-of-frame waits, and the destroys that are due (delay 0 = this frame).
/// Tests call <see cref="Step"/> by hand with no window; the window calls <see cref="Tick"/>.
/// </summary>
public static class FrameDriver
{
    /// <summary>Longest delta one frame may report, so a stall does not make game time jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static double _lastTick = double.NaN;
    private static bool _paused;

    public static FramePhase Phase { get; private set; }

    /// <summary>Where frames are drawn: the window's renderer, or the recording null renderer.</summary>
    public static IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Colour the screen is cleared to at the start of drawing.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    private static readonly List<Action<IRenderer>> DrawPasses = [];

    /// <summary>What a frame runs after time and input, in order.</summary>
    private static readonly (FramePhase Phase, Action Run)[] Phases =
    [
        (FramePhase.MainThreadWork, MainThread.Drain),
        (FramePhase.SceneLoad, SceneManager.RunPendingLoads),
        (FramePhase.Start, BehaviourRunner.RunStarts),
        (FramePhase.Physics, RunPhysics),
        (FramePhase.Update, BehaviourRunner.RunUpdates),
        (FramePhase.Routines, RoutineScheduler.RunRoutines),
        (FramePhase.LateUpdate, BehaviourRunner.RunLateUpdates),
        (FramePhase.Render, Draw),
        (FramePhase.EndOfFrame, RoutineScheduler.RunEndOfFrame),
        (FramePhase.Destroy, DestroyQueue.Run),
    ];

    /// <summary>Whether the application is paused (the window is minimised).</summary>
    public static bool IsPaused => _paused;

    /// <summary>Adds a draw pass (cameras, the UI toolkit); passes run in the render phase in the order they were added.</summary>
    public static void AddDrawPass(Action<IRenderer> pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        DrawPasses.Add(pass);
    }

    public static void RemoveDrawPass(Action<IRenderer> pass) => DrawPasses.Remove(pass);

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds. A manual clock advances by the same amount.</summary>
    public static void Step(float dt)
    {
        if (!(dt >= 0))
        {
            dt = 0;
        }
        if (GameTime.Clock is ManualClock manual)
        {
            manual.Advance(dt);
        }
        RunFrame(dt);
    }

    /// <summary>Runs one frame whose delta is the real time since the last tick (the window's loop).</summary>
    public static void Tick()
    {
        var now = GameTime.Clock.Seconds;
        var dt = double.IsNaN(_lastTick) ? 1.0 / Math.Max(1, GameTime.TargetFrameRate) : now - _lastTick;
        _lastTick = now;
        RunFrame((float)Math.Clamp(dt, 0, MaxDeltaTime));
    }

    /// <summary>Tells every behaviour on an active object that the application quits, and saves preferences.</summary>
    public static void NotifyQuit()
    {
        SceneRegistry.ForEachActiveBehaviour(static b => CallbackGuard.Run(b, static x => x.RunApplicationQuit(), "OnApplicationQuit"));
        App.PlayerPreferences.Save();
    }

    /// <summary>Tells every behaviour on an active object that the application was paused or resumed (only on a change).</summary>
    public static void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }
        _paused = paused;
        SceneRegistry.ForEachActiveBehaviour(paused
            ? static b => CallbackGuard.Run(b, static x => x.RunApplicationPause(true), "OnApplicationPause")
            : static b => CallbackGuard.Run(b, static x => x.RunApplicationPause(false), "OnApplicationPause"));
    }

    internal static void Reset()
    {
        Phase = FramePhase.Idle;
        Renderer = new NullRenderer();
        ClearColor = Color.Black;
        DrawPasses.Clear();
        _paused = false;
        _lastTick = double.NaN;
    }

    private static void RunFrame(float dt)
    {
        GameTime.BeginFrame(dt);
        InputState.Poll();
        foreach (var (phase, run) in Phases)
        {
            Phase = phase;
            run();
        }
        Phase = FramePhase.Idle;
    }

    private static void RunPhysics() => Physics2D.RunFixedSteps(GameTime.DeltaTime);

    private static void Draw()
    {
        var renderer = Renderer;
        renderer.BeginFrame(ClearColor);
        for (var i = 0; i < DrawPasses.Count; i++)
        {
            try
            {
                DrawPasses[i](renderer);
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, null, "draw pass " + DrawPasses[i].Method.Name);
            }
        }
        renderer.EndFrame();
    }
}
