using System.Numerics;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Drawing counted in the target's own pixels. With HighDPI on, Raylib scales what is drawn into the window by the
/// desktop's scale, from a size it does not keep up to date once the window changes size, and scales clips alike; the
/// game draws at the window's real pixels instead (the canvas transform already fits them), so text and pictures are
/// drawn once, at the size they are shown, and clips are taken as they are given.
/// </summary>
internal static class PixelSpace
{
    /// <summary>After BeginDrawing: the window's framebuffer, one unit a pixel, top left at 0 0.</summary>
    public static void BeginWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The canvas at <paramref name="scale"/> target pixels a canvas pixel, its origin at <paramref name="offset"/> (as BeginMode2D, without Raylib's own scaling).</summary>
    public static void BeginCanvas(Vector2 offset, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raylib.GetCameraMatrix2D(new Camera2D(offset, Vector2.Zero, 0f, scale)));
    }

    /// <summary>Back to target pixels.</summary>
    public static void EndCanvas()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips to a box of target pixels, rows counted from the top of a target <paramref name="targetHeight"/> high; null stops clipping.</summary>
    public static void Scissor(int x, int y, int width, int height, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - (y + height), width, height);
    }

    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
