using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>
/// The winding road of a stage-map page (1920 × 1080 px, y down) and the fifteen stones on it. The road enters and
/// leaves every page at the same height and slope, so pages join in any order. Layout 0 is the City's, layout 1 is
/// shared by Desert and Snow.
/// </summary>
public static class StepPath
{
    public const int PageW = 1920, PageH = 1080, Steps = 15;

    public static float Y(int layout, float x)
    {
        var t = 2 * MathF.PI * x / PageW;
        return layout == 0
            ? 610 - 215 * MathF.Cos(2 * t)
            : 600 + 150 * MathF.Sin(t) - 115 * MathF.Sin(3 * t);
    }

    /// <summary>Points along the road from the left edge to the right edge, about every 4 px.</summary>
    public static SKPoint[] Samples(int layout, float from = -40, float to = PageW + 40) =>
        Enumerable.Range(0, (int)((to - from) / 4) + 1).Select(i => new SKPoint(from + i * 4, Y(layout, from + i * 4))).ToArray();

    /// <summary>Stones keep this far from the page edges, so that none is cut where two pages meet.</summary>
    public const float EdgeX = 130;

    /// <summary>The fifteen stone centres, evenly spaced along the road between the two edge margins.</summary>
    public static SKPoint[] Stones(int layout)
    {
        var pts = Samples(layout, EdgeX, PageW - EdgeX);
        var cum = new float[pts.Length];
        for (var i = 1; i < pts.Length; i++) cum[i] = cum[i - 1] + SKPoint.Distance(pts[i - 1], pts[i]);
        var stones = new SKPoint[Steps];
        var j = 0;
        for (var k = 0; k < Steps; k++)
        {
            var target = cum[^1] * k / (Steps - 1);
            while (j < pts.Length - 2 && cum[j + 1] < target) j++;
            var f = (target - cum[j]) / (cum[j + 1] - cum[j]);
            stones[k] = new SKPoint(MathF.Round(pts[j].X + (pts[j + 1].X - pts[j].X) * f), MathF.Round(pts[j].Y + (pts[j + 1].Y - pts[j].Y) * f));
        }
        return stones;
    }

    /// <summary>Distance from a point to the road's centre line.</summary>
    public static float Distance(int layout, SKPoint p)
    {
        var best = float.MaxValue;
        for (var x = p.X - 400; x <= p.X + 400; x += 6)
            best = MathF.Min(best, SKPoint.Distance(p, new SKPoint(x, Y(layout, x))));
        return best;
    }
}
