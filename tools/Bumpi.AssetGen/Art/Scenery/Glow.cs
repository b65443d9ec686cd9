using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

public static class Glow
{
    /// <summary>A soft round glow around a lamp, a lit window or the moon.</summary>
    public static void At(SKCanvas c, float x, float y, float radius, SKColor color, float alpha = 0.55f)
    {
        using var p = Ink.Radial(color.WithAlpha(alpha), color.WithAlpha(0f), new SKPoint(x, y), radius);
        p.IsDither = true;
        c.DrawCircle(x, y, radius, p);
    }
}
