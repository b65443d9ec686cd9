/*
 * Paints small scenery objects from rounded boxes, circles and thick lines, back to front, so
 * later parts cover the joints of earlier ones. Most methods take the ground point and a scale s;
 * Lantern takes its centre instead, and LightString takes two end points. look.Night switches the
 * lamp, the lantern and the bulbs to bright colours with a glow painted beneath them. The only
 * shared state is three fixed colours.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Small standing objects: lamps, benches, fences, a well, lanterns, a snowman and strings of lights.</summary>
public static class Props
{
    static readonly SKColor Metal = SKColor.Parse("#5C6680");
    static readonly SKColor Wood = SKColor.Parse("#B07A4A");
    /// <summary>
    /// Used for glows without look.Of, so the light keeps this colour whatever the look does to the
    /// objects around it.
    /// </summary>
    static readonly SKColor Warm = SKColor.Parse("#FFD36B");

    /// <summary>A street lamp; by night its lamp shines with a wide glow and a pool of light on the ground.</summary>
    public static void StreetLamp(SKCanvas c, float x, float y, float s, Look look)
    {
        var h = 300 * s;
        if (look.Night)
        {
            // Painted before the post so that the post stands on top of it. The gradient is a
            // circle of radius 110 units, and the oval trims it to a flat patch 52 units high.
            using var pool = Ink.Radial(Warm.WithAlpha(0.45f), Warm.WithAlpha(0), new SKPoint(x, y), 110 * s);
            c.DrawOval(new SKRect(x - 110 * s, y - 26 * s, x + 110 * s, y + 26 * s), pool);
        }
        Shapes.OutlinedLine(c, new SKPoint(x, y), new SKPoint(x, y - h + 20 * s), look.Of(Metal), 12 * s, look.Line);
        look.Body(c, new SKRect(x - 22 * s, y - 26 * s, x + 22 * s, y + 2), 8 * s, Metal);
        // The lamp's centre is 300 units up and its radius is 26, so it overlaps the post, which
        // ends at 280, by 6 units. The cap starts at 320 and covers the top of the glass. By night
        // the glass colour skips look.Of and stays bright.
        var lampY = y - h;
        if (look.Night) Glow.At(c, x, lampY, 120 * s, Warm, 0.6f);
        using (var glass = Paths.Circle(x, lampY, 26 * s)) Shapes.Fill(c, glass, look.Night ? SKColor.Parse("#FFF1B8") : look.Of(SKColor.Parse("#FFF6D8")), look.Line);
        using (var cap = Paths.RoundRect(new SKRect(x - 32 * s, lampY - 40 * s, x + 32 * s, lampY - 20 * s), 10 * s)) look.Body(c, cap, Metal);
    }

    public static void Bench(SKCanvas c, float x, float y, float s, Look look)
    {
        Shapes.Shadow(c, x, y, 80 * s, 10 * s, 0.18f);
        foreach (var lx in new[] { -55f, 55f }) look.Body(c, new SKRect(x + (lx - 6) * s, y - 45 * s, x + (lx + 6) * s, y + 2), 4 * s, Metal);
        look.Body(c, new SKRect(x - 80 * s, y - 56 * s, x + 80 * s, y - 40 * s), 7 * s, Wood);
        look.Body(c, new SKRect(x - 76 * s, y - 100 * s, x + 76 * s, y - 70 * s), 10 * s, Wood);
        // These struts bridge the gap between the seat's top at 56 units and the back's lower edge
        // at 70, overlapping each by 2 units.
        foreach (var lx in new[] { -50f, 50f }) look.Body(c, new SKRect(x + (lx - 5) * s, y - 72 * s, x + (lx + 5) * s, y - 54 * s), 3 * s, Wood);
    }

    /// <summary>A short picket fence from x0 to x1.</summary>
    public static void Fence(SKCanvas c, float x0, float x1, float y, float s, Look look, SKColor color)
    {
        look.Body(c, new SKRect(x0, y - 58 * s, x1, y - 44 * s), 6 * s, color);
        // Posts are 18 units wide and start every 34. For a 240 px fence at s = 0.9 they start at
        // 9, 39.6 and so on up to 223.2, eight in all, and the last ends at 239.4. Other lengths
        // can put the last post up to 8 units past x1. s must be above 0, or x would not advance.
        for (var x = x0 + 10 * s; x < x1 - 10 * s; x += 34 * s)
        {
            using var post = Paths.RoundRect(new SKRect(x, y - 80 * s, x + 18 * s, y + 2), 9 * s, 9 * s, 2, 2);
            look.Body(c, post, color);
        }
    }

    /// <summary>A little flower: five petals round a yellow heart.</summary>
    public static void Flower(SKCanvas c, float x, float y, float s, Look look, SKColor petal)
    {
        Shapes.Line(c, new SKPoint(x, y), new SKPoint(x, y - 36 * s), look.Of(Palette.GrassDark), 6 * s);
        using var f = Ink.Fill(look.Of(petal));
        for (var i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart, 10 units from the centre with radius 8, which leaves a
            // hole of radius 2 in the middle. The heart of radius 6, painted last, fills it.
            var a = i * MathF.PI * 2 / 5;
            c.DrawCircle(x + MathF.Cos(a) * 10 * s, y - 42 * s + MathF.Sin(a) * 10 * s, 8 * s, f);
        }
        using var h = Ink.Fill(look.Of(Palette.Gold));
        c.DrawCircle(x, y - 42 * s, 6 * s, h);
    }

    /// <summary>A stone well with a little wooden roof and a bucket.</summary>
    public static void Well(SKCanvas c, float x, float y, float s, Look look)
    {
        Shapes.Shadow(c, x, y, 80 * s, 12 * s, 0.2f);
        // px is a post's left edge, not its middle: -58 to -46 and 46 to 58 are mirror images. The
        // roof, painted next, covers the post tops.
        foreach (var px in new[] { -58f, 46f }) look.Body(c, new SKRect(x + px * s, y - 190 * s, x + (px + 12) * s, y - 40 * s), 4 * s, Wood);
        using (var roof = Paths.RoundedPolygon(12 * s, new SKPoint(x - 90 * s, y - 178 * s), new SKPoint(x, y - 240 * s), new SKPoint(x + 90 * s, y - 178 * s)))
            look.Body(c, roof, SKColor.Parse("#C0633F"));
        Shapes.OutlinedLine(c, new SKPoint(x, y - 176 * s), new SKPoint(x, y - 110 * s), look.Of(SKColor.Parse("#E8D9B5")), 4 * s, look.Line * 0.6f);
        look.Body(c, new SKRect(x - 16 * s, y - 116 * s, x + 16 * s, y - 90 * s), 6 * s, Metal);
        // The wall comes after the posts and hides their lower ends. Its rim at 80 units leaves
        // the bucket, which ends at 90, hanging just above it.
        look.Body(c, new SKRect(x - 72 * s, y - 80 * s, x + 72 * s, y + 2), 24 * s, SKColor.Parse("#C9B79C"));
        using var joint = Ink.Stroke(look.Of(SKColor.Parse("#A8957A")), 4 * s);
        c.DrawLine(x - 70 * s, y - 42 * s, x + 70 * s, y - 42 * s, joint);
        foreach (var jx in new[] { -30f, 20f }) c.DrawLine(x + jx * s, y - 78 * s, x + jx * s, y - 42 * s, joint);
    }

    /// <summary>A lantern on a post; by night it glows warmly.</summary>
    public static void LanternPost(SKCanvas c, float x, float y, float s, Look look)
    {
        Shapes.OutlinedLine(c, new SKPoint(x, y), new SKPoint(x, y - 180 * s), look.Of(Wood), 10 * s, look.Line);
        Shapes.OutlinedLine(c, new SKPoint(x, y - 180 * s), new SKPoint(x + 44 * s, y - 180 * s), look.Of(Wood), 8 * s, look.Line);
        // The lantern's centre is 30 units below the arm, which is exactly how far its upper cap
        // reaches, so the cap touches the arm.
        Lantern(c, x + 44 * s, y - 150 * s, s, look);
    }

    public static void Lantern(SKCanvas c, float x, float y, float s, Look look)
    {
        if (look.Night) Glow.At(c, x, y, 90 * s, Warm, 0.6f);
        // The two caps painted below overlap this body by 2 units at the top and bottom, so no gap
        // shows between them.
        using (var body = Paths.RoundRect(new SKRect(x - 18 * s, y - 22 * s, x + 18 * s, y + 22 * s), 12 * s))
            Shapes.Fill(c, body, look.Night ? SKColor.Parse("#FFE08A") : look.Of(SKColor.Parse("#F6A04D")), look.Line * 0.8f);
        using var cap = Ink.Fill(look.Of(SKColor.Parse("#7A4A2A")));
        c.DrawRoundRect(new SKRect(x - 14 * s, y - 30 * s, x + 14 * s, y - 20 * s), 4 * s, 4 * s, cap);
        c.DrawRoundRect(new SKRect(x - 14 * s, y + 20 * s, x + 14 * s, y + 28 * s), 4 * s, 4 * s, cap);
    }

    /// <summary>A snowman with a carrot nose, coal eyes, a red scarf and a smile.</summary>
    public static void Snowman(SKCanvas c, float x, float y, float s, Look look)
    {
        Shapes.Shadow(c, x, y, 70 * s, 12 * s, 0.2f);
        var white = Palette.Snow;
        // The balls are stacked from the ground up and overlap: the lowest tops out at 126 units
        // while the middle one starts at 112, and the head starts at 194 below the middle's top at
        // 204. The scarf from 184 to 200 then covers most of that neck joint.
        using (var low = Paths.Circle(x, y - 62 * s, 64 * s)) look.Body(c, low, white, 0.42f);
        using (var mid = Paths.Circle(x, y - 158 * s, 46 * s)) look.Body(c, mid, white, 0.42f);
        using (var head = Paths.Circle(x, y - 230 * s, 36 * s)) look.Body(c, head, white, 0.42f);
        look.Body(c, new SKRect(x - 44 * s, y - 200 * s, x + 44 * s, y - 184 * s), 8 * s, Palette.RoofRed);
        look.Body(c, new SKRect(x + 14 * s, y - 198 * s, x + 32 * s, y - 150 * s), 8 * s, Palette.RoofRed);
        using (var hat = Paths.RoundRect(new SKRect(x - 28 * s, y - 300 * s, x + 28 * s, y - 258 * s), 8 * s)) look.Body(c, hat, SKColor.Parse("#3A3D4D"));
        look.Body(c, new SKRect(x - 42 * s, y - 266 * s, x + 42 * s, y - 254 * s), 6 * s, SKColor.Parse("#3A3D4D"));
        // Eyes, buttons and cheeks take their colours directly, without look.Of, unlike the nose
        // and arms.
        using var coal = Ink.Fill(Palette.Outline);
        c.DrawCircle(x - 12 * s, y - 238 * s, 5 * s, coal);
        c.DrawCircle(x + 12 * s, y - 238 * s, 5 * s, coal);
        foreach (var by in new[] { -170f, -145f, -90f }) c.DrawCircle(x, y + by * s, 5 * s, coal);
        using (var nose = Paths.RoundedPolygon(3 * s, new SKPoint(x, y - 232 * s), new SKPoint(x + 34 * s, y - 224 * s), new SKPoint(x, y - 220 * s)))
            Shapes.Fill(c, nose, look.Of(Palette.ConeOrange), look.Line * 0.6f);
        using var smile = Paths.Curve(new SKPoint(x - 14 * s, y - 214 * s), new SKPoint(x, y - 204 * s), new SKPoint(x + 14 * s, y - 214 * s));
        Shapes.StrokePath(c, smile, 4 * s);
        using var cheek = Ink.Fill(Palette.Cheek.WithAlpha(0.7f));
        c.DrawCircle(x - 22 * s, y - 220 * s, 6 * s, cheek);
        c.DrawCircle(x + 22 * s, y - 220 * s, 6 * s, cheek);
        // Arms start 40 units out, inside the middle ball's radius of 46, so they seem to grow
        // from the body. Their different end heights keep the figure from being symmetrical.
        Shapes.OutlinedLine(c, new SKPoint(x - 40 * s, y - 165 * s), new SKPoint(x - 86 * s, y - 200 * s), look.Of(Wood), 6 * s, look.Line * 0.6f);
        Shapes.OutlinedLine(c, new SKPoint(x + 40 * s, y - 165 * s), new SKPoint(x + 86 * s, y - 196 * s), look.Of(Wood), 6 * s, look.Line * 0.6f);
    }

    /// <summary>A sagging string of round bulbs between two points; the bulbs glow by night.</summary>
    public static void LightString(SKCanvas c, SKPoint a, SKPoint b, float sag, float s, Look look, int bulbs)
    {
        // A quadratic curve passes half way between its chord and its control point, so the
        // control is lowered by twice the sag. With level ends 250 px above the ground and a sag
        // of 40, the control lies at 170 and the wire's lowest point at 210.
        var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2 + sag * 2);
        using var wire = Paths.Curve(a, mid, b);
        Shapes.StrokePath(c, wire, 4 * s, look.Of(SKColor.Parse("#3A3D4D")));
        SKColor[] colors = [SKColor.Parse("#FFD36B"), SKColor.Parse("#FF8A8A"), SKColor.Parse("#8FE3A0"), SKColor.Parse("#8EC9FF")];
        for (var i = 1; i <= bulbs; i++)
        {
            // Dividing by bulbs + 1 keeps both ends free: seven bulbs sit at 1/8 to 7/8. Because
            // mid.X is the average of the ends, equal steps of t are also equal steps in x, 45 px
            // for a 360 px string. Zero bulbs leaves a bare wire.
            var t = i / (bulbs + 1f);
            var px = (1 - t) * (1 - t) * a.X + 2 * (1 - t) * t * mid.X + t * t * b.X;
            var py = (1 - t) * (1 - t) * a.Y + 2 * (1 - t) * t * mid.Y + t * t * b.Y;
            var col = colors[i % colors.Length];
            if (look.Night) Glow.At(c, px, py + 10 * s, 34 * s, col, 0.55f);
            using var bulb = Paths.Circle(px, py + 10 * s, 9 * s);
            Shapes.Fill(c, bulb, look.Night ? col.Lighter(0.35f) : col, look.Line * 0.5f);
        }
    }
}
