/*
 * Paints plants and a rock on a Skia canvas as simple shapes built around the point where the
 * object meets the ground. Offsets are multiplied by s, and y grows downward, so minus means up.
 * Parts are painted back to front, so the order of calls decides what hides what. look.Body is
 * handed plain colours, while colours for direct fills and strokes pass through look.Of first.
 * Nothing is kept between calls.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Trees, bushes, pines, cacti and palms standing on the ground line y; s scales from 400 px per unit.</summary>
public static class Plants
{
    public static void Tree(SKCanvas c, float x, float y, float s, Look look, SKColor? leaves = null)
    {
        var green = leaves ?? Palette.TreeGreen;
        Shapes.Shadow(c, x, y, 60 * s, 12 * s, 0.18f);
        // The trunk rises to 110 units and the crown starts near 95, so the crown, painted second,
        // hides the joint. The foot ends 2 px below the ground line at any scale.
        look.Body(c, new SKRect(x - 14 * s, y - 110 * s, x + 14 * s, y + 2), 10 * s, Palette.Trunk);
        using var crown = Paths.SmoothClosed(
            new SKPoint(x - 80 * s, y - 140 * s), new SKPoint(x - 62 * s, y - 215 * s), new SKPoint(x, y - 250 * s),
            new SKPoint(x + 64 * s, y - 218 * s), new SKPoint(x + 82 * s, y - 145 * s), new SKPoint(x + 40 * s, y - 95 * s),
            new SKPoint(x - 40 * s, y - 95 * s));
        look.Body(c, crown, green);
        using var f = Ink.Fill(look.Of(green.Lighter(0.35f)).WithAlpha(0.9f));
        c.DrawCircle(x - 30 * s, y - 200 * s, 12 * s, f);
        c.DrawCircle(x + 22 * s, y - 170 * s, 9 * s, f);
    }

    public static void Bush(SKCanvas c, float x, float y, float s, Look look, SKColor? leaves = null)
    {
        var green = leaves ?? Palette.GrassDark;
        using var path = Paths.SmoothClosed(
            new SKPoint(x - 70 * s, y), new SKPoint(x - 62 * s, y - 46 * s), new SKPoint(x - 22 * s, y - 70 * s),
            new SKPoint(x + 26 * s, y - 66 * s), new SKPoint(x + 66 * s, y - 40 * s), new SKPoint(x + 70 * s, y));
        look.Body(c, path, green);
    }

    /// <summary>A pine of three tiers; snowy adds white caps on each tier.</summary>
    public static void Pine(SKCanvas c, float x, float y, float s, Look look, bool snowy)
    {
        Shapes.Shadow(c, x, y, 50 * s, 10 * s, 0.18f);
        look.Body(c, new SKRect(x - 12 * s, y - 50 * s, x + 12 * s, y + 2), 6 * s, Palette.Trunk);
        for (var i = 0; i < 3; i++)
        {
            // Tiers go from the bottom up, each painted over the tip below it. At s = 1 the bases
            // lie 40, 102 and 164 px above y and the heights are 105, 95 and 85, so the second
            // tier starts 43 px below the first tip at 145.
            var baseY = y - 40 * s - i * 62 * s;
            var half = (78 - i * 17) * s;
            var h = (105 - i * 10) * s;
            using var tier = Paths.RoundedPolygon(16 * s, new SKPoint(x - half, baseY), new SKPoint(x, baseY - h), new SKPoint(x + half, baseY));
            look.Body(c, tier, Palette.Pine);
            if (!snowy) continue;
            // The snow shape overshoots the tip, and the clip trims it to the tier. Restore must
            // run before the next tier, or this clip would cut that one too.
            c.Save();
            c.ClipPath(tier, antialias: true);
            using (var cap = new SKPathBuilder())
            {
                cap.MoveTo(x - half, baseY - h * 0.55f);
                cap.QuadTo(x - half * 0.5f, baseY - h * 0.4f, x - half * 0.2f, baseY - h * 0.52f);
                cap.QuadTo(x + half * 0.1f, baseY - h * 0.38f, x + half * 0.4f, baseY - h * 0.5f);
                cap.QuadTo(x + half * 0.7f, baseY - h * 0.42f, x + half, baseY - h * 0.55f);
                cap.LineTo(x + half, baseY - h - 10);
                cap.LineTo(x - half, baseY - h - 10);
                cap.Close();
                using var path = cap.Detach();
                using var f = Ink.Fill(look.Of(Palette.Snow, 0.45f));
                c.DrawPath(path, f);
            }
            c.Restore();
            // The snow has painted over the inner part of the tier's outline, so the line is drawn
            // again once the clip is gone.
            Shapes.Stroke(c, tier, look.Line);
        }
    }

    /// <summary>A saguaro cactus with two arms.</summary>
    public static void Cactus(SKCanvas c, float x, float y, float s, Look look, bool flip = false)
    {
        var d = flip ? -1 : 1;
        Shapes.Shadow(c, x, y, 44 * s, 9 * s, 0.2f);
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x - 22 * s, y - 200 * s, x + 22 * s, y + 2), 22 * s, 22 * s, SKPathDirection.Clockwise);
        using var trunk = b.Detach();
        // Arms: an elbow to the side and up.
        using var armL = Arm(x - d * 18 * s, y - 95 * s, -d, 46 * s, 70 * s, 15 * s);
        // Both arms start 18 units from the centre, inside the trunk's half width of 22, so the
        // shapes overlap and can fuse. Flipping d swaps their sides.
        using var armR = Arm(x + d * 18 * s, y - 125 * s, d, 40 * s, 55 * s, 14 * s);
        // Union leaves one outline with no line across the joints. Op gives null when it fails;
        // the shape so far is then kept without that arm.
        using var tmp = trunk.Op(armL, SKPathOp.Union) ?? trunk;
        using var body = tmp.Op(armR, SKPathOp.Union) ?? tmp;
        look.Body(c, body, Palette.Cactus);
        using var rib = Ink.Stroke(look.Of(Palette.Cactus.Darker(0.18f)), 4 * s);
        c.DrawLine(x, y - 185 * s, x, y - 12 * s, rib);
    }

    /// <summary>
    /// An L of thickness 2r that runs out along y and then up. With reach 40, rise 55, r 14 and dir
    /// 1 the upright spans x + 26 to x + 54 and ends 55 above y. dir must be 1 or -1.
    /// </summary>
    static SKPath Arm(float x, float y, int dir, float reach, float rise, float r) => Paths.RoundedPolygon(r,
        new SKPoint(x, y - r), new SKPoint(x + dir * (reach - r), y - r), new SKPoint(x + dir * (reach - r), y - rise),
        new SKPoint(x + dir * (reach + r), y - rise), new SKPoint(x + dir * (reach + r), y + r), new SKPoint(x, y + r));

    /// <summary>A palm with a curved trunk and five drooping fronds.</summary>
    public static void Palm(SKCanvas c, float x, float y, float s, Look look, bool flip = false)
    {
        var d = flip ? -1 : 1;
        Shapes.Shadow(c, x, y, 50 * s, 10 * s, 0.2f);
        var topX = x + d * 34 * s;
        var topY = y - 260 * s;
        using (var tb = new SKPathBuilder())
        {
            tb.MoveTo(x - 16 * s, y + 2);
            tb.QuadTo(x - 6 * s + d * 10 * s, y - 150 * s, topX - 10 * s, topY);
            tb.LineTo(topX + 10 * s, topY + 4 * s);
            tb.QuadTo(x + 10 * s + d * 16 * s, y - 140 * s, x + 16 * s, y + 2);
            tb.Close();
            using var trunk = tb.Detach();
            look.Body(c, trunk, SKColor.Parse("#B07A4A"));
            using var ring = Ink.Stroke(look.Of(SKColor.Parse("#8A5A33")), 4 * s);
            for (var i = 1; i < 6; i++)
            {
                var t = i / 6f;
                // Squaring t keeps low rings near x and lets upper ones follow the lean: at t =
                // 0.5 a ring is half way up but only 8.5 of 34 units across.
                var px = x + (topX - x) * t * t;
                var py = y - 260 * s * t;
                c.DrawLine(px - 12 * s, py, px + 12 * s, py - 3 * s, ring);
            }
        }
        var green = SKColor.Parse("#4FB35A");
        foreach (var (ang, len) in new[] { (-165f, 120f), (-130f, 105f), (-90f, 80f), (-50f, 105f), (-15f, 120f) })
        {
            var a = ang * MathF.PI / 180;
            // Angles are in degrees, negative pointing up. The more a frond points sideways, the
            // more its tip drops: at s = 1 the -165 frond ends about 116 px left of the top and 26
            // px below it, the -90 one 48 px above it.
            var ex = topX + MathF.Cos(a) * len * s;
            var ey = topY + MathF.Sin(a) * len * s * 0.6f + 46 * s * MathF.Abs(MathF.Cos(a));
            var len2 = MathF.Sqrt((ex - topX) * (ex - topX) + (ey - topY) * (ey - topY));
            // This normal, 30 units long, pushes the two edge curves apart into a leaf, while the
            // raised midpoint arches both. s must not be 0, because len2 would then be 0 as well.
            var nx = -(ey - topY) / len2 * 30 * s;
            var ny = (ex - topX) / len2 * 30 * s;
            var mx = (topX + ex) / 2;
            var my = (topY + ey) / 2 - 34 * s;
            using var fb = new SKPathBuilder();
            fb.MoveTo(topX, topY);
            fb.QuadTo(mx + nx, my + ny, ex, ey);
            fb.QuadTo(mx - nx, my - ny, topX, topY);
            fb.Close();
            using var frond = fb.Detach();
            look.Body(c, frond, green);
        }
        using (var f = Ink.Fill(look.Of(SKColor.Parse("#8A5A33"))))
        {
            c.DrawCircle(topX - 8 * s, topY + 10 * s, 10 * s, f);
            c.DrawCircle(topX + 9 * s, topY + 12 * s, 10 * s, f);
        }
    }

    /// <summary>A small round desert rock.</summary>
    public static void Rock(SKCanvas c, float x, float y, float s, Look look, SKColor color)
    {
        using var path = Paths.SmoothClosed(new SKPoint(x - 40 * s, y), new SKPoint(x - 30 * s, y - 30 * s),
            new SKPoint(x + 5 * s, y - 42 * s), new SKPoint(x + 36 * s, y - 22 * s), new SKPoint(x + 42 * s, y));
        look.Body(c, path, color);
    }
}
