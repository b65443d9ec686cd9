using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>Path builders for the soft shapes of the art (built with SKPathBuilder).</summary>
public static class Paths
{
    /// <summary>A rounded rectangle; the radius is clamped to half the shorter side.</summary>
    public static SKPath RoundRect(SKRect r, float radius) => RoundRect(r, radius, radius, radius, radius);

    /// <summary>A rounded rectangle with its own radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    public static SKPath RoundRect(SKRect r, float tl, float tr, float br, float bl)
    {
        var max = MathF.Min(r.Width, r.Height) / 2f;
        tl = MathF.Min(tl, max); tr = MathF.Min(tr, max); br = MathF.Min(br, max); bl = MathF.Min(bl, max);
        using var b = new SKPathBuilder();
        b.MoveTo(r.Left + tl, r.Top);
        b.LineTo(r.Right - tr, r.Top);
        if (tr > 0) b.ArcTo(new SKRect(r.Right - 2 * tr, r.Top, r.Right, r.Top + 2 * tr), 270, 90, false);
        b.LineTo(r.Right, r.Bottom - br);
        if (br > 0) b.ArcTo(new SKRect(r.Right - 2 * br, r.Bottom - 2 * br, r.Right, r.Bottom), 0, 90, false);
        b.LineTo(r.Left + bl, r.Bottom);
        if (bl > 0) b.ArcTo(new SKRect(r.Left, r.Bottom - 2 * bl, r.Left + 2 * bl, r.Bottom), 90, 90, false);
        b.LineTo(r.Left, r.Top + tl);
        if (tl > 0) b.ArcTo(new SKRect(r.Left, r.Top, r.Left + 2 * tl, r.Top + 2 * tl), 180, 90, false);
        b.Close();
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Ellipse(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>A straight-edged closed polygon.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>A closed polygon whose corners are rounded with tangent arcs of the given radius (clamped per corner).</summary>
    public static SKPath RoundedPolygon(float radius, params SKPoint[] p)
    {
        var n = p.Length;
        using var b = new SKPathBuilder();
        SKPoint Mid(SKPoint a, SKPoint c) => new((a.X + c.X) / 2, (a.Y + c.Y) / 2);
        b.MoveTo(Mid(p[n - 1], p[0]));
        for (var i = 0; i < n; i++)
        {
            var corner = p[i];
            var next = p[(i + 1) % n];
            var prev = p[(i - 1 + n) % n];
            var lim = MathF.Min(Dist(prev, corner), Dist(corner, next)) * 0.5f;
            var r = MathF.Min(radius, lim * 0.9f);
            if (r < 0.5f) b.LineTo(corner);
            else b.ArcTo(corner, Mid(corner, next), r);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A star (sparkles, badges) with the given number of points; inner radius as a fraction of the outer.</summary>
    public static SKPath Star(float cx, float cy, float r, int points = 5, float inner = 0.5f, float roundness = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return roundness > 0 ? RoundedPolygon(r * roundness, pts) : Polygon(pts);
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath SmoothClosed(params SKPoint[] p)
    {
        var n = p.Length;
        using var b = new SKPathBuilder();
        b.MoveTo(p[0]);
        for (var i = 0; i < n; i++)
        {
            SKPoint p0 = p[(i - 1 + n) % n], p1 = p[i], p2 = p[(i + 1) % n], p3 = p[(i + 2) % n];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            b.CubicTo(c1, c2, p2);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>An open polyline (for strokes).</summary>
    public static SKPath Polyline(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, false);
        return b.Detach();
    }

    /// <summary>An open quadratic curve from a through control c to b (smiles, eyelids, hooks).</summary>
    public static SKPath Curve(SKPoint a, SKPoint c, SKPoint b)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(a);
        pb.QuadTo(c, b);
        return pb.Detach();
    }

    static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
