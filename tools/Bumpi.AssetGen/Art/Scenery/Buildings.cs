/*
 * Draws buildings for the scenery straight onto the caller's canvas, keeping no state of its own.
 * Each building is centred on x, stands on y and is painted from back to front, so the order of
 * the calls decides what hides what. Window is shared by the four building methods, and the Look
 * argument supplies outline width and day or night colours. The lit generator is advanced once per
 * window by day as well as by night, so both versions use the same random sequence. Cottage
 * returns its chimney top, which can be handed to Smoke.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Houses, towers, adobe houses and cottages standing on the ground line y; s scales from 400 px per unit.</summary>
public static class Buildings
{
    /// <summary>
    /// Glass of unlit windows at night.
    /// </summary>
    static readonly SKColor DarkGlass = SKColor.Parse("#3B4270");
    static readonly SKColor Door = SKColor.Parse("#9C6B43");

    /// <summary>A window: glass with a glint by day; by night lit (with a glow) or dark.</summary>
    public static void Window(SKCanvas c, SKRect r, float radius, Look look, bool lit, float line)
    {
        using var path = Paths.RoundRect(r, radius);
        // Drawn before the pane, so the glass covers the middle and the glow shows around it.
        if (look.Night && lit) Glow.At(c, r.MidX, r.MidY, MathF.Max(r.Width, r.Height) * 1.1f, Palette.LitWindow, 0.35f);
        // By day lit has no effect. Lit glass skips look.Of and keeps its full colour at night.
        var glass = look.Night ? (lit ? Palette.LitWindow : look.Of(DarkGlass, 0.3f)) : look.Of(Palette.Window);
        Shapes.Fill(c, path, glass, line);
        if (!look.Night) Shapes.Glint(c, path, 0.7f);
        else if (lit)
        {
            c.Save();
            // Keeps the warm band, the lowest 30% of the pane, inside the rounded corners; a 40 px
            // high pane gets 12 px.
            c.ClipPath(path, antialias: true);
            using var f = Ink.Fill(SKColor.Parse("#FFC65A").WithAlpha(0.6f));
            c.DrawRect(r.Left, r.Bottom - r.Height * 0.3f, r.Width, r.Height * 0.3f, f);
            c.Restore();
        }
    }

    /// <summary>A low pastel house with a rounded pitched roof, two windows and a door.</summary>
    public static void House(SKCanvas c, float x, float y, float w, float h, SKColor wall, SKColor roof, Look look, Random lit, float s = 1)
    {
        var l = look.Line;
        Shapes.Shadow(c, x, y, w * 0.6f, 12 * s, 0.18f);
        var left = x - w / 2;
        var top = y - h;
        // Walls and door reach 2 px below y, so no gap shows at the ground line.
        look.Body(c, new SKRect(left, top, left + w, y + 2), 14 * s, wall);
        // The eaves stick out 26 * s on both sides and the peak rises 0.62 h above the walls, so a
        // house with h = 100 is 162 px high before rounding.
        using var roofPath = Paths.RoundedPolygon(18 * s, new SKPoint(left - 26 * s, top + 8 * s), new SKPoint(x, top - h * 0.62f), new SKPoint(left + w + 26 * s, top + 8 * s));
        look.Body(c, roofPath, roof);
        var ww = w * 0.22f;
        // Next(4) != 0 lights three windows in four; the gable window below uses Next(3), two in
        // three.
        Window(c, new SKRect(left + w * 0.12f, top + h * 0.2f, left + w * 0.12f + ww, top + h * 0.2f + ww), 8 * s, look, lit.Next(4) != 0, l * 0.8f);
        Window(c, new SKRect(left + w * 0.66f, top + h * 0.2f, left + w * 0.66f + ww, top + h * 0.2f + ww), 8 * s, look, lit.Next(4) != 0, l * 0.8f);
        Window(c, new SKRect(x - ww * 0.45f, top - h * 0.38f, x + ww * 0.45f, top - h * 0.38f + ww * 0.8f), ww * 0.4f, look, lit.Next(3) != 0, l * 0.8f);
        var dw = w * 0.2f;
        look.Body(c, new SKRect(x - dw / 2, y - h * 0.5f, x + dw / 2, y + 2), dw * 0.45f, Door);
        using var knob = Ink.Fill(look.Of(Palette.Gold));
        // The knob sits halfway up the door, midway between its centre and right edge.
        c.DrawCircle(x + dw * 0.25f, y - h * 0.25f, 4 * s, knob);
    }

    /// <summary>A tall tower with a rounded top and a grid of windows; some are lit by night.</summary>
    public static void Tower(SKCanvas c, float x, float y, float w, float h, SKColor wall, Look look, Random lit, float s = 1, bool dome = false)
    {
        var left = x - w / 2;
        var top = y - h;
        // With dome the top radius is half the width, which makes the top a half circle.
        using (var body = Paths.RoundRect(new SKRect(left, top, left + w, y + 2), w * (dome ? 0.5f : 0.22f), w * (dome ? 0.5f : 0.22f), 4, 4))
            look.Body(c, body, wall);
        // Columns are about 52 * s wide, but never fewer than two: at s = 1, w = 156 gives three
        // and w = 60 still gives two.
        var cols = Math.Max(2, (int)(w / (52 * s)));
        var cw = w / cols;
        // Starts the windows below the rounded part, where they would stick out of the wall.
        var startY = top + (dome ? w * 0.55f : w * 0.28f);
        // Keeps 30 * s free above the ground. With w = 200, h = 400, s = 1 and no dome, (400 - 56
        // - 30) / 62 gives 5 rows; a tower that is too short gets none.
        var rows = (int)((y - startY - 30 * s) / (62 * s));
        for (var r = 0; r < rows; r++)
        for (var k = 0; k < cols; k++)
        {
            var wx = left + k * cw + cw * 0.22f;
            var wy = startY + r * 62 * s;
            // Drawn before the skip below, so a left-out window still uses up its number and the
            // later ones keep theirs. Six in ten are lit.
            var on = lit.Next(10) < 6;
            // Hazy towers at night show only their lit windows.
            if (look.Haze > 0 && look.Night && !on) continue;
            Window(c, new SKRect(wx, wy, wx + cw * 0.56f, wy + 36 * s), 8 * s, look, on, look.Line * 0.6f);
        }
    }

    /// <summary>An adobe house: rounded parapet, wooden beam ends, a round-topped door and small windows.</summary>
    public static void Adobe(SKCanvas c, float x, float y, float w, float h, Look look, Random lit, float s = 1, bool dome = false)
    {
        var wall = Palette.Adobe;
        Shapes.Shadow(c, x, y, w * 0.6f, 12 * s, 0.2f);
        var left = x - w / 2;
        var top = y - h;
        if (dome)
        {
            // Centred on the wall's top edge and drawn before the body, which hides the lower
            // half.
            using var d = Paths.Ellipse(new SKRect(x - w * 0.3f, top - w * 0.28f, x + w * 0.3f, top + w * 0.28f));
            look.Body(c, d, SKColor.Parse("#F4D3A8"));
        }
        using (var body = Paths.RoundRect(new SKRect(left, top, left + w, y + 2), 26 * s, 26 * s, 6, 6)) look.Body(c, body, wall);
        // Four beam ends start at 14, 36, 58 and 80% of the width.
        using (var beam = Ink.Fill(look.Of(SKColor.Parse("#8A5A33"))))
            for (var i = 0; i < 4; i++)
                c.DrawRoundRect(new SKRect(left + w * (0.14f + i * 0.22f), top + 18 * s, left + w * (0.14f + i * 0.22f) + 22 * s, top + 34 * s), 6 * s, 6 * s, beam);
        // The door is shifted right by 12% of w, so it runs from the centre to 74% of the width
        // and leaves the left side to the window.
        var dw = w * 0.24f;
        using (var door = Paths.RoundRect(new SKRect(x - dw / 2 + w * 0.12f, y - h * 0.55f, x + dw / 2 + w * 0.12f, y + 2), dw / 2, dw / 2, 2, 2))
            look.Body(c, door, SKColor.Parse("#5FA8C8"));
        var ww = w * 0.17f;
        Window(c, new SKRect(left + w * 0.12f, top + h * 0.36f, left + w * 0.12f + ww, top + h * 0.36f + ww), ww * 0.5f, look, lit.Next(4) != 0, look.Line * 0.8f);
    }

    /// <summary>A snowy cottage: red roof with snow on it, a chimney (its smoke is drawn by the caller), windows and a door.</summary>
    public static SKPoint Cottage(SKCanvas c, float x, float y, float w, float h, SKColor wall, Look look, Random lit, float s = 1)
    {
        var l = look.Line;
        Shapes.Shadow(c, x, y, w * 0.6f, 12 * s, 0.18f);
        var left = x - w / 2;
        var top = y - h;
        // Drawn before the roof, which hides its foot. Its top is 0.62 h above the walls, just
        // over the roof peak at 0.6 h.
        var chimney = new SKRect(left + w * 0.66f, top - h * 0.62f, left + w * 0.8f, top - h * 0.05f);
        look.Body(c, chimney, 6 * s, SKColor.Parse("#B5654A"));
        look.Body(c, new SKRect(left, top, left + w, y + 2), 12 * s, wall);
        using var roof = Paths.RoundedPolygon(16 * s, new SKPoint(left - 30 * s, top + 10 * s), new SKPoint(x, top - h * 0.6f), new SKPoint(left + w + 30 * s, top + 10 * s));
        look.Body(c, roof, Palette.RoofRed);
        c.Save();
        // The snow shape is larger than the roof on purpose; the clip trims it, so only its wavy
        // lower edge matters.
        c.ClipPath(roof, antialias: true);
        using (var sb = new SKPathBuilder())
        {
            sb.MoveTo(left - 40 * s, top - h * 0.1f);
            // Seven curves span the width plus 40 * s on each side: w = 200 and s = 1 give 280 / 7
            // = 40 px each. Even ones hang lower than odd ones, and the last ends above the point
            // where the next line starts.
            for (var i = 0; i <= 6; i++)
                sb.QuadTo(left - 40 * s + (i + 0.5f) * (w + 80 * s) / 7, top - h * (i % 2 == 0 ? 0.02f : 0.12f), left - 40 * s + (i + 1) * (w + 80 * s) / 7, top - h * 0.14f);
            sb.LineTo(left + w + 40 * s, top - h);
            sb.LineTo(left - 40 * s, top - h);
            sb.Close();
            using var snowCap = sb.Detach();
            using var f = Ink.Fill(look.Of(Palette.Snow, 0.42f));
            c.DrawPath(snowCap, f);
        }
        c.Restore();
        // Outlines the roof again because the snow was painted over its edge.
        Shapes.Stroke(c, roof, l);
        var ww = w * 0.22f;
        Window(c, new SKRect(left + w * 0.12f, top + h * 0.22f, left + w * 0.12f + ww, top + h * 0.22f + ww), 8 * s, look, lit.Next(5) != 0, l * 0.8f);
        Window(c, new SKRect(left + w * 0.66f, top + h * 0.22f, left + w * 0.66f + ww, top + h * 0.22f + ww), 8 * s, look, lit.Next(5) != 0, l * 0.8f);
        var dw = w * 0.2f;
        look.Body(c, new SKRect(x - dw / 2, y - h * 0.52f, x + dw / 2, y + 2), dw * 0.45f, Door);
        // The middle of the chimney's top edge, the starting point Smoke expects.
        return new SKPoint(chimney.MidX, chimney.Top);
    }

    /// <summary>Three soft smoke puffs rising from a chimney top.</summary>
    public static void Smoke(SKCanvas c, SKPoint from, float s, Look look)
    {
        var grey = look.Of(SKColor.Parse("#EEF2F8"), 0.4f);
        for (var i = 0; i < 3; i++)
        {
            // Puffs fade as they rise, with alpha 0.85, 0.65 and 0.45, while their radii grow from
            // 16 to 23 and 30 times s and they drift right.
            using var f = Ink.Fill(grey.WithAlpha(0.85f - i * 0.2f));
            c.DrawCircle(from.X + i * 16 * s, from.Y - 22 * s - i * 34 * s, (16 + i * 7) * s, f);
        }
    }
}
