using Platform.App;
using Platform.Input;
using Platform.Rendering;
using Platform.Timing;
using Raylib_cs;

namespace Platform.Windowing;

/// <summary>
/// The desktop window: opens it through Raylib, feeds its keyboard and mouse into the input state, draws frames
/// through its renderer and runs the frame driver at the target frame rate. Closing the window, or
/// <see cref="AppInfo.Quit"/>, ends <see cref="Run"/>; disposing tells behaviours the application quits and closes it.
/// Escape is the game's back key, so it does not close the window.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly RaylibRenderer _renderer;
    private int _appliedFrameRate;
    private bool _disposed;

    private GameWindow(RaylibRenderer renderer)
    {
        _renderer = renderer;
    }

    public RaylibRenderer Renderer => _renderer;

    public bool ShouldClose => AppInfo.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>Opens a resizable window; throws when no display can be opened.</summary>
    public static GameWindow Open(string title, int width = 1280, int height = 720)
    {
        using var probe = DisplayProbe.Connect(out var problem);
        if (problem is not null)
        {
            throw new InvalidOperationException($"The window couldn't be opened: {problem}.");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window couldn't be opened (is there a display?).");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var window = new GameWindow(new RaylibRenderer());
        FrameDriver.Renderer = window._renderer;
        InputState.Source = new RaylibInputSource();
        ScreenInfo.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        window.ApplyFrameRate();
        return window;
    }

    /// <summary>Runs frames until the window is closed or the application quits.</summary>
    public void Run()
    {
        while (!ShouldClose)
        {
            RunFrame();
        }
    }

    /// <summary>One frame: window state, then the frame driver (which draws and waits for the frame rate).</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Raylib.IsWindowResized())
        {
            ScreenInfo.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        FrameDriver.SetPaused(Raylib.IsWindowMinimized());
        ApplyFrameRate();
        FrameDriver.Tick();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        FrameDriver.NotifyQuit();
        if (ReferenceEquals(FrameDriver.Renderer, _renderer))
        {
            FrameDriver.Renderer = new NullRenderer();
        }
        if (InputState.Source is RaylibInputSource)
        {
            InputState.Source = null;
        }
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void ApplyFrameRate()
    {
        var rate = GameTime.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }
}
