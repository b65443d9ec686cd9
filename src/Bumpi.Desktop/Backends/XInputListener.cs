using System.Numerics;
using System.Runtime.InteropServices;
using Bumpi.Platform;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// What the X server saw of the left mouse button and of fingers on a touch screen, in order, also a press and
/// release that both came between two frames (which Raylib's once-a-frame button state cannot show), and every
/// finger (Raylib's desktop window knows only the mouse). Raylib's native library keeps the window library's
/// callbacks to itself, so this listens on a second connection to the same X server (XInput 2.2): raw button events
/// on the root window, which reach every client that asks and take nothing from the window, and touch events on
/// the game's window, which the window library does not ask for. Null where there is no such X server; then the
/// once-a-frame state is all there is.
/// </summary>
public sealed unsafe class XInputListener : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XI_TouchBegin = 18, XI_TouchUpdate = 19, XI_TouchEnd = 20;
    private const int XIPointerEmulated = 1 << 16;
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly List<XInputEvent> _events = new();

    private XInputListener(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Starts listening; <paramref name="windowTitle"/> finds the game's window for its touches.</summary>
    public static XInputListener? Open(string windowTitle)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            // From 2.1 on, raw events keep coming while a button holds the pointer grabbed (2.0 drops the releases);
            // touches need 2.2.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0))
            {
                XCloseDisplay(display);
                Log.Info("Mouse buttons: the X server has no XInput 2.1; presses are read once a frame.");
                return null;
            }
            var root = XDefaultRootWindow(display);
            // Xlib's own error handler ends the process; while asking, a refusal (another program already taking
            // the window's touches) is only counted.
            _refusals = 0;
            var previous = XSetErrorHandler(&CountRefusal);
            Select(display, root, XI_RawButtonPress, XI_RawButtonRelease);
            XSync(display, false);
            var buttons = _refusals == 0;
            var window = minor >= 2 ? FindWindow(display, root, windowTitle, XInternAtom(display, "_NET_WM_PID", true), 0) : 0;
            if (window != 0) Select(display, window, XI_TouchBegin, XI_TouchUpdate, XI_TouchEnd);
            XSync(display, false);
            XSetErrorHandler(previous);
            var touches = window != 0 && _refusals == 0;
            if (!buttons)
            {
                XCloseDisplay(display);
                Log.Info("Mouse buttons: the X server refused its raw button events; presses are read once a frame.");
                return null;
            }
            Log.Info($"Input from XInput {major}.{minor}: raw mouse buttons, so presses shorter than a frame are kept; "
                     + (touches ? "every finger on a touch screen." : "no touches (the window was not found or its touches are taken)."));
            return new XInputListener(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Mouse buttons: no XInput 2 ({e.Message}); presses are read once a frame.");
            return null;
        }
    }

    private static int _refusals;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int CountRefusal(nint display, nint error)
    {
        _refusals++;
        return 0;
    }

    private static void Select(nint display, nuint window, params int[] types)
    {
        var bits = stackalloc byte[4];
        foreach (var t in types) bits[t >> 3] |= (byte)(1 << (t & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, window, &mask, 1);
    }

    /// <summary>
    /// This process's window of that title under <paramref name="parent"/> (a window manager may have wrapped it in a
    /// frame); another copy of the game on the same screen has the same title but not the same process id.
    /// </summary>
    private static nuint FindWindow(nint display, nuint parent, string title, nuint pidAtom, int depth)
    {
        if (depth > 4 || XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = children[i];
                if (XFetchName(display, w, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (found && OwnedByThisProcess(display, w, pidAtom)) return w;
                }
                if (FindWindow(display, w, title, pidAtom, depth + 1) is var inner and not 0) return inner;
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
    }

    /// <summary>True unless the window says it belongs to another process.</summary>
    private static bool OwnedByThisProcess(nint display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6;
        if (pidAtom == 0) return true;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0)
            return true;
        try
        {
            // 32-bit properties come as C longs.
            return items != 1 || format != 32 || data == 0 || *(long*)data == Environment.ProcessId;
        }
        finally
        {
            if (data != 0) XFree(data);
        }
    }

    /// <summary>The changes since the last call, oldest first.</summary>
    public IReadOnlyList<XInputEvent> Take()
    {
        _events.Clear();
        var ev = stackalloc byte[192]; // sizeof(XEvent)
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            switch (cookie->EvType)
            {
                case XI_RawButtonPress or XI_RawButtonRelease:
                    var raw = (XIRawEvent*)cookie->Data;
                    // A button pressed for a finger is the finger's, already reported as a touch.
                    if (raw->Detail == LeftButton && (raw->Flags & XIPointerEmulated) == 0)
                        _events.Add(new XInputEvent(cookie->EvType == XI_RawButtonPress ? XInputKind.ButtonDown : XInputKind.ButtonUp, 0, default));
                    break;
                case XI_TouchBegin or XI_TouchUpdate or XI_TouchEnd:
                    var touch = (XIDeviceEvent*)cookie->Data;
                    var kind = cookie->EvType switch { XI_TouchBegin => XInputKind.TouchDown, XI_TouchUpdate => XInputKind.TouchMove, _ => XInputKind.TouchUp };
                    _events.Add(new XInputEvent(kind, touch->Detail & int.MaxValue, new Vector2((float)touch->EventX, (float)touch->EventY)));
                    break;
            }
            XFreeEventData(_display, cookie);
        }
        return _events;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIDeviceEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public nuint Root;
        public nuint Event;
        public nuint Child;
        public double RootX;
        public double RootY;
        public double EventX;
        public double EventY;
        public int Flags;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, bool discard);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport(X11)] private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
