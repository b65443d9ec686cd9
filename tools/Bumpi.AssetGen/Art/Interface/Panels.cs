/*
 * Paints the frames, ribbon and result pictures of the pop-ups and saves each one through the
 * ArtBook. Run opens a Picture for each, paints it from back to front and saves it before the
 * block disposes it; it ends by calling Decorations, which uses ResultStar for the two stars.
 * Frame paints the shared box look of the panel, message box, dialogue bubble and introduction
 * banner. Stretchable pictures are saved with nine-slice borders that depend on the drawn margins
 * and corner radii, so change those numbers together.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Panels, the title ribbon, the message box, dialogue frame, introduction banner and result decorations.</summary>
public static class Panels
{
    static readonly SKColor Ribbon = SKColor.Parse("#FF7B54");

    /// <summary>A framed box: outline, thick coloured border, filled inside, soft shadow.</summary>
    public static void Frame(SKCanvas c, SKRect r, float radius, SKColor border, SKColor fill, float thickness = 14)
    {
        // The whole outer shape is filled with the border colour and the inner shape then covers
        // its middle, so the visible border is just what stays uncovered. Both outlines come last,
        // or the fills would hide part of them.
        using var outer = RoundRect(r, radius);
        DropShadow(c, outer, 8, 10, 0.25f);
        using (var f = Ink.Vertical(border.Lighter(0.15f), border.Darker(0.1f), r.Top, r.Bottom)) c.DrawPath(outer, f);
        var ir = SKRect.Inflate(r, -thickness, -thickness);
        // Taking the thickness off the radius keeps the inner corner parallel to the outer one:
        // the cream panel has 40 - 16 = 24. The floor of 6 keeps the corner round when the border
        // is nearly as thick as the radius.
        using var inner = RoundRect(ir, Math.Max(6, radius - thickness));
        using (var f = Ink.Vertical(fill, fill.Darker(0.03f), ir.Top, ir.Bottom)) c.DrawPath(inner, f);
        Outline(c, inner, 4);
        Outline(c, outer);
    }

    public static void Run(ArtBook book)
    {
        using (var p = new Picture(300, 300))
        {
            Frame(p.Canvas, new SKRect(8, 6, 292, 284), 40, Palette.PanelBorder, Palette.Cream, 16);
            // A slice border must hold the margin plus the corner radius, or the curve stretches
            // with the panel. Here the sides need 8 + 40 = 48 and the bottom 16 + 40 = 56, both
            // within 72.
            book.Save(p, "Panels/panel", "cream panel with the orange border (every pop-up)", SpriteMeta.NineSlice(72, 72, 72, 72));
        }
        using (var p = new Picture(200, 200))
        {
            using var r = RoundRect(new SKRect(6, 6, 194, 194), 30);
            // The gradient runs from darker at the top to lighter at the bottom, the reverse of
            // Frame, and there is no drop shadow; this makes the area look sunken.
            using (var f = Ink.Vertical(SKColor.Parse("#FFE9C4"), SKColor.Parse("#FFF1D9"), 6, 194)) p.Canvas.DrawPath(r, f);
            Stroke(p.Canvas, r, Palette.PanelBorder.Darker(0.1f).WithAlpha(0.7f), 5);
            book.Save(p, "Panels/panel_inset", "sunken area inside a panel (text, lists, thumbnails)", SpriteMeta.NineSlice(40, 40, 40, 40));
        }
        using (var p = new Picture(720, 170))
        {
            var c = p.Canvas;
            foreach (var side in new[] { -1f, 1f })
            {
                // Mirrors an x for the right-hand side, so one set of points gives both tails:
                // X(14) is 14 on the left and 706 on the right.
                float X(float x) => side < 0 ? x : 720 - x;
                using var tail = RoundPoly(5, new SKPoint(X(140), 52), new SKPoint(X(14), 52), new SKPoint(X(56), 97),
                    new SKPoint(X(14), 142), new SKPoint(X(140), 142));
                Solid(c, tail, Ribbon.Darker(0.2f));
                using var fold = Poly(true, new SKPoint(X(92), 128), new SKPoint(X(140), 128), new SKPoint(X(140), 160));
                Solid(c, fold, Ribbon.Darker(0.45f));
            }
            // Painted after the tails and folds, so it hides their inner ends; only the part of
            // each fold below y = 140 still shows under the band.
            using var band = RoundRect(new SKRect(90, 14, 630, 140), 26);
            Body(c, band, Ribbon);
            using var stitch = RoundRect(new SKRect(104, 28, 616, 126), 18);
            using (var s = Ink.Stroke(SKColors.White.WithAlpha(0.7f), 4)) { s.PathEffect = SKPathEffect.CreateDash([14, 10], 0); c.DrawPath(stitch, s); }
            // The 160 px ends hold the tails, which reach in to x = 140, and the band's round
            // corners, so a longer title only stretches the plain middle.
            book.Save(p, "Panels/ribbon", "title ribbon at the top of a panel; title text drawn on its middle (white, dark outline)",
                SpriteMeta.NineSlice(160, 40, 160, 40));
        }
        using (var p = new Picture(320, 240))
        {
            Frame(p.Canvas, new SKRect(8, 6, 312, 226), 44, Palette.Neutral, SKColors.White, 14);
            book.Save(p, "Panels/messagebox", "message box frame (question with Yes/No or OK)", SpriteMeta.NineSlice(76, 76, 76, 76));
        }
        using (var p = new Picture(320, 240))
        {
            var c = p.Canvas;
            Frame(c, new SKRect(8, 6, 312, 226), 60, SKColor.Parse("#FFD23F"), SKColors.White, 12);
            book.Save(p, "Panels/dialogue", "drive dialogue speech bubble (failure explanations)", SpriteMeta.NineSlice(80, 80, 80, 80));
        }
        using (var p = new Picture(120, 100))
        {
            var c = p.Canvas;
            using var tail = RoundPoly(6, new SKPoint(14, 6), new SKPoint(100, 6), new SKPoint(30, 92));
            Solid(c, tail, SKColor.Parse("#FFD23F"));
            // The white starts at y = 0, above the yellow shape's top at 6, and is painted after
            // it. It so breaks through the yellow top edge and lets the bubble's white run into
            // the tail. The yellow must match the dialogue frame's border.
            using var inner = RoundPoly(4, new SKPoint(36, 0), new SKPoint(78, 0), new SKPoint(36, 56));
            Fill(c, inner, SKColors.White);
            book.Save(p, "Panels/dialogue_tail", "speech bubble tail: put it under the bubble's lower left edge, overlapping 14 px", SpriteMeta.Pivot(0.5f, 1f));
        }
        using (var p = new Picture(400, 180))
        {
            var c = p.Canvas;
            Frame(c, new SKRect(8, 6, 392, 170), 50, SKColor.Parse("#FFB020"), SKColor.Parse("#FFF4C2"), 12);
            c.Save();
            using var clip = RoundRect(new SKRect(20, 18, 380, 38), 8);
            // The slanted stripes are 20 wide and 44 apart, and the last one spans x = 376 to 416,
            // past the band's end at 380. The clip trims them to the rounded band, and Restore
            // lifts it again.
            c.ClipPath(clip, antialias: true);
            using var black = Ink.Fill(Palette.Outline);
            for (var x = -20; x < 420; x += 44) { using var s = Poly(true, new SKPoint(x, 38), new SKPoint(x + 20, 38), new SKPoint(x + 40, 18), new SKPoint(x + 20, 18)); c.DrawPath(s, black); }
            c.Restore();
            // The stripe band (y = 18 to 38) lies within the 60 px top slice, so it keeps its
            // height when the banner grows. The bottom corner needs all of its 60: 10 of margin
            // plus 50 of radius.
            book.Save(p, "Panels/introduce", "mission introduction banner (short warning text before a hazard)", SpriteMeta.NineSlice(70, 60, 70, 60));
        }
        Decorations(book);
    }

    /// <summary>One result star of radius 100 centred in a 232 px picture (room for its shadow), drawn as the decoration drew its stars.</summary>
    static void ResultStar(ArtBook book, string name, string purpose, SKColor color, bool sparkle)
    {
        // The star's proportions follow r, but the centre and the 232 px canvas are fixed: r = 100
        // leaves 12 px on the left and 8 at the top, so a larger star needs a new centre and
        // canvas.
        const float r = 100, x = 112, y = 108;
        using var p = new Picture(232, 232);
        var c = p.Canvas;
        using var s = Star(x, y, r, r * 0.5f, r * 0.14f);
        DropShadow(c, s, 6, 6);
        Body(c, s, color);
        // Plain Shapes would mean the class in this namespace, so the Kit prefix is needed to
        // reach the other one.
        if (sparkle) Kit.Shapes.Sparkle(c, x - r * 0.3f, y - r * 0.25f, r * 0.18f);
        book.Save(p, name, purpose);
    }

    static void Decorations(ArtBook book)
    {
        using (var p = new Picture(620, 280))
        {
            var c = p.Canvas;
            // The fixed seed gives the same confetti on each run. Pieces draw their x, y and angle
            // from one sequence, so an added or reordered call moves the pieces after it.
            var rnd = new Random(7);
            SKColor[] conf = [Palette.Go, Palette.Back, Palette.Neutral, Palette.Special, Palette.Gold];
            for (var i = 0; i < 34; i++)
            {
                float x = 20 + (float)rnd.NextDouble() * 580, y = 14 + (float)rnd.NextDouble() * 250;
                // Moving first and turning second spins the piece about its own centre, since its
                // rectangle is centred on the origin. Restore undoes both before the next piece.
                c.Save(); c.Translate(x, y); c.RotateDegrees((float)rnd.NextDouble() * 180);
                using var piece = RoundRect(new SKRect(-9, -5, 9, 5), 3);
                Solid(c, piece, conf[i % conf.Length], 2.5f);
                c.Restore();
            }
            book.Save(p, "Panels/deco_success", "confetti over the success panel's title; the three result stars stand on it (star centres 170,165 r72; 310,120 r100; 450,165 r72)");
        }
        ResultStar(book, "Panels/result_star", "a gold result star: one for each heart kept in the drive", Palette.Gold, sparkle: true);
        ResultStar(book, "Panels/result_star_empty", "a pale result star: a heart lost in the drive", SKColor.Parse("#E4DCCB"), sparkle: false);
        using (var p = new Picture(420, 260))
        {
            var c = p.Canvas;
            // Joining the puffs and the flat base first gives the cloud one outline, with no lines
            // where the circles cross.
            var cloud = Union(Circle(120, 140, 70), Circle(210, 100, 90), Circle(300, 140, 70), RoundRect(new SKRect(60, 130, 360, 200), 40));
            DropShadow(c, cloud, 6, 6);
            Body(c, cloud, SKColor.Parse("#B9C6DA"));
            Face.Draw(c, 210, 120, 14, Mood.Sleepy, 0);
            foreach (var (x, y) in new[] { (130f, 228f), (210f, 244f), (290f, 228f) })
            {
                // The triangle's base lies 4 px above the circle's centre, inside it, so the two
                // join into one drop with its tip 26 px up.
                using var drop = Union(Circle(x, y, 11), RoundPoly(2, new SKPoint(x - 10, y - 4), new SKPoint(x, y - 26), new SKPoint(x + 10, y - 4)));
                Solid(c, drop, Palette.Neutral.Lighter(0.2f), 4);
            }
            book.Save(p, "Panels/deco_fail", "a sleepy rain cloud over the failure panel's title (gentle, not scary)");
        }
        using (var p = new Picture(240, 240))
        {
            var c = p.Canvas;
            using var disc = Circle(120, 120, 110);
            DropShadow(c, disc, 6, 6);
            Body(c, disc, SKColors.White);
            using var track = Circle(120, 120, 88);
            Stroke(c, track, SKColor.Parse("#E4E8F0"), 22);
            // The arc follows the same circle as the track (radius 88). It starts at the top and
            // runs 300 degrees clockwise, so the last sixth of the pale track stays visible.
            using var arc = new SKPathBuilder(); arc.AddArc(new SKRect(32, 32, 208, 208), -90, 300);
            using var arcPath = arc.Detach();
            Stroke(c, arcPath, Palette.Go, 22);
            book.Save(p, "Panels/countdown", "countdown dial of the continue panel; the number is drawn on its centre");
        }
        // White takes on a tint's colour unchanged, and as all its pixels are alike it can be
        // stretched to any size without showing.
        using (var p = new Picture(8, 8, SKColors.White))
            book.Save(p, "Panels/white", "plain white square: tint it for dimmers and full-screen covers (black around the iris)",
                SpriteMeta.NineSlice(2, 2, 2, 2));
    }
}
