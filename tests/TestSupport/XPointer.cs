using System.Runtime.InteropServices;
using Platform.Rendering;

namespace TestSupport;

/// <summary>
/// Moves and clicks the real pointer of the tests' X display through the XTest extension, so a window test can
/// drive a client running as its own process the way a player's mouse does: the X server delivers the events to
/// whatever window is under the pointer. Positions are on the screen; <see cref="FindWindow"/> gives a window's
/// corner by its title, and <see cref="Capture"/> reads back what the screen shows there, to see what a click did.
/// </summary>
public sealed partial class XPointer : IDisposable
{
    private const int LeftButton = 1;
    private nint _display;

    private XPointer(nint display) => _display = display;

    /// <summary>Connects to the display that <see cref="DisplayServer.Ensure"/> set up; fails the test when it can't.</summary>
    public static XPointer Open()
    {
        if (!DisplayServer.Ensure())
        {
            throw new InvalidOperationException("no display could be started");
        }
        // Xlib's own handler ends the process on any error, such as a window closing while the tree is walked.
        unsafe
        {
            XSetErrorHandler(&IgnoreError);
        }
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            throw new InvalidOperationException($"cannot open the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"");
        }
        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            XCloseDisplay(display);
            throw new InvalidOperationException("the display has no XTest extension");
        }
        return new XPointer(display);
    }

    /// <summary>
    /// The top-left corner, on the screen, of the first mapped window titled <paramref name="title"/>, waiting up to
    /// <paramref name="timeout"/> for it to appear; null when it did not.
    /// </summary>
    public (int X, int Y)? FindWindow(string title, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        do
        {
            var root = XDefaultRootWindow(_display);
            var window = Find(root, title, depth: 0);
            if (window != 0
                && XTranslateCoordinates(_display, window, root, 0, 0, out var x, out var y, out _))
            {
                return (x, y);
            }
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < deadline);
        return null;
    }

    /// <summary>Moves the pointer to a point on the screen.</summary>
    public void MoveTo(int screenX, int screenY)
    {
        XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);
        XFlush(_display);
    }

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public void Button(bool pressed)
    {
        XTestFakeButtonEvent(_display, LeftButton, pressed, 0);
        XFlush(_display);
    }

    /// <summary>
    /// A left click at a point on the screen, as a hand makes it: move there, then press and release, each step
    /// held long enough for a client polling its input once a frame to see it.
    /// </summary>
    public void Click(int screenX, int screenY, TimeSpan? hold = null)
    {
        var step = hold ?? TimeSpan.FromMilliseconds(120);
        MoveTo(screenX, screenY);
        Thread.Sleep(step);
        Button(pressed: true);
        Thread.Sleep(step);
        Button(pressed: false);
        Thread.Sleep(step);
    }

    /// <summary>What the screen shows in the area (from its top-left corner), as a frame read back from a window would be.</summary>
    public CapturedFrame Capture(int screenX, int screenY, int width, int height)
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), screenX, screenY, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException($"the screen's area ({screenX}, {screenY}) {width}x{height} could not be read");
        }
        try
        {
            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // A 24-bit true-colour screen: red, green and blue in the low three bytes of the pixel value.
                    var value = XGetPixel(image, x, y);
                    var i = (y * width + x) * 4;
                    pixels[i] = (byte)(value >> 16);
                    pixels[i + 1] = (byte)(value >> 8);
                    pixels[i + 2] = (byte)value;
                    pixels[i + 3] = 255;
                }
            }
            return new CapturedFrame(width, height, pixels);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    private nint Find(nint window, string title, int depth)
    {
        if (depth > 4)
        {
            return 0;
        }
        if (XFetchName(_display, window, out var name) != 0 && name != 0)
        {
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title && XGetWindowAttributes(_display, window, out var attributes) != 0 && attributes.map_state == IsViewable)
            {
                return window;
            }
        }
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0 || children == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private const int IsViewable = 2;
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public nint visual, root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public nuint backing_planes, backing_pixel;
        public int save_under;
        public nint colormap;
        public int map_installed, map_state;
        public nint all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public nint screen;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(nint display, nint window, out XWindowAttributes attributes);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
