/*
 * Paints two start screen pictures, a transparent-style logo and a full scene, and saves both
 * through the shared ArtBook. Run draws the logo from Word, which lays out letters and passes each
 * one to Bubble, then adds the plate, car and sparkles. Splash paints the scene from back to
 * front, with Hill, House and Tree as its parts. There is no depth other than call order, so
 * moving a call changes what covers what.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>The game's logo and the title card behind it on the start screen.</summary>
public static class Title
{
    static readonly SKColor[] LetterColors =
        [SKColor.Parse("#FF5E5E"), SKColor.Parse("#FFB020"), Palette.Go, Palette.Neutral, Palette.Special];

    /// <summary>One bubble letter: dark rim, white sticker border, gradient fill, light band.</summary>
    static void Bubble(SKCanvas c, SKPath glyph, SKColor color, float rim)
    {
        DropShadow(c, glyph, 12, 10, 0.3f);
        Stroke(c, glyph, Palette.Outline, rim * 2 + 12);
        Stroke(c, glyph, SKColors.White, rim * 2);
        var b = glyph.Bounds;
        using (var f = Ink.Vertical(color.Lighter(0.3f), color.Darker(0.12f), b.Top, b.Bottom)) c.DrawPath(glyph, f);
        LightBand(c, glyph, 0.4f);
        Outline(c, glyph, 5);
    }

    /// <summary>
    /// Lays the word out letter by letter, centred on cx. Each letter is painted whole before the
    /// next, so a later rim lies over its left neighbour where they touch.
    /// </summary>
    static void Word(SKCanvas c, string root, string word, float size, float cx, float baseline, Func<int, SKColor> color, float rim, float wave)
    {
        using var font = new SKFont(Lettering.Face(root), size);
        var spacing = size * 0.02f;
        var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // Gaps count only between letters, hence Length - 1; a size of 300 gives gaps of 6.
        var total = widths.Sum() + spacing * (word.Length - 1);
        var x = cx - total / 2;
        for (var i = 0; i < word.Length; i++)
        {
            // Positive values push a letter down. With a wave of 14, the first letter stays on the
            // baseline, the second drops about 13.5 and the fourth rises about 9.6.
            var dy = MathF.Sin(i * 1.3f) * wave;
            using var path = font.GetTextPath(word[i].ToString(), new SKPoint(x, baseline + dy));
            var b = path.Bounds;
            // Letters tilt 4 degrees in turn, even ones to the left and odd ones to the right,
            // each about its own middle. The advance below still uses the untilted width, so
            // tilting does not shift the spacing.
            path.Transform(SKMatrix.CreateRotationDegrees((i % 2 == 0 ? -1 : 1) * 4f, b.MidX, b.MidY));
            Bubble(c, path, color(i), rim);
            x += widths[i] + spacing;
        }
    }

    public static void Run(ArtBook book)
    {
        using (var p = new Picture(1400, 660))
        {
            var c = p.Canvas;
            Word(c, book.Root, "Bumpi", 300, 620, 320, i => LetterColors[i % LetterColors.Length], 14, 14);
            // Both words centre on 620, the middle of the plate (250 to 990); move them together.
            // The radius of 100 is half the plate's height, which makes its ends full half
            // circles.
            using var plate = RoundRect(new SKRect(250, 380, 990, 580), 100);
            DropShadow(c, plate, 10, 10, 0.3f);
            Body(c, plate, SKColor.Parse("#2F7DE1"));
            Word(c, book.Root, "Driving", 150, 620, 530, _ => SKColor.Parse("#FFD23F"), 8, 6);
            // Save and Restore keep the tilt on the car alone, so the sparkles after it land at
            // plain canvas coordinates.
            c.Save(); c.RotateDegrees(-8, 1180, 420);
            CartoonCar.Draw(c, 1180, 540, 360, SKColor.Parse("#FF5E5E"), Mood.Happy);
            c.Restore();
            // Kit is spelled out in the call because plain Shapes means the class of this
            // namespace here.
            foreach (var (x, y, r) in new[] { (90f, 120f, 30f), (1130f, 60f, 24f), (1320f, 240f, 34f), (150f, 520f, 22f) })
                Kit.Shapes.Sparkle(c, x, y, r, Palette.Gold);
            book.Save(p, "Title/logo", "game logo: \"Bumpi Driving\" in bubble letters with a smiling car (start screen, lobby corner)");
        }
        using (var p = new Picture(1920, 1080))
        {
            Splash(p.Canvas);
            // EdgeRules names UI/Title/splash_bg among the pictures that meet their canvas edges,
            // so a new name here needs the same change there.
            book.Save(p, "Title/splash_bg", "start screen title card background (1920 × 1080); the logo goes on the upper middle");
        }
    }

    static void Splash(SKCanvas c)
    {
        // The gradient ends at 700 and its bottom colour carries on below.
        using (var sky = Ink.Vertical(Palette.SkyDayTop, Palette.SkyDayBottom, 0, 700)) c.DrawRect(0, 0, 1920, 1080, sky);
        // The glow fades to zero alpha exactly at the radius of the circle drawn with it, so no
        // rim shows.
        using (var glow = Ink.Radial(SKColor.Parse("#FFF6C8").WithAlpha(0.9f), SKColor.Parse("#FFF6C8").WithAlpha(0f), new SKPoint(1640, 190), 320))
            c.DrawCircle(1640, 190, 320, glow);
        using (var sun = Circle(1640, 190, 110)) Body(c, sun, SKColor.Parse("#FFD23F"));
        foreach (var (x, y, s) in new[] { (260f, 170f, 1.2f), (820f, 110f, 0.9f), (1250f, 260f, 0.8f), (520f, 330f, 0.7f) })
        {
            // The parts are merged first so that the outline runs around the whole cloud and not
            // through it.
            using var cloud = Union(Circle(x, y, 60 * s), Circle(x + 70 * s, y - 30 * s, 75 * s), Circle(x + 150 * s, y, 60 * s),
                RoundRect(new SKRect(x - 40 * s, y, x + 190 * s, y + 55 * s), 28 * s));
            Body(c, cloud, SKColors.White, 5);
        }
        Hill(c, 470, 170, SKColor.Parse("#9FDB7A"), 0.4f);
        Hill(c, 590, 110, Palette.Grass, 2.6f);
        // The fixed seed repeats the same layout on every run. Each pass takes two numbers, x
        // before y, so an extra draw from it would shift everything placed afterwards.
        var rnd = new Random(3);
        SKColor[] houses = [Palette.HouseRose, Palette.HouseYellow, Palette.HouseMint, SKColor.Parse("#B7C8FF")];
        for (var i = 0; i < 7; i++)
        {
            var x = 120 + i * 270f + rnd.Next(-30, 30); var y = 720f - rnd.Next(0, 30);
            // Even steps 0, 2, 4 and 6 are houses and i / 2 gives 0 to 3, so each of the four
            // colours is used once.
            if (i % 2 == 1) Tree(c, x, y);
            else House(c, x, y, houses[i / 2 % houses.Length]);
        }
        using (var verge = RoundRect(new SKRect(-40, 740, 1960, 1120), 0)) Fill(c, verge, Palette.GrassDark);
        using (var road = RoundRect(new SKRect(-40, 800, 1960, 1040), 0))
        {
            using var f = Ink.Vertical(Palette.Asphalt.Lighter(0.08f), Palette.Asphalt, 800, 1040);
            c.DrawPath(road, f);
        }
        // The kerbs come after the road because each overlaps its edge by 4 pixels.
        using (var kerb = Ink.Fill(Palette.Kerb)) { c.DrawRect(-10, 790, 1940, 14, kerb); c.DrawRect(-10, 1036, 1940, 14, kerb); }
        // Dashes are 90 long with gaps of 70, and 912 to 928 centres them on the road's middle,
        // 920.
        using (var dash = Ink.Fill(Palette.LaneLine))
            for (var x = 20; x < 1920; x += 160) c.DrawRoundRect(new SKRect(x, 912, x + 90, 928), 8, 8, dash);
        // The car higher up the road is drawn first, so the two lower ones would cover it if they
        // overlapped.
        CartoonCar.Draw(c, 420, 900, 330, SKColor.Parse("#FFB020"), Mood.Proud);
        CartoonCar.Draw(c, 1480, 1010, 360, Palette.Neutral, Mood.Cheeky);
        CartoonCar.Draw(c, 960, 1010, 300, Palette.Go, Mood.Happy);
    }

    static void Hill(SKCanvas c, float top, float amp, SKColor color, float phase)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-20, 1100);
        // The wave stays between top and top + amp: 470 to 640 for the first hill. The sides and
        // base lie outside the 1920 × 1080 canvas, so only the crest's outline shows.
        for (var x = -20; x <= 1940; x += 40) b.LineTo(x, top + MathF.Sin(x / 300f + phase) * amp * 0.5f + amp * 0.5f);
        b.LineTo(1940, 1100); b.Close();
        using var hill = b.Detach();
        using (var f = Ink.Vertical(color.Lighter(0.12f), color.Darker(0.1f), top, top + 300)) c.DrawPath(hill, f);
        Outline(c, hill, 5);
    }

    static void House(SKCanvas c, float x, float ground, SKColor color)
    {
        using var wall = RoundRect(new SKRect(x - 80, ground - 130, x + 80, ground), 16);
        Body(c, wall, color, 5);
        // The eaves sit 10 pixels below the wall's top, so the roof, painted later, covers that
        // edge.
        using var roof = RoundPoly(10, new SKPoint(x - 100, ground - 120), new SKPoint(x, ground - 210), new SKPoint(x + 100, ground - 120));
        Body(c, roof, Palette.RoofRed, 5);
        using var door = RoundRect(new SKRect(x - 22, ground - 70, x + 22, ground), 14); Solid(c, door, color.Darker(0.35f), 4);
        foreach (var wx in new[] { x - 58, x + 30 }) { using var w = RoundRect(new SKRect(wx, ground - 104, wx + 30, ground - 74), 8); Solid(c, w, Palette.Window, 4); }
    }

    static void Tree(SKCanvas c, float x, float ground)
    {
        // The trunk ends at ground - 90, behind the crown, whose middle circle reaches down to
        // ground - 80, so no gap opens between them.
        using var trunk = RoundRect(new SKRect(x - 14, ground - 90, x + 14, ground), 8); Solid(c, trunk, Palette.Trunk, 5);
        using var crown = Union(Circle(x, ground - 150, 70), Circle(x - 50, ground - 105, 48), Circle(x + 50, ground - 105, 48));
        Body(c, crown, Palette.TreeGreen, 5);
    }
}
