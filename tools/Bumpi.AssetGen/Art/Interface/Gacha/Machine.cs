/*
 * Draws the capsule machine as two full-frame layers, plus its buttons and the room behind it.
 * Back and Front use the same picture size, the same Frame pivot and the same dome outline, so
 * they line up when laid over each other with the crane between them. The buttons and the room
 * have sizes of their own. Preview later reads the saved layers and buttons back from disk, so Run
 * has to come before it.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface.Gacha;

/// <summary>
/// The red capsule machine in layers that share one 1100 × 1500 px frame (100 px per unit) whose pivot is the
/// crane's origin on the rail, so every layer sits at the same position.
/// </summary>
public static class Machine
{
    public const int W = 1100, H = 1500;
    public const float RailY = 200, CentreX = 550;
    /// <summary>
    /// RailY is measured down from the top, while the pivot counts up from the bottom, hence the
    /// subtraction: 1 - 200 / 1500 is about 0.867. PivotX 0.5 is CentreX / W. Moving the rail moves
    /// the pivot of both layers with it.
    /// </summary>
    public static readonly SpriteMeta Frame = new(Ppu: 100, PivotX: 0.5f, PivotY: 1 - RailY / H);
    static readonly SKColor Red = SKColor.Parse("#F0434B");
    static readonly SKRect Dome = new(70, 130, 1030, 860);

    /// <summary>
    /// Builds a new path on each call, which the caller disposes. Front repeats these corner radii
    /// for the rim's outlines, so change them together.
    /// </summary>
    static SKPath DomePath() => Kit.Paths.RoundRect(Dome, 150, 150, 30, 30);

    public static void Run(ArtBook book)
    {
        Back(book);
        Front(book);
        Buttons(book);
        Room(book);
    }

    static void Back(ArtBook book)
    {
        using var p = new Picture(W, H);
        var c = p.Canvas;
        using var dome = DomePath();
        using (var f = Ink.Vertical(SKColor.Parse("#CFEFFF"), SKColor.Parse("#9ED6F5"), Dome.Top, Dome.Bottom)) c.DrawPath(dome, f);
        c.Save(); c.ClipPath(dome, antialias: true);
        // The fixed seed gives the same heap on each run. The numbers are drawn in sequence, so
        // one more or one fewer call to rnd changes every capsule after it.
        var rnd = new Random(11);
        for (var row = 0; row < 5; row++)
        {
            // Rows climb from y 830 in steps of 72, up to 542 for row 4. Odd rows start 50 px
            // further right, half a step, so their capsules sit in the gaps of the row below and
            // overlap it.
            var y = 830 - row * 72f;
            for (var x = 110f + (row % 2) * 50; x < 1000; x += 100)
            {
                // Leaves out about one capsule in three, so the top of the heap looks uneven. The
                // row test comes first, so lower rows use up no random number here.
                if (row == 4 && rnd.Next(3) == 0) continue;
                var (top, bottom) = Capsules.Looks[rnd.Next(Capsules.Looks.Length)];
                Capsules.Closed(c, x + rnd.Next(-10, 10), y + rnd.Next(-8, 8), 48 + rnd.Next(0, 6), top, bottom, 4);
            }
        }
        c.Restore();
        using var rail = RoundRect(new SKRect(90, RailY - 18, 1010, RailY + 18), 18);
        Body(c, rail, SKColor.Parse("#C9CED6"));
        foreach (var x in new[] { 100f, 1000f }) { using var bolt = Circle(x, RailY, 10); Solid(c, bolt, SKColor.Parse("#8A90A0"), 4); }
        book.Save(p, "Machine/machine_back", "machine layer 1 (behind the crane): dome inside with the capsule heap and the crane rail", Frame);
    }

    static void Front(ArtBook book)
    {
        using var p = new Picture(W, H);
        var c = p.Canvas;
        using var dome = DomePath();
        using (var glass = Ink.Fill(SKColors.White.WithAlpha(0.12f))) c.DrawPath(dome, glass);
        c.Save(); c.ClipPath(dome, antialias: true);
        using (var shine = Ink.Fill(SKColors.White.WithAlpha(0.35f)))
        {
            // The clip was set before this turn, so the shine bars lean while the dome outline
            // that cuts them stays upright.
            c.Save(); c.RotateDegrees(-18, 300, 400);
            c.DrawRoundRect(new SKRect(160, 120, 220, 820), 30, 30, shine);
            c.DrawRoundRect(new SKRect(250, 160, 275, 700), 12, 12, shine);
            c.Restore();
        }
        c.Restore();
        // Drawn after the clip is lifted, because half of the 26 px rim lies outside the dome.
        Stroke(c, dome, Red.Darker(0.1f), 26);
        // The rim reaches 13 px to each side of the dome's edge, and these two outlines follow its
        // borders. The corner radii change by the same 13 (150 to 163 and 137, 30 to 43 and 17) to
        // keep the curves parallel.
        Outline(c, Kit.Paths.RoundRect(SKRect.Inflate(Dome, 13, 13), 163, 163, 43, 43));
        Outline(c, Kit.Paths.RoundRect(SKRect.Inflate(Dome, -13, -13), 137, 137, 17, 17), 4);

        using var cap = RoundRect(new SKRect(190, 30, 910, 150), 60);
        Body(c, cap, Red);
        for (var i = 0; i < 9; i++)
        {
            var x = 250 + i * 75f;
            using var bulb = Circle(x, 90, 18);
            Solid(c, bulb, i % 2 == 0 ? Palette.Gold : SKColors.White, 4);
        }
        // The body starts at y 840, above the dome's bottom at 860, and is drawn later, so it
        // hides the lower rim.
        using var body = RoundRect(new SKRect(60, 840, 1040, 1480), 70);
        DropShadow(c, body, 10, 12);
        Body(c, body, Red);
        using var panel = RoundRect(new SKRect(120, 900, 980, 1110), 50);
        Solid(c, panel, Red.Darker(0.18f), 5);
        using var tray = RoundRect(new SKRect(360, 1160, 740, 1400), 60);
        Solid(c, tray, Palette.Outline.Lighter(0.1f));
        using var lip = RoundRect(new SKRect(340, 1330, 760, 1410), 36);
        Body(c, lip, SKColor.Parse("#FFD23F"), 5);
        foreach (var x in new[] { 180f, 920f })
        {
            using var star = Star(x, 1290, 60, 28, 8);
            Body(c, star, Palette.Gold, 5);
        }
        book.Save(p, "Machine/machine_front", "machine layer 3 (in front of the crane): glass shine, dome rim, lit top cap, red body with the prize tray", Frame);
    }

    static void Buttons(ArtBook book)
    {
        foreach (var pressed in new[] { false, true })
        {
            var sfx = pressed ? "_pressed" : "";
            using (var p = new Picture(280, 300))
            {
                var c = p.Canvas;
                using var ring = Circle(140, 166, 130); Body(c, ring, SKColor.Parse("#C9CED6"));
                // Round returns the height at which the symbol is placed, so the sparkle follows
                // the button's face in both states. The name needs its Interface prefix because
                // this class has a method called Buttons.
                var cy = Interface.Buttons.Round(c, 140, 40, 100, Palette.Gold, pressed);
                Kit.Shapes.Sparkle(c, 110, cy - 40, 16);
                book.Save(p, $"Machine/btn_push{sfx}", $"big push button on the machine's front panel{(pressed ? " (pressed)" : "")}", new SpriteMeta(Ppu: 100));
            }
            foreach (var (name, pts) in new[] { ("left", new[] { new SKPoint(60, 0), new SKPoint(-40, 0) }), ("right", new[] { new SKPoint(-60, 0), new SKPoint(40, 0) }) })
            {
                using var p = new Picture(200, 216);
                var c = p.Canvas;
                var cy = Interface.Buttons.Round(c, 100, 6, 90, Palette.Neutral, pressed);
                // Mirrors one arrow for both directions: the tip is at x 50 for left and 150 for
                // right.
                var d = name == "left" ? -1 : 1;
                new Glyph().Fill(RoundPoly(8, new SKPoint(100 + d * 50, cy), new SKPoint(100 - d * 20, cy - 50), new SKPoint(100 - d * 20, cy - 20),
                    new SKPoint(100 - d * 48, cy - 20), new SKPoint(100 - d * 48, cy + 20), new SKPoint(100 - d * 20, cy + 20), new SKPoint(100 - d * 20, cy + 50))).Draw(c);
                book.Save(p, $"Machine/btn_{name}{sfx}", $"moves the crane {name}{(pressed ? " (pressed)" : "")}", new SpriteMeta(Ppu: 100));
            }
        }
    }

    static void Room(ArtBook book)
    {
        using var p = new Picture(1100, 760);
        var c = p.Canvas;
        using (var wall = Ink.Vertical(SKColor.Parse("#FFE3F0"), SKColor.Parse("#FFD0E4"), 0, 560)) c.DrawRect(0, 0, 1100, 560, wall);
        using (var stripe = Ink.Fill(SKColors.White.WithAlpha(0.45f))) for (var x = 0; x < 1100; x += 80) c.DrawRect(x, 0, 36, 560, stripe);
        var rnd = new Random(5);
        for (var i = 0; i < 22; i++)
        {
            using var s = Star(rnd.Next(20, 1080), rnd.Next(20, 500), 14, 6, 2);
            Fill(c, s, Palette.Gold.WithAlpha(0.7f));
        }
        // The board spans y 540 to 570, covering the wall's end at 560 and meeting the floor's top
        // edge.
        using (var board = Ink.Fill(SKColor.Parse("#F7A8C8"))) c.DrawRect(0, 540, 1100, 30, board);
        using (var floor = Ink.Vertical(SKColor.Parse("#FFC98A"), SKColor.Parse("#E9A866"), 570, 760)) c.DrawRect(0, 570, 1100, 190, floor);
        using (var plank = Ink.Stroke(SKColor.Parse("#D8955A"), 4)) for (var y = 610; y < 760; y += 44) c.DrawLine(0, y, 1100, y, plank);
        book.Save(p, "Machine/room", "toy-shop room behind the machine (50 px per unit: 22 × 15.2 units); floor line 5.7 units below its top", new SpriteMeta(Ppu: 50));
    }
}
