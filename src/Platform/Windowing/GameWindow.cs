using Platform.App;
using Platform.Backends;
using Platform.Backends.Null;
using Platform.Input;
using Platform.Rendering;
using Platform.Timing;

namespace Platform.Windowing;

/// <summary>
/// The desktop window: opens it through the desktop backend, feeds its keyboard and mouse into the input state, draws
/// frames through its renderer and runs the frame driver at the target frame rate. Closing the window, or
/// <see cref="AppInfo.Quit"/>, ends <see cref="Run"/>; disposing tells behaviours the application quits and closes it.
/// Escape is the game's back key, so it does not close the window.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly INativeWindow _native;
    private int _appliedFrameRate;
    private bool _disposed;

    private GameWindow(INativeWindow native)
    {
        _native = native;
    }

    public IWindowRenderer Renderer => _native.Renderer;

    public bool ShouldClose => AppInfo.QuitRequested || _native.CloseRequested;

    /// <summary>Opens a resizable window; throws when no display can be opened.</summary>
    public static GameWindow Open(string title, int width = 1280, int height = 720)
    {
        var window = new GameWindow(DesktopBackend.OpenWindow(title, width, height));
        FrameDriver.Renderer = window.Renderer;
        InputState.Source = window._native.Input;
        ScreenInfo.SetSize(window._native.Width, window._native.Height);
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
        if (_native.Resized)
        {
            ScreenInfo.SetSize(_native.Width, _native.Height);
        }
        FrameDriver.SetPaused(_native.Minimized);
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
        if (ReferenceEquals(FrameDriver.Renderer, Renderer))
        {
            FrameDriver.Renderer = new NullRenderer();
        }
        if (ReferenceEquals(InputState.Source, _native.Input))
        {
            InputState.Source = null;
        }
        _native.Dispose();
    }

    private void ApplyFrameRate()
    {
        var rate = GameTime.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            _native.SetTargetFrameRate(rate);
        }
    }
}
