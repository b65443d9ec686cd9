/*
 * Draws landforms as filled paths with soft detail on top. Each method builds its silhouette,
 * fills it with the given colour, adds lighter or darker parts and strokes an outline only when
 * look.Line is above zero. Mesa and Mountain clip to their silhouette while adding detail, so
 * oversized shapes are trimmed to the edge, and lift the clip before the outline. Canvas y grows
 * downwards, so a top lies at ground minus height.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Landforms: rolling hills and dunes as seamless ridges, flat-topped mesas and snowy mountains.</summary>
public static class Land
{
    /// <summary>A seamless ridge filled down to the bottom, with a light band along its crest.</summary>
    public static void Ridge(SKCanvas c, float w, float bottom, Func<float, float> top, SKColor color, Look look, SKColor? crest = null)
    {
        using var path = Wrap.Ridge(w, bottom, top);
        using (var f = Ink.Fill(color)) c.DrawPath(path, f);
        // Without an explicit crest colour the band takes the ridge colour lightened by 0.3.
        Shapes.Band(c, path, 0, 14, (crest ?? color.Lighter(0.3f)).WithAlpha(0.8f));
        if (look.Line <= 0) return;
        // Only the crest is stroked, not the whole path, so the sides and bottom of the filled
        // area get no line where the backdrop repeats.
        using var crestLine = Wrap.Crest(w, top);
        Shapes.Stroke(c, crestLine, look.Line);
    }

    /// <summary>A flat-topped mesa with rounded shoulders and two soft strata lines.</summary>
    public static void Mesa(SKCanvas c, float cx, float ground, float topW, float baseW, float h, SKColor color, Look look)
    {
        var top = ground - h;
        using var b = new SKPathBuilder();
        b.MoveTo(cx - baseW / 2, ground + 4);
        // For cx 0, topW 300 and h 300, the slope ends at x -150, 12 px below the top, and the
        // flat part runs from -114 to 114. The right side mirrors these numbers.
        b.CubicTo(cx - baseW * 0.38f, ground - h * 0.3f, cx - topW / 2 - h * 0.08f, top + h * 0.15f, cx - topW / 2, top + h * 0.04f);
        b.QuadTo(cx - topW / 2 + 4, top, cx - topW / 2 + h * 0.12f, top);
        b.LineTo(cx + topW / 2 - h * 0.12f, top);
        b.QuadTo(cx + topW / 2 - 4, top, cx + topW / 2, top + h * 0.04f);
        b.CubicTo(cx + topW / 2 + h * 0.08f, top + h * 0.15f, cx + baseW * 0.38f, ground - h * 0.3f, cx + baseW / 2, ground + 4);
        b.Close();
        using var path = b.Detach();
        using (var f = Ink.Fill(color)) c.DrawPath(path, f);
        c.Save();
        c.ClipPath(path, antialias: true);
        // The rectangle is twice the base width on purpose: the clip cuts it to the mesa, leaving
        // a light cap about a tenth of the height.
        using (var f = Ink.Fill(color.Lighter(0.22f))) c.DrawRect(cx - baseW, top - 2, baseW * 2, h * 0.1f, f);
        // Strata lines scale with height but stay at least 4 px thick: h 300 gives 10.5, while h
        // 100 would give 3.5 and is raised to 4.
        using (var s = Ink.Stroke(color.Darker(0.12f), MathF.Max(4, h * 0.035f)))
        {
            c.DrawLine(cx - baseW, top + h * 0.36f, cx + baseW, top + h * 0.34f, s);
            c.DrawLine(cx - baseW, top + h * 0.62f, cx + baseW, top + h * 0.6f, s);
        }
        // The right-hand shade goes on after the cap and strata, so it darkens them too.
        using (var f = Ink.Fill(color.Darker(0.1f)))
        using (var shade = Paths.Polygon(new SKPoint(cx + topW * 0.3f, top - 2), new SKPoint(cx + baseW, top - 2), new SKPoint(cx + baseW, ground + 6), new SKPoint(cx + topW * 0.05f, ground + 6)))
            c.DrawPath(shade, f);
        // The clip must go before the outline, or the outer half of the stroke would be cut off.
        c.Restore();
        if (look.Line > 0) Shapes.Stroke(c, path, look.Line);
    }

    /// <summary>A rounded mountain with a snow cap whose lower edge is scalloped.</summary>
    public static void Mountain(SKCanvas c, float cx, float ground, float halfW, float h, SKColor rock, SKColor snow, SKColor shade, Look look)
    {
        var top = ground - h;
        using var b = new SKPathBuilder();
        b.MoveTo(cx - halfW, ground + 4);
        b.CubicTo(cx - halfW * 0.5f, ground - h * 0.55f, cx - halfW * 0.16f, top, cx, top);
        b.CubicTo(cx + halfW * 0.16f, top, cx + halfW * 0.5f, ground - h * 0.55f, cx + halfW, ground + 4);
        b.Close();
        using var path = b.Detach();
        using (var f = Ink.Fill(rock)) c.DrawPath(path, f);
        c.Save();
        c.ClipPath(path, antialias: true);
        var capY = top + h * 0.42f;
        using (var cb = new SKPathBuilder())
        {
            cb.MoveTo(cx - halfW, top - 10);
            cb.LineTo(cx + halfW, top - 10);
            cb.LineTo(cx + halfW, capY);
            var n = 6;
            // Runs from right to left because the cap outline has just come down its right side.
            // Six scallops span the full width; a quadratic curve reaches half its control offset,
            // so they hang 0.06h and 0.03h below capY in turn.
            for (var i = n; i > 0; i--)
            {
                var x0 = cx - halfW + (i - 1) * 2 * halfW / n;
                var x1 = cx - halfW + i * 2 * halfW / n;
                cb.QuadTo((x0 + x1) / 2, capY + h * (i % 2 == 0 ? 0.12f : 0.06f), x0, capY);
            }
            cb.Close();
            using var cap = cb.Detach();
            using var f = Ink.Fill(snow);
            c.DrawPath(cap, f);
        }
        // Painted over both rock and snow, half transparent, so the right flank reads as one
        // shaded side.
        using (var f = Ink.Fill(shade.WithAlpha(0.55f)))
        {
            using var sh = Paths.Polygon(new SKPoint(cx, top - 4), new SKPoint(cx + halfW + 4, ground + 6), new SKPoint(cx + halfW * 0.25f, ground + 6));
            c.DrawPath(sh, f);
        }
        c.Restore();
        if (look.Line > 0) Shapes.Stroke(c, path, look.Line);
    }
}
