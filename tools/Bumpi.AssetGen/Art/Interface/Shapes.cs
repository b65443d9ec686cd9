/*
 * Builds paths and paints them in a few fixed looks on a Skia canvas. A caller makes a path with
 * one of the builders, may combine or shift it, then passes it to a paint method such as Body or
 * Solid. Later strokes and fills cover earlier ones, so the order of calls decides what shows:
 * shadow first, fill and bands next, outline last. Nothing is kept between calls, and the paint
 * methods leave the path with the caller, who disposes it.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Path builders and the shaded, outlined body look shared by every interface picture.</summary>
public static class Shapes
{
    public const float Line = 6f;

    /// <summary>
    /// The builder is disposed on return, but Detach hands the finished path out first, so the
    /// caller owns the result.
    /// </summary>
    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRoundRect(r, radius), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Paths.Circle(cx, cy, r);

    public static SKPath Oval(SKRect r) => Paths.Ellipse(r);

    public static SKPath Poly(bool close, params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(pts, close);
        return b.Detach();
    }

    /// <summary>A polygon whose corners are rounded by the given radius (signs, stars, arrows).</summary>
    public static SKPath RoundPoly(float radius, params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        var n = pts.Length;
        // Gives the point d along the edge from a to c, but never beyond the middle of the edge,
        // so the cuts of two neighbouring corners can meet but not cross. With an edge of 20 and a
        // radius of 15, k is 10 / 20 and the cut lands halfway. The two points must differ,
        // because the edge length is a divisor.
        SKPoint Towards(SKPoint a, SKPoint c, float d)
        {
            var v = c - a; var len = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
            var k = Math.Min(d, len / 2) / len;
            return new SKPoint(a.X + v.X * k, a.Y + v.Y * k);
        }
        for (var i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index of the previous point from going negative
            // at i = 0, where it wraps to the last point.
            var p = pts[i]; var prev = pts[(i + n - 1) % n]; var next = pts[(i + 1) % n];
            var a = Towards(p, prev, radius); var c = Towards(p, next, radius);
            if (i == 0) b.MoveTo(a); else b.LineTo(a);
            // The corner itself is only the control point, so the curve bends towards it without
            // touching it.
            b.QuadTo(p, c);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// Alternates outer and inner points around the centre and lets RoundPoly soften all of them.
    /// Angles start at -90 degrees, which is straight up because y grows downwards; five points
    /// give ten corners 36 degrees apart.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float round = 6f, int points = 5)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundPoly(round, pts);
    }

    public static SKPath Heart(float cx, float cy, float w)
    {
        var s = w / 100f;
        var p = SKPath.ParseSvgPathData("M50 92 C20 70 2 52 2 30 C2 14 14 2 29 2 C39 2 46 8 50 16 C54 8 61 2 71 2 C86 2 98 14 98 30 C98 52 80 70 50 92 Z");
        // The heart is drawn in a box of 100 units, and (50, 47), the middle of its extent, is
        // moved to (cx, cy). For w = 200 the scale is 2 and the shift is (cx - 100, cy - 94). The
        // curve spans 2 to 98, so the visible width is 96% of w.
        p.Transform(SKMatrix.CreateScaleTranslation(s, s, cx - 50 * s, cy - 47 * s));
        return p;
    }

    /// <summary>
    /// Needs at least one path. Given just one, it returns that same object and not a copy. If a
    /// union step yields null, that path is left out and the shape built so far carries on.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var acc = paths[0];
        for (var i = 1; i < paths.Length; i++) acc = acc.Op(paths[i], SKPathOp.Union) ?? acc;
        return acc;
    }

    /// <summary>
    /// Falls back to a itself when the operation yields null, so the result may be the same object
    /// as the input.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        // The shift changes a path in place, so it is applied to a copy and p stays where it was.
        var c = new SKPath(p);
        c.Offset(dx, dy);
        return c;
    }

    /// <summary>Fill with a vertical gradient of the colour (lighter top, darker bottom), a light band on top and the dark outline.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float line = Line, bool band = true)
    {
        var r = path.Bounds;
        using (var f = Ink.Vertical(color.Lighter(0.22f), color.Darker(0.08f), r.Top, r.Bottom)) c.DrawPath(path, f);
        if (band) LightBand(c, path);
        // The stroke is centred on the edge, so half of it falls outside the path: the default 6
        // adds 3 pixels on each side, which the canvas must have room for. A line of 0 leaves the
        // outline out.
        if (line > 0) using (var s = Ink.Stroke(Palette.Outline, line)) c.DrawPath(path, s);
    }

    /// <summary>A soft white band across the upper part of a shape (light from the top left).</summary>
    public static void LightBand(SKCanvas c, SKPath path, float alpha = 0.35f)
    {
        var r = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        // For a 100 × 100 shape at the origin, the band runs from 6 to 94 across and 6 to 42 down,
        // with round ends of radius 18. The clip trims it where the shape is narrower.
        var band = new SKRect(r.Left + r.Width * 0.06f, r.Top + r.Height * 0.06f, r.Right - r.Width * 0.06f, r.Top + r.Height * 0.42f);
        using var p = Ink.Vertical(SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0.02f), band.Top, band.Bottom);
        c.DrawRoundRect(band, band.Height / 2, band.Height / 2, p);
        c.Restore();
    }

    /// <summary>A darker band along the bottom inside a shape.</summary>
    public static void ShadeBand(SKCanvas c, SKPath path, float alpha = 0.18f)
    {
        var r = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        // The gradient begins at 60% of the height and clamps to transparent above that, so the
        // full rectangle drawn next darkens only the lower 40%.
        using var p = Ink.Vertical(SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(alpha), r.Top + r.Height * 0.6f, r.Bottom);
        c.DrawRect(r, p);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var f = Ink.Fill(color);
        c.DrawPath(path, f);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var s = Ink.Stroke(color, width);
        c.DrawPath(path, s);
    }

    public static void Outline(SKCanvas c, SKPath path, float width = Line) => Stroke(c, path, Palette.Outline, width);

    /// <summary>Flat fill plus outline.</summary>
    public static void Solid(SKCanvas c, SKPath path, SKColor color, float line = Line)
    {
        Fill(c, path, color);
        if (line > 0) Outline(c, path, line);
    }

    /// <summary>A soft blurred shadow of the shape, offset down.</summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dy = 8, float blur = 8, float alpha = 0.28f)
    {
        using var p = Ink.Fill(Palette.Shadow.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A white glint: a small tilted oval highlight.</summary>
    public static void Glint(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.8f)
    {
        using var p = Ink.Fill(SKColors.White.WithAlpha(alpha));
        c.Save();
        // Moving the origin to the centre first makes the oval turn about its own middle; -30
        // degrees raises its right end.
        c.Translate(cx, cy);
        c.RotateDegrees(-30);
        c.DrawOval(0, 0, rx, ry, p);
        c.Restore();
    }
}
