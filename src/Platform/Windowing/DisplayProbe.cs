using System.Runtime.InteropServices;

namespace Platform.Windowing;

/// <summary>
/// Finds out, before the window library is called, whether a window can be opened: on Linux that library
/// speaks X11 only and ends the process with a segmentation fault, rather than failing, when the display it
/// is given cannot be opened. A short X11 connection of our own answers the question safely.
/// </summary>
public static partial class DisplayProbe
{
    private static string? _answered;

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
        if (display == _answered)
        {
            return null;
        }
        try
        {
            // The window library uses X11 from several threads and turns that on at its start; the switch must
            // come before any other X11 call in the process, ours included, or later X11 calls crash at random.
            _ = XInitThreads();
            var connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"the display \"{display}\" cannot be opened (is its X server running?)";
            }
            _ = XCloseDisplay(connection);
            _answered = display;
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

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();
}
