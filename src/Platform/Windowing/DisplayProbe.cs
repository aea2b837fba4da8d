namespace Platform.Windowing;

/// <summary>
/// Finds out, before the window library is called, whether a window can be opened: on Linux that library
/// speaks X11 only and ends the process with a segmentation fault, rather than failing, when the display it
/// is given cannot be opened.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when the display accepts a connection.</summary>
    public static string? Problem()
    {
        using var connection = Connect(out var problem);
        return problem;
    }

    /// <summary>
    /// A connection to the display, to be closed once the window library has its own (null off Linux): an X
    /// server resets when its last client leaves, and a reset between the two connections can fail the window.
    /// </summary>
    internal static IDisposable? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X11 display (DISPLAY is not set; the window needs X11, a Wayland session needs Xwayland)";
            return null;
        }
        return X11Handshake.Open(display, out problem);
    }
}
