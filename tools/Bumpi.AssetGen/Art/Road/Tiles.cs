using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Road;

/// <summary>
/// The 256 px road tiles (0.64 units). Lines lie on a tile's middle row, so the lanes run between the middles of
/// neighbouring rows; every tile repeats seamlessly along the road.
/// </summary>
public static class Tiles
{
    public const int Size = 256;
    const float Mid = Size / 2f;

    /// <summary>Asphalt with a fine seamless grain.</summary>
    public static void Asphalt(SKCanvas c, Theme t, float y0 = 0, float y1 = Size)
    {
        using (var f = Ink.Fill(t.Asphalt)) c.DrawRect(0, y0, Size, y1 - y0, f);
        var rnd = new Random(17);
        for (var i = 0; i < 140; i++)
        {
            var x = (float)rnd.NextDouble() * Size; var y = (float)rnd.NextDouble() * Size; var r = 1.5f + (float)rnd.NextDouble() * 2.5f;
            var col = rnd.Next(2) == 0 ? t.Asphalt.Lighter(0.08f) : t.Asphalt.Darker(0.08f);
            if (y < y0 || y > y1) continue;
            using var f = Ink.Fill(col);
            foreach (var dx in new[] { -Size, 0, Size }) c.DrawCircle(x + dx, y, r, f);
        }
    }

    /// <summary>Lane tile: asphalt with a white dashed lane line on the middle row (one dash per tile).</summary>
    public static Picture Lane(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        using var dash = Paths.RoundRect(new SKRect(48, Mid - 9, 208, Mid + 9), 9);
        using var f = Ink.Fill(t.Shade(Palette.LaneLine));
        p.Canvas.DrawPath(dash, f);
        return p;
    }

    /// <summary>Centre tile: asphalt with the double yellow line between the two directions on the middle row.</summary>
    public static Picture Centre(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        using var f = Ink.Fill(t.Shade(Palette.CentreLine));
        p.Canvas.DrawRect(0, Mid - 22, Size, 14, f);
        p.Canvas.DrawRect(0, Mid + 8, Size, 14, f);
        return p;
    }

    /// <summary>Plain asphalt (under obstacles, beyond the lanes).</summary>
    public static Picture Plain(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        return p;
    }

    /// <summary>Edge tile usable for both road edges: asphalt with the solid white edge line on the middle row.</summary>
    public static Picture Edge(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        using var f = Ink.Fill(t.Shade(Palette.LaneLine));
        p.Canvas.DrawRect(0, Mid - 10, Size, 20, f);
        return p;
    }

    /// <summary>
    /// Edge tile of one side: asphalt and white edge line towards the road, kerb stones on the middle row and the verge
    /// beyond. top = the far edge (verge in the upper half).
    /// </summary>
    public static Picture EdgeSide(Theme t, bool top)
    {
        var p = new Picture(Size, Size);
        var c = p.Canvas;
        Asphalt(c, t);
        c.Save();
        if (!top) { c.Scale(1, -1); c.Translate(0, -Size); }
        Verge(c, t, 0, Mid - 34);
        Kerb(c, t, Mid - 40);
        using (var f = Ink.Fill(t.Shade(Palette.LaneLine))) c.DrawRect(0, Mid - 2, Size, 16, f);
        c.Restore();
        return p;
    }

    /// <summary>A verge tile (grass, sand or snow) that repeats in both directions.</summary>
    public static Picture VergeTile(Theme t)
    {
        var p = new Picture(Size, Size);
        Verge(p.Canvas, t, 0, Size);
        return p;
    }

    /// <summary>Crosswalk tile: two broad white zebra bars; a column of these across every lane makes the crossing.</summary>
    public static Picture Crosswalk(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        using var f = Ink.Fill(t.Shade(Palette.LaneLine));
        foreach (var y in new[] { 16f, 144f })
        {
            using var bar = Paths.RoundRect(new SKRect(28, y, 228, y + 96), 14);
            p.Canvas.DrawPath(bar, f);
        }
        return p;
    }

    /// <summary>Stop-line tile: a thick white line across the lane at the tile's right edge, where cars wait for green.</summary>
    public static Picture StopLine(Theme t)
    {
        var p = new Picture(Size, Size);
        Asphalt(p.Canvas, t);
        using var f = Ink.Fill(t.Shade(Palette.LaneLine));
        p.Canvas.DrawRect(Size - 56, 0, 36, Size, f);
        return p;
    }

    /// <summary>Verge ground between y0 and y1, with tufts, pebbles or drifts, seamless along x.</summary>
    public static void Verge(SKCanvas c, Theme t, float y0, float y1, int seed = 5, float width = Size)
    {
        using (var g = Ink.Vertical(t.Shade(t.Verge.Lighter(0.08f)), t.Shade(t.Verge), y0, y1)) c.DrawRect(0, y0, width, y1 - y0, g);
        var rnd = new Random(seed);
        var count = (int)(width * (y1 - y0) / 2600);
        for (var i = 0; i < count; i++)
        {
            var x = (float)rnd.NextDouble() * width;
            var y = y0 + 10 + (float)rnd.NextDouble() * MathF.Max(1, y1 - y0 - 20);
            foreach (var dx in new[] { -width, 0, width })
            {
                var xx = x + dx;
                switch (t.Name)
                {
                    case "City":
                        using (var s = Ink.Stroke(t.Shade(t.VergeDark), 4))
                        {
                            c.DrawLine(xx - 6, y + 4, xx - 9, y - 6, s);
                            c.DrawLine(xx, y + 4, xx, y - 9, s);
                            c.DrawLine(xx + 6, y + 4, xx + 9, y - 6, s);
                        }
                        break;
                    case "Desert":
                        using (var f = Ink.Fill(t.Shade(t.VergeDark))) c.DrawOval(new SKRect(xx - 6, y - 3, xx + 6, y + 3), f);
                        break;
                    default:
                        using (var f = Ink.Fill(t.Shade(t.VergeDark))) c.DrawOval(new SKRect(xx - 16, y - 4, xx + 16, y + 4), f);
                        break;
                }
            }
        }
    }

    /// <summary>A row of kerb stones 44 px high starting at y.</summary>
    public static void Kerb(SKCanvas c, Theme t, float y, float width = Size)
    {
        for (var i = 0; i < width / 64; i++)
        {
            using var stone = Paths.RoundRect(new SKRect(i * 64 + 2, y, i * 64 + 62, y + 22), 6);
            Shapes.Fill(c, stone, t.Shade(i % 2 == 0 ? t.KerbA : t.KerbB), 3);
        }
        using var lip = Ink.Fill(t.Shade(t.KerbB.Darker(0.25f)));
        c.DrawRect(0, y + 22, width, 8, lip);
    }
}
