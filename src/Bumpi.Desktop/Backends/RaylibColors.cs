/*
 * Turns float colour channels into Raylib's bytes, rounding and then clamping: 0.5 gives 128, 1.2
 * gives 255.
 */
namespace Bumpi.Desktop.Backends;

public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Bumpi.Platform.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));
}
