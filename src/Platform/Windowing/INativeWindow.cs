using Platform.Input;
using Platform.Rendering;

namespace Platform.Windowing;

/// <summary>The window library's side of the desktop window; disposing closes it.</summary>
internal interface INativeWindow : IDisposable
{
    IWindowRenderer Renderer { get; }

    /// <summary>The window's keyboard and mouse.</summary>
    IInputSource Input { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The size changed since the last frame.</summary>
    bool Resized { get; }

    bool Minimized { get; }

    int Width { get; }

    int Height { get; }

    void SetTargetFrameRate(int rate);
}
