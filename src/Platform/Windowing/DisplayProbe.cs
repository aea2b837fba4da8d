using System.Runtime.InteropServices;

namespace Platform.Windowing;

/// <summary>
/// Finds out, before the window library is called, whether a window can be opened: on Linux that library
/// speaks X11 only and ends the process with a segmentation fault, rather than failing, when the display it
/// is given cannot be opened. A short X11 connection of our own answers the question safely.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when the display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X11 display (DISPLAY is not set; the window needs X11, a Wayland session needs Xwayland)";
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"the display \"{display}\" cannot be opened (is its X server running?)";
            }
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
