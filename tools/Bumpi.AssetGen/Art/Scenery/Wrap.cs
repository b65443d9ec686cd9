using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Drawing that repeats seamlessly: whatever crosses one side of a tile comes back on the other.</summary>
public static class Wrap
{
    public static void Each(SKCanvas c, float width, Action draw)
    {
        foreach (var dx in new[] { -width, 0f, width })
        {
            c.Save();
            c.Translate(dx, 0);
            draw();
            c.Restore();
        }
    }

    /// <summary>A filled silhouette whose top edge is y(x) (periodic over the width), closed down to the bottom.</summary>
    public static SKPath Ridge(float width, float bottom, Func<float, float> y, float step = 6f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, bottom);
        for (var x = 0f; x < width; x += step) b.LineTo(x, y(x));
        b.LineTo(width, y(0));
        b.LineTo(width, bottom);
        b.Close();
        return b.Detach();
    }

    /// <summary>The open crest line y(x), a little past both sides so that its stroke tiles too.</summary>
    public static SKPath Crest(float width, Func<float, float> y, float step = 6f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-step * 4, y(width - step * 4));
        for (var x = -step * 3; x <= width + step * 4; x += step) b.LineTo(x, y(((x % width) + width) % width));
        return b.Detach();
    }

    /// <summary>A smooth periodic wave: sum of sines with whole numbers of periods across the width.</summary>
    public static Func<float, float> Waves(float width, float baseY, params (float amp, int periods, float phase)[] terms) =>
        x =>
        {
            var y = baseY;
            foreach (var (amp, periods, phase) in terms) y -= amp * MathF.Sin(2 * MathF.PI * periods * x / width + phase);
            return y;
        };
}
