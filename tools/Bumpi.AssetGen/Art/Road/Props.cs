/*
 * Paints the standing roadside objects from simple shapes, in code. Each object method opens a
 * picture with Canvas, lays the Shadow first and then adds shapes from back to front, so parts
 * painted later hide the joints of earlier ones. Most colours pass through the theme's Shade,
 * directly or by way of Sh, which lets one drawing serve different themes. FootPivot derives the
 * pivot from the same Foot margin that Canvas adds, so the two belong together. The obstacles and
 * the traffic-light and sign posts use Canvas and Shadow too. Callers own the pictures they get.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Road;

/// <summary>
/// Standing objects beside and on the road. Each is drawn on a tight canvas whose foot line lies `Foot` px above the
/// bottom (room for the soft shadow); the sidecar pivot is at the foot, so placing the object puts its foot there.
/// </summary>
public static class Props
{
    /// <summary>
    /// Keep this a whole number: Canvas truncates it to int, while Shadow and FootPivot use it as
    /// it stands, so a fraction would shift the foot line. For a 300 px tree the picture is 314 px
    /// high and the pivot lies at 14 / 314, about 0.045 of the height.
    /// </summary>
    public const float Foot = 14f;

    /// <summary>A picture for an object w × h px (foot to top); draw in coordinates with the foot at y = h.</summary>
    public static Picture Canvas(int w, int h) => new(w, h + (int)Foot);

    /// <summary>The sidecar putting the pivot on the foot line, centred.</summary>
    public static SpriteMeta FootPivot(Picture p) => SpriteMeta.Pivot(0.5f, Foot / p.Height);

    /// <summary>
    /// Taking Foot from the full height gives back the object's h, so the shadow is centred on the
    /// foot line, and its 10 px half-height fits in the 14 px margin. Call it before drawing the
    /// object, or it will lie over the foot.
    /// </summary>
    public static void Shadow(Picture p, float cx, float rx) => Shapes.Shadow(p.Canvas, cx, p.Height - Foot, rx, 10, 0.28f);

    /// <summary>
    /// The hex text must be a valid colour, since SKColor.Parse throws on anything else.
    /// </summary>
    static SKColor Sh(Theme t, string hex) => t.Shade(SKColor.Parse(hex));

    public static Picture Tree(Theme t)
    {
        var p = Canvas(200, 300); var c = p.Canvas;
        Shadow(p, 100, 70);
        // The trunk runs up to y = 170, behind the crown that ends near 205, so no gap shows
        // between them.
        using (var trunk = Paths.RoundRect(new SKRect(84, 170, 116, 300), 12)) Shapes.Body(c, trunk, t.Shade(Palette.Trunk));
        using var crown = Paths.SmoothClosed(new SKPoint(100, 10), new SKPoint(160, 40), new SKPoint(190, 110), new SKPoint(160, 190), new SKPoint(100, 205), new SKPoint(40, 190), new SKPoint(10, 110), new SKPoint(40, 40));
        Shapes.Body(c, crown, t.Shade(Palette.TreeGreen), bandDepth: 26);
        foreach (var (x, y) in new[] { (70f, 90f), (130f, 130f), (110f, 70f) })
            Shapes.Circle(c, x, y, 9, Sh(t, "#FF6B6B"), 4);
        return p;
    }

    public static Picture StreetLamp(Theme t)
    {
        var p = Canvas(130, 420); var c = p.Canvas;
        Shadow(p, 65, 34);
        Shapes.OutlinedLine(c, new SKPoint(65, 400), new SKPoint(65, 60), Sh(t, "#6B7794"), 14);
        using (var arm = Paths.Curve(new SKPoint(65, 70), new SKPoint(65, 24), new SKPoint(100, 28)))
        {
            // Two strokes on one path make an outlined tube: 26 px wide below and 14 px on top
            // leaves a 6 px rim on each side, painted before the head that covers the arm's end.
            Shapes.StrokePath(c, arm, 26);
            Shapes.StrokePath(c, arm, 14, Sh(t, "#6B7794"));
        }
        using (var head = Paths.RoundRect(new SKRect(84, 22, 124, 50), 12)) Shapes.Fill(c, head, Sh(t, "#4A5470"));
        using (var bulb = Paths.Ellipse(new SKRect(92, 44, 118, 62)))
        {
            // Only night themes get the halo. It goes over the lamp head but under the bulb, which
            // therefore keeps its crisp edge.
            if (t.Night)
            {
                using var glow = Ink.Radial(Palette.LitWindow.WithAlpha(0.7f), Palette.LitWindow.WithAlpha(0f), new SKPoint(105, 54), 34);
                c.DrawCircle(105, 54, 34, glow);
            }
            // The bulb colour skips the theme's shading, so a lit lamp is not toned along with its
            // surroundings.
            Shapes.Fill(c, bulb, t.Night ? Palette.LitWindow : SKColor.Parse("#FFF6C8"), 4);
        }
        // Painted last to cover the pole's lower end at y = 400 and carry the lamp down to the
        // foot line at 420.
        using (var foot = Paths.RoundRect(new SKRect(45, 384, 85, 420), 10)) Shapes.Body(c, foot, Sh(t, "#4A5470"));
        return p;
    }

    public static Picture Hedge(Theme t)
    {
        var p = Canvas(260, 120); var c = p.Canvas;
        Shadow(p, 130, 120);
        // The outline starts and ends on y = 120, the foot line, and its base from 10 to 250 is as
        // wide as the shadow.
        using var hedge = Paths.SmoothClosed(new SKPoint(10, 120), new SKPoint(6, 60), new SKPoint(50, 14), new SKPoint(130, 6), new SKPoint(210, 14), new SKPoint(254, 60), new SKPoint(250, 120));
        Shapes.Body(c, hedge, Sh(t, "#4FAE55"), bandDepth: 20);
        foreach (var (x, y) in new[] { (60f, 50f), (130f, 36f), (200f, 56f) })
            Shapes.Circle(c, x, y, 8, Sh(t, "#FFE066"), 3);
        return p;
    }

    public static Picture Hydrant(Theme t)
    {
        var p = Canvas(110, 150); var c = p.Canvas;
        Shadow(p, 55, 36);
        using (var b = Paths.RoundRect(new SKRect(30, 40, 80, 150), 14)) Shapes.Body(c, b, Sh(t, "#FF4D4D"));
        using (var cap = Paths.RoundRect(new SKRect(24, 14, 86, 48), 24)) Shapes.Body(c, cap, Sh(t, "#FF4D4D"));
        // The cross bar sticks out 22 px on both sides of the body, and the cap on its middle is
        // centred at y = 85, halfway between 74 and 96.
        using (var side = Paths.RoundRect(new SKRect(8, 74, 102, 96), 10)) Shapes.Fill(c, side, Sh(t, "#E03A3A"));
        Shapes.Circle(c, 55, 85, 10, Palette.Hub, 4);
        using (var ring = Paths.RoundRect(new SKRect(22, 132, 88, 150), 8)) Shapes.Fill(c, ring, Sh(t, "#C92F2F"));
        return p;
    }

    public static Picture Cactus(Theme t)
    {
        var p = Canvas(180, 260); var c = p.Canvas;
        Shadow(p, 90, 50);
        var col = t.Shade(Palette.Cactus);
        using (var l = Paths.RoundRect(new SKRect(14, 80, 50, 170), 18)) Shapes.Body(c, l, col);
        using (var la = Paths.RoundRect(new SKRect(14, 140, 80, 170), 15)) Shapes.Body(c, la, col);
        using (var r = Paths.RoundRect(new SKRect(130, 60, 166, 140), 18)) Shapes.Body(c, r, col);
        using (var ra = Paths.RoundRect(new SKRect(100, 112, 166, 142), 15)) Shapes.Body(c, ra, col);
        // The stem comes after the arms because it hides their inner ends: each arm reaches 18 px
        // into it (62 to 80 on the left, 100 to 118 on the right).
        using (var m = Paths.RoundRect(new SKRect(62, 10, 118, 260), 28)) Shapes.Body(c, m, col);
        foreach (var x in new[] { 78f, 102f }) Shapes.Line(c, new SKPoint(x, 40), new SKPoint(x, 230), col.Darker(0.2f), 4);
        Shapes.Circle(c, 90, 14, 10, Sh(t, "#FF7AB6"), 4);
        return p;
    }

    public static Picture Rock(Theme t)
    {
        var p = Canvas(200, 110); var c = p.Canvas;
        Shadow(p, 100, 95);
        using var big = Paths.SmoothClosed(new SKPoint(10, 110), new SKPoint(20, 50), new SKPoint(70, 12), new SKPoint(130, 20), new SKPoint(150, 70), new SKPoint(150, 110));
        Shapes.Body(c, big, Sh(t, "#C98A5B"), bandDepth: 18);
        // Overlaps the big rock between x = 130 and 150 and is painted later, so it appears to
        // stand in front.
        using var small = Paths.SmoothClosed(new SKPoint(130, 110), new SKPoint(138, 72), new SKPoint(170, 56), new SKPoint(194, 84), new SKPoint(192, 110));
        Shapes.Body(c, small, Sh(t, "#B97A4E"), bandDepth: 12);
        return p;
    }

    public static Picture Palm(Theme t)
    {
        var p = Canvas(240, 340); var c = p.Canvas;
        Shadow(p, 120, 50);
        using (var trunk = Paths.SmoothClosed(new SKPoint(104, 340), new SKPoint(112, 200), new SKPoint(126, 90), new SKPoint(140, 92), new SKPoint(134, 200), new SKPoint(136, 340)))
            Shapes.Body(c, trunk, Sh(t, "#B07A4A"));
        // Draws seven bark rings, from y = 120 to 324 in steps of 34, each rising 6 px to the
        // right.
        for (var y = 120f; y < 330; y += 34) Shapes.Line(c, new SKPoint(114, y), new SKPoint(138, y - 6), Sh(t, "#8C5C34"), 5);
        var top = new SKPoint(132, 90);
        foreach (var (dx, dy) in new[] { (-110f, 30f), (-80f, -50f), (0f, -80f), (80f, -50f), (110f, 34f) })
        {
            // The middle point is lifted 30 px above the leaf's end height to arch it. The first
            // leaf runs from (132, 90) by way of (77, 90) to (22, 120).
            using var leaf = Paths.Curve(top, new SKPoint(top.X + dx * 0.5f, top.Y + dy - 30), new SKPoint(top.X + dx, top.Y + dy));
            // Rim and fill are finished leaf by leaf, so each later leaf keeps its own outline
            // where it crosses an earlier one.
            Shapes.StrokePath(c, leaf, 34);
            Shapes.StrokePath(c, leaf, 22, Sh(t, "#49B35A"));
        }
        // The two nuts come last and cover the place where the leaves meet the trunk.
        Shapes.Circle(c, 120, 100, 12, Sh(t, "#8C5C34"), 4);
        Shapes.Circle(c, 142, 104, 12, Sh(t, "#8C5C34"), 4);
        return p;
    }

    public static Picture Pine(Theme t)
    {
        var p = Canvas(200, 320); var c = p.Canvas;
        Shadow(p, 100, 60);
        using (var trunk = Paths.RoundRect(new SKRect(86, 250, 114, 320), 8)) Shapes.Body(c, trunk, t.Shade(Palette.Trunk));
        var col = t.Shade(Palette.Pine);
        for (var i = 0; i < 3; i++)
        {
            // The tiers start at y = 20, 90 and 160 and are 110 px high, so each overlaps the one
            // above by 40 px and is painted over it. The lowest ends at 270 and hides the trunk's
            // top at 250.
            var y = 20 + i * 70f; var w = 50 + i * 30f;
            using var tier = Paths.RoundedPolygon(14, new SKPoint(100, y), new SKPoint(100 + w, y + 110), new SKPoint(100 - w, y + 110));
            Shapes.Body(c, tier, col, bandDepth: 14);
            // The factor 0.42 follows the tier's slope: 46 px below the tip a tier is 46 / 110 =
            // 0.418 of its full half-width, so the snow reaches just to the edges. Changing the
            // tier's height of 110 means changing this too.
            using var snow = Paths.RoundedPolygon(8, new SKPoint(100, y + 2), new SKPoint(100 + w * 0.42f, y + 46), new SKPoint(100 - w * 0.42f, y + 46));
            Shapes.Fill(c, snow, t.Shade(Palette.Snow), 4);
        }
        return p;
    }

    public static Picture Snowman(Theme t)
    {
        var p = Canvas(180, 250); var c = p.Canvas;
        Shadow(p, 90, 60);
        var white = t.Shade(Palette.Snow);
        using (var b = Paths.Circle(90, 185, 62)) Shapes.Body(c, b, white);
        using (var m = Paths.Circle(90, 95, 44)) Shapes.Body(c, m, white);
        using (var hat = Paths.RoundRect(new SKRect(58, 4, 122, 52), 10)) Shapes.Fill(c, hat, Sh(t, "#3A3D4D"));
        using (var brim = Paths.RoundRect(new SKRect(44, 44, 136, 60), 8)) Shapes.Fill(c, brim, Sh(t, "#3A3D4D"));
        // The head's circle ends at y = 139 and the body's begins at 123; the scarf, from 128 to
        // 148, covers that joint and so must follow both.
        using (var scarf = Paths.RoundRect(new SKRect(50, 128, 130, 148), 10)) Shapes.Fill(c, scarf, t.Shade(Palette.RoofRed));
        Face.Eyes(c, 90, 88, 9, 26, Mood.Happy, 0.2f);
        using (var nose = Paths.RoundedPolygon(3, new SKPoint(90, 98), new SKPoint(118, 106), new SKPoint(90, 112))) Shapes.Fill(c, nose, Sh(t, "#FF9F43"), 4);
        Face.Cheek(c, 64, 110, 9);
        Face.Cheek(c, 116, 110, 9);
        foreach (var y in new[] { 170f, 200f }) Shapes.Circle(c, 90, y, 7, Sh(t, "#3A3D4D"), 0);
        return p;
    }

    public static Picture SnowyFence(Theme t)
    {
        var p = Canvas(280, 130); var c = p.Canvas;
        Shadow(p, 140, 130);
        var wood = Sh(t, "#C98A5B");
        // The rail goes first so that the posts stand in front of it.
        using (var rail = Paths.RoundRect(new SKRect(6, 54, 274, 76), 10)) Shapes.Body(c, rail, wood);
        for (var i = 0; i < 4; i++)
        {
            var x = 20 + i * 76f;
            using var post = Paths.RoundedPolygon(6, new SKPoint(x, 40), new SKPoint(x + 18, 24), new SKPoint(x + 36, 40), new SKPoint(x + 36, 130), new SKPoint(x, 130));
            Shapes.Body(c, post, wood);
            // The snow cap spans y = 14 to 40, hiding the post's pointed top at 24, and overhangs
            // the post by 6 px on each side.
            using var cap = Paths.Ellipse(new SKRect(x - 6, 14, x + 42, 40));
            Shapes.Fill(c, cap, t.Shade(Palette.Snow), 4);
        }
        // The drift is painted last to bury the feet of the posts, and its lower edge ends on the
        // foot line at y = 130.
        using (var drift = Paths.SmoothClosed(new SKPoint(0, 130), new SKPoint(50, 104), new SKPoint(140, 112), new SKPoint(230, 100), new SKPoint(280, 130)))
            Shapes.Fill(c, drift, t.Shade(Palette.Snow), 4);
        return p;
    }
}
