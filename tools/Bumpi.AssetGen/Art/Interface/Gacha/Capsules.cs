/*
 * Draws capsules as a ball in two colours, either whole or split into halves. Closed paints a
 * whole capsule at any position and size, while Half paints one shell with its open rim on a
 * square canvas of side Size. Run goes through Looks and saves three pictures for each colour
 * pair. All three use the same centre and radius, so the halves line up with the closed capsule
 * when laid over it.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface.Gacha;

/// <summary>Two-tone capsules: closed, and the two halves of an open one.</summary>
public static class Capsules
{
    /// <summary>
    /// The position gives the file number, starting at 1, so reordering or inserting a pair
    /// recolours existing pictures.
    /// </summary>
    public static readonly (SKColor Top, SKColor Bottom)[] Looks =
    [
        (SKColor.Parse("#FF5E7E"), SKColors.White), (SKColor.Parse("#4DA3FF"), SKColor.Parse("#FFF3B0")),
        (SKColor.Parse("#4CD964"), SKColors.White), (SKColor.Parse("#A66BFF"), SKColor.Parse("#FFD6E8")),
        (SKColor.Parse("#FFB020"), SKColor.Parse("#D6F5FF")), (SKColor.Parse("#FF7B54"), SKColor.Parse("#C9F2D0")),
    ];

    /// <summary>
    /// Run's radius of 148 around the centre at 160 leaves 12 px on each side for the outline.
    /// </summary>
    public const int Size = 320;

    /// <summary>A closed capsule of radius r at (cx, cy).</summary>
    public static void Closed(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom, float line)
    {
        using var ball = Circle(cx, cy, r);
        // The lower colour fills the whole ball first; the upper one then covers everything above
        // cy through the clip, so no gap can show between them.
        using (var f = Ink.Vertical(bottom, bottom.Darker(0.12f), cy, cy + r)) c.DrawPath(ball, f);
        c.Save();
        c.ClipRect(new SKRect(cx - r - line, cy - r - line, cx + r + line, cy));
        using (var f = Ink.Radial(top.Lighter(0.35f), top, new SKPoint(cx - r * 0.35f, cy - r * 0.5f), r * 1.2f)) c.DrawPath(ball, f);
        c.Restore();
        using var seam = RoundRect(new SKRect(cx - r, cy - r * 0.07f, cx + r, cy + r * 0.07f), r * 0.07f);
        // The seam hides the hard edge where the colours meet, 0.14 r high or about 21 px at
        // radius 148. Clipping to the ball keeps its ends from sticking out.
        c.Save(); c.ClipPath(ball, antialias: true); Fill(c, seam, top.Darker(0.25f)); c.Restore();
        Shapes.ShadeBand(c, ball, 0.15f);
        Outline(c, ball, line);
        Glint(c, cx - r * 0.42f, cy - r * 0.5f, r * 0.22f, r * 0.12f, 0.85f);
        Kit.Shapes.Sparkle(c, cx + r * 0.45f, cy + r * 0.4f, r * 0.1f, SKColors.White.WithAlpha(0.8f));
    }

    /// <summary>One half of an open capsule: its shell plus the rim ellipse showing the inside.</summary>
    static void Half(SKCanvas c, float cx, float cy, float r, SKColor color, bool upper, float line)
    {
        using var ball = Circle(cx, cy, r);
        c.Save();
        // The clip is measured from the canvas corner, not from the ball, so this only works
        // within a Size × Size picture. It also cuts the outline at cy, leaving the open edge to
        // the rim.
        c.ClipRect(upper ? new SKRect(0, 0, Size, cy) : new SKRect(0, cy, Size, Size));
        using (var f = Ink.Radial(color.Lighter(0.3f), color, new SKPoint(cx - r * 0.35f, cy - r * 0.5f), r * 1.3f)) c.DrawPath(ball, f);
        Outline(c, ball, line);
        c.Restore();
        // Drawn after Restore because the ellipse reaches 0.22 r, about 33 px, past the cut on the
        // other side and would be clipped.
        using var rim = Oval(new SKRect(cx - r, cy - r * 0.22f, cx + r, cy + r * 0.22f));
        Solid(c, rim, color.Darker(upper ? 0.35f : 0.2f), line);
        if (upper) Glint(c, cx - r * 0.42f, cy - r * 0.55f, r * 0.22f, r * 0.12f, 0.85f);
    }

    public static void Run(ArtBook book)
    {
        for (var i = 0; i < Looks.Length; i++)
        {
            var (top, bottom) = Looks[i];
            using (var p = new Picture(Size, Size)) { Closed(p.Canvas, 160, 160, 148, top, bottom, 7); book.Save(p, $"Capsule/capsule_{i + 1}", $"closed capsule, look {i + 1}", new SpriteMeta(Ppu: 100)); }
            // The upper half takes the pair's first colour and the lower half its second, as on
            // the closed capsule.
            using (var p = new Picture(Size, Size)) { Half(p.Canvas, 160, 160, 148, top, true, 7); book.Save(p, $"Capsule/capsule_{i + 1}_top", $"open capsule {i + 1}: upper half, drawn where it sits on the closed capsule", new SpriteMeta(Ppu: 100)); }
            using (var p = new Picture(Size, Size)) { Half(p.Canvas, 160, 160, 148, bottom, false, 7); book.Save(p, $"Capsule/capsule_{i + 1}_bottom", $"open capsule {i + 1}: lower half, drawn where it sits on the closed capsule", new SpriteMeta(Ppu: 100)); }
        }
    }
}
