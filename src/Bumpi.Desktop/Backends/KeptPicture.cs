using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The offscreen picture a window frame is kept in, stored with its bytes in the order the window's own are (blue,
/// green, red, alpha), so that copying it into the window can be a plain copy of memory rather than a drawing of it.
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

    /// <summary>The OpenGL entry Raylib loaded for itself (its binding does not offer it).</summary>
    private static IntPtr Entry(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(lib, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
    }
}
