using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// Drawing of the cartoon look: soft filled shapes with a thick dark outline, the top-left light band and the
/// lower dark band, soft shadows, thick round lines. Sizes are pixels at 400 px per unit.
/// </summary>
public static class Shapes
{
    /// <summary>The outline width at 400 px per unit.</summary>
    public const float Outline = 6f;

    /// <summary>Fills a path with one colour and strokes the outline (outline 0 = none).</summary>
    public static void Fill(SKCanvas c, SKPath path, SKColor color, float outline = Outline)
    {
        using (var f = Ink.Fill(color)) c.DrawPath(path, f);
        Stroke(c, path, outline);
    }

    /// <summary>Fills a path with a vertical gradient over its bounds and strokes the outline.</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float outline = Outline)
    {
        var b = path.Bounds;
        using (var f = Ink.Vertical(top, bottom, b.Top, b.Bottom)) c.DrawPath(path, f);
        Stroke(c, path, outline);
    }

    /// <summary>
    /// The standard body: a gentle vertical gradient of the colour, the light band along the top-left edge, the dark
    /// band along the bottom, and the outline. bandDepth 0 picks a depth from the shape's size.
    /// </summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float outline = Outline, float bandDepth = 0)
    {
        var b = path.Bounds;
        using (var f = Ink.Vertical(color.Lighter(0.12f), color.Darker(0.06f), b.Top, b.Bottom)) c.DrawPath(path, f);
        var d = bandDepth > 0 ? bandDepth : MathF.Max(4, MathF.Min(b.Width, b.Height) * 0.16f);
        LightBand(c, path, d);
        DarkBand(c, path, d * 0.9f);
        Stroke(c, path, outline);
    }

    /// <summary>Strokes the path's outline in the outline colour (round joins).</summary>
    public static void Stroke(SKCanvas c, SKPath path, float width = Outline, SKColor? color = null)
    {
        if (width <= 0) return;
        using var s = Ink.Stroke(color ?? Palette.Outline, width);
        c.DrawPath(path, s);
    }

    /// <summary>A lighter band that follows the top and left edges of the shape inside it (light from the top left).</summary>
    public static void LightBand(SKCanvas c, SKPath path, float depth, float alpha = 0.38f)
        => Band(c, path, depth * 0.45f, depth, SKColors.White.WithAlpha(alpha));

    /// <summary>A darker band that follows the bottom (and a little of the right) edge of the shape inside it.</summary>
    public static void DarkBand(SKCanvas c, SKPath path, float depth, float alpha = 0.16f)
        => Band(c, path, -depth * 0.25f, -depth, Palette.Outline.WithAlpha(alpha));

    /// <summary>Paints the part of the shape that the shape moved by (dx, dy) does not cover.</summary>
    public static void Band(SKCanvas c, SKPath path, float dx, float dy, SKColor color)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Translate(dx, dy);
        c.ClipPath(path, SKClipOperation.Difference, true);
        c.Translate(-dx, -dy);
        var b = path.Bounds;
        b.Inflate(4, 4);
        using (var f = Ink.Fill(color)) c.DrawRect(b, f);
        c.Restore();
    }

    /// <summary>A soft shadow ellipse centred at (cx, cy) with radii rx, ry (blurred edge, darkest in the middle).</summary>
    public static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.30f)
    {
        using var p = Ink.Fill(Palette.Shadow.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1.5f, ry * 0.35f));
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    /// <summary>A thick round line in one colour.</summary>
    public static void Line(SKCanvas c, SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var s = Ink.Stroke(color, width);
        c.DrawLine(a, b, s);
    }

    /// <summary>A thick round line with the dark outline around it (poles, ladders, hooks).</summary>
    public static void OutlinedLine(SKCanvas c, SKPoint a, SKPoint b, SKColor color, float width, float outline = Outline)
    {
        Line(c, a, b, Palette.Outline, width + 2 * outline);
        Line(c, a, b, color, width);
    }

    /// <summary>A thick open path (smiles, arcs) in the outline colour or another.</summary>
    public static void StrokePath(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        using var s = Ink.Stroke(color ?? Palette.Outline, width);
        c.DrawPath(path, s);
    }

    /// <summary>A circle with fill and outline.</summary>
    public static void Circle(SKCanvas c, float cx, float cy, float r, SKColor color, float outline = Outline)
    {
        using var p = Paths.Circle(cx, cy, r);
        Fill(c, p, color, outline);
    }

    /// <summary>Two white diagonal glint strokes in the top-left part of a window or glass shape (clipped to it).</summary>
    public static void Glint(SKCanvas c, SKPath window, float alpha = 0.85f)
    {
        var b = window.Bounds;
        var w = MathF.Max(4, MathF.Min(b.Width, b.Height) * 0.13f);
        c.Save();
        c.ClipPath(window, SKClipOperation.Intersect, true);
        var x = b.Left + b.Width * 0.22f;
        Line(c, new SKPoint(x, b.Bottom - b.Height * 0.25f), new SKPoint(x + b.Height * 0.45f, b.Top + b.Height * 0.15f), SKColors.White.WithAlpha(alpha), w);
        var x2 = x + w * 1.9f;
        Line(c, new SKPoint(x2, b.Bottom - b.Height * 0.42f), new SKPoint(x2 + b.Height * 0.22f, b.Top + b.Height * 0.2f), SKColors.White.WithAlpha(alpha * 0.8f), w * 0.6f);
        c.Restore();
    }

    /// <summary>A small four-pointed sparkle (shine, magic), white by default, without outline.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor? color = null)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(cx, cy - r);
        b.QuadTo(cx, cy, cx + r, cy);
        b.QuadTo(cx, cy, cx, cy + r);
        b.QuadTo(cx, cy, cx - r, cy);
        b.QuadTo(cx, cy, cx, cy - r);
        b.Close();
        using var path = b.Detach();
        using var f = Ink.Fill(color ?? SKColors.White);
        c.DrawPath(path, f);
    }
}
