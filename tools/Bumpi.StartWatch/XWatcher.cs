using System.Runtime.InteropServices;

namespace Bumpi.StartWatch;

/// <summary>
/// A small X client on the default display: it listens for top-level windows mapping on the root window and reads
/// three rows of the mapped window's pixels to tell whether it shows anything but black. Errors (a window gone
/// between two requests) are ignored instead of ending the process as Xlib's default handler would.
/// </summary>
internal sealed unsafe class XWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const long SubstructureNotifyMask = 1L << 19;
    private const int MapNotify = 19;
    private const int ZPixmap = 2;

    private readonly nint _display;
    private nuint _window;
    private int _width, _height;

    private XWatcher(nint display)
    {
        _display = display;
        XSetErrorHandler(&IgnoreError);
        XSelectInput(display, XDefaultRootWindow(display), SubstructureNotifyMask);
        XSync(display, 0);
    }

    public static XWatcher? Open()
    {
        var display = XOpenDisplay(0);
        return display == 0 ? null : new XWatcher(display);
    }

    /// <summary>True once a top-level window (not an override-redirect one such as a menu) has mapped.</summary>
    public bool PollMapped()
    {
        var e = stackalloc long[24];
        var attributes = stackalloc int[64];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            // XMapEvent: type, serial, send_event, display, event, window, override_redirect (64-bit layout).
            if ((int)e[0] == MapNotify && (int)e[6] == 0 && _window == 0)
            {
                _window = (nuint)e[5];
                if (XGetWindowAttributes(_display, _window, attributes) != 0)
                {
                    _width = attributes[2];
                    _height = attributes[3];
                }
            }
        }
        return _window != 0 && _width > 0;
    }

    /// <summary>Whether a row at a quarter, half and three quarters of the window's height holds a pixel that is not black.</summary>
    public bool ShowsPicture()
    {
        foreach (var row in new[] { _height / 4, _height / 2, _height * 3 / 4 })
        {
            var image = XGetImage(_display, _window, 0, row, (uint)_width, 1, ~0UL, ZPixmap);
            if (image == 0) return false;
            try
            {
                // XImage: width, height, xoffset, format, data, byte_order, bitmap_unit, bitmap_bit_order,
                // bitmap_pad, depth, bytes_per_line, bits_per_pixel.
                var data = *(byte**)(image + 16);
                var bitsPerPixel = *(int*)(image + 48);
                if (bitsPerPixel != 32) return true; // a depth this does not read: count the first picture as shown
                var pixels = (uint*)data;
                for (var x = 0; x < _width; x += 4)
                    if ((pixels[x] & 0xFFFFFF) > 0x101010 && ((pixels[x] & 0xF0F0F0) != 0)) return true;
            }
            finally { XDestroyImage(image); }
        }
        return false;
    }

    public void Dispose() => XCloseDisplay(_display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XSelectInput(nint display, nuint window, long mask);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, long* e);
    [DllImport(X11)] private static extern int XGetWindowAttributes(nint display, nuint window, int* attributes);
    [DllImport(X11)] private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern int XDestroyImage(nint image);
    [DllImport(X11)] private static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
