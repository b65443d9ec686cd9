using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The offscreen picture a window frame is kept in, stored with its bytes in the order the window's own are (blue,
/// green, red, alpha), so that copying it into the window can be a plain copy of memory rather than a drawing of it;
/// and drawn into with its origin at the top row, as the window is, so that the renderer rasterises it the same way.
/// Both go to OpenGL beside Raylib, through the entries it loaded or the system's OpenGL library.
/// </summary>
internal static unsafe class KeptPicture
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    /// <summary>A render texture of the size given; in the window's byte order when the driver takes it, else Raylib's own.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var kept = Raylib.LoadRenderTexture(width, height);
        var entry = Entry("glad_glTexImage2D");
        if (kept.Id == 0 || entry == IntPtr.Zero) return kept;
        var texImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)entry;
        // Storage without a size of its own, filled from bytes in blue-green-red order: the driver keeps them so.
        Rlgl.EnableTexture(kept.Texture.Id);
        texImage(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        Rlgl.DisableTexture();
        if (Rlgl.FramebufferComplete(kept.Id)) return kept;
        Raylib.UnloadRenderTexture(kept);
        return Raylib.LoadRenderTexture(width, height);
    }

    private const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
    private static IntPtr _clipControl;
    private static bool _clipControlLooked;

    /// <summary>
    /// With true, the picture being drawn into takes its top row as the origin, as the window's is (so the renderer
    /// decides edges through pixel centres the same way, and turns quads the same way round); false puts it back.
    /// False when the driver cannot (OpenGL before 4.5 without the clip control extension).
    /// </summary>
    public static bool OriginAtTop(bool top)
    {
        if (!_clipControlLooked)
        {
            _clipControlLooked = true;
            if (ClipControlSupported() && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookUp))
            {
                var name = "glClipControl\0"u8;
                fixed (byte* n = name) _clipControl = ((delegate* unmanaged<byte*, IntPtr>)lookUp)(n);
            }
        }
        if (_clipControl == IntPtr.Zero) return false;
        Rlgl.DrawRenderBatchActive();
        ((delegate* unmanaged<uint, uint, void>)_clipControl)(top ? UpperLeft : LowerLeft, NegativeOneToOne);
        return true;
    }

    /// <summary>OpenGL 4.5, or an earlier version with the clip control extension.</summary>
    private static bool ClipControlSupported()
    {
        const uint version = 0x1F02, extensions = 0x1F03, numExtensions = 0x821D;
        var getString = Entry("glad_glGetString");
        var getStringi = Entry("glad_glGetStringi");
        var getIntegerv = Entry("glad_glGetIntegerv");
        if (getString == IntPtr.Zero) return false;
        var text = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, IntPtr>)getString)(version)) ?? "";
        var digits = text.Split(' ')[0].Split('.');
        if (digits.Length >= 2 && int.TryParse(digits[0], out var major) && int.TryParse(digits[1], out var minor) && (major, minor) is ( > 4, _) or (4, >= 5))
            return true;
        if (getStringi == IntPtr.Zero || getIntegerv == IntPtr.Zero) return false;
        int count;
        ((delegate* unmanaged<uint, int*, void>)getIntegerv)(numExtensions, &count);
        for (uint i = 0; i < count; i++)
            if (Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, uint, IntPtr>)getStringi)(extensions, i)) == "GL_ARB_clip_control") return true;
        return false;
    }

    /// <summary>The OpenGL entry Raylib loaded for itself (its binding does not offer it).</summary>
    private static IntPtr Entry(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(lib, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
    }
}
