using Platform.Input;
using Platform.Rendering;
using Platform.Windowing;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>The desktop window as Raylib opens it: resizable, Escape left to the game, with its renderer and input.</summary>
internal sealed class RaylibWindow : INativeWindow
{
    private readonly RaylibRenderer _renderer = new();

    private RaylibWindow()
    {
    }

    /// <summary>Opens the window; throws when no display can be opened.</summary>
    public static RaylibWindow Open(string title, int width, int height)
    {
        // The library ends the process, rather than failing, when the display can't be opened. The probe's
        // connection is held until the library has its own.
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
        return new RaylibWindow();
    }

    public IWindowRenderer Renderer => _renderer;

    public IInputSource Input { get; } = new RaylibInputSource();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Resized => Raylib.IsWindowResized();

    public bool Minimized => Raylib.IsWindowMinimized();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public void SetTargetFrameRate(int rate) => Raylib.SetTargetFPS(rate);

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
