using System.Runtime.InteropServices;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Asks the X library itself whether a display opens and offers OpenGL (the GLX extension), before the window library
/// tries: it crashes when its window cannot be made. The test connection stays open until the window has its own: an X server resets when its last client leaves,
/// and a window opened during the reset fails.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    private IntPtr _handle;

    private XDisplay(IntPtr handle) => _handle = handle;

    /// <summary>An open connection to <paramref name="display"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static XDisplay? Open(string? display, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                problem = $"the X display '{display}' cannot be opened";
                return null;
            }
            if (XQueryExtension(handle, "GLX", out _, out _, out _) != 0) return new XDisplay(handle);
            _ = XCloseDisplay(handle);
            problem = $"the X display '{display}' has no OpenGL (no GLX extension)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X library (libX11) cannot be loaded: {e.Message}";
        }
        return null;
    }

    public void Dispose()
    {
        if (_handle == IntPtr.Zero) return;
        _ = XCloseDisplay(_handle);
        _handle = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
