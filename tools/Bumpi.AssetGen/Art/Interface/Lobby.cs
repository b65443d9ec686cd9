/*
 * Draws the pictures for the lobby screens and saves them through the ArtBook. Run calls one
 * method per screen; these share no changing state, so their order decides just the order of
 * saving. A picture is painted back to front at fixed pixel positions and then saved with a text
 * on its use, plus slice margins where it is meant to stretch. Symbols come from Icons, drawn on a
 * moved and scaled canvas, and framed cards come from Panels.Frame.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Lobby pieces: stage stones and step frames, switches, level badges, car slots, flags and more-apps cards.</summary>
public static class Lobby
{
    static SKPoint P(float x, float y) => new(x, y);
    static readonly SKColor Stone = SKColor.Parse("#E9DCC6");

    public static void Run(ArtBook book)
    {
        StageMap(book);
        Settings(book);
        CarSelect(book);
        Flags(book);
        MoreApps(book);
    }

    /// <summary>
    /// The side oval is the top oval moved down 14 px (16 to 30, 132 to 146), so a 14 px darker rim
    /// shows below the top and gives the stone its thickness. The top's centre is (16 + 132) / 2 =
    /// 74, the height that the saved text names for the step number.
    /// </summary>
    static void StoneBase(SKCanvas c, SKColor color)
    {
        using var sh = Oval(new SKRect(22, 128, 138, 156)); Fill(c, sh, Palette.Shadow.WithAlpha(0.25f));
        using var side = Oval(new SKRect(12, 30, 148, 146)); Fill(c, side, color.Darker(0.25f));
        using var top = Oval(new SKRect(12, 16, 148, 132));
        Body(c, top, color);
        // The union gives one contour around top and side together. It is built from copies, so
        // side and top remain owned by their own using lines.
        using var both = Union(new SKPath(side), new SKPath(top)); Outline(c, both);
    }

    static void StageMap(ArtBook book)
    {
        using (var p = new Picture(160, 160)) { StoneBase(p.Canvas, Stone); book.Save(p, "Map/step_stone", "step not yet cleared: round stone; the step number is drawn on its top (centre y 74)"); }
        using (var p = new Picture(160, 160))
        {
            StoneBase(p.Canvas, SKColor.Parse("#C9A8FF"));
            // Translate comes before Scale so that 104 counts in picture pixels. The icon's circle
            // then ends at 104 + 138 x 0.36 = 153.7, just inside the 160 px picture.
            p.Canvas.Save(); p.Canvas.Translate(104, 0); p.Canvas.Scale(0.36f); Icons.Capsule().Draw(p.Canvas, 12); p.Canvas.Restore();
            book.Save(p, "Map/step_stone_capsule", "capsule step not yet cleared: purple stone with a capsule; number on its top");
        }
        using (var p = new Picture(160, 160))
        {
            StoneBase(p.Canvas, SKColor.Parse("#FFE08A"));
            using var s = Star(128, 26, 24, 11, 3); Body(p.Canvas, s, Palette.Gold, 5);
            book.Save(p, "Map/step_stone_cleared", "cleared step: golden stone with a star; number on its top");
        }
        foreach (var (name, border, purpose) in new[] { ("stepinfo_frame", Palette.PanelBorder, "ordinary step"), ("stepinfo_frame_capsule", Palette.Special, "capsule step") })
        {
            using var p = new Picture(200, 160);
            var c = p.Canvas;
            using var outer = RoundRect(new SKRect(6, 6, 194, 154), 34);
            using var hole = RoundRect(new SKRect(28, 28, 172, 132), 18);
            // Cutting the hole leaves a band 22 px wide (28 - 6) and a transparent middle, through
            // which the map picture shows.
            using var ring = Minus(outer, hole);
            DropShadow(c, ring, 4, 5);
            Body(c, ring, border);
            Outline(c, hole, 4);
            // The ending of the name selects the sparkles, so renaming the capsule frame would
            // drop them. Kit.Shapes is written out because plain Shapes means the class in this
            // namespace.
            if (name.EndsWith("capsule"))
                foreach (var (x, y) in new[] { (18f, 18f), (182f, 18f), (18f, 142f), (182f, 142f) }) Kit.Shapes.Sparkle(c, x, y, 12);
            // The margin has to contain the curves, or they would stretch: the outer corner ends
            // at 6 + 34 = 40 and the hole's corner at 28 + 18 = 46, both below 50.
            book.Save(p, $"Map/{name}", $"frame around the map picture of the step panel ({purpose})", SpriteMeta.NineSlice(50, 50, 50, 50));
        }
        using (var p = new Picture(180, 180))
        {
            var c = p.Canvas;
            using var burst = Star(90, 90, 86, 66, 6, 12);
            Body(c, burst, Palette.Special);
            // The numbers put the icon's circle, centred on (80, 82), at 34 + 56 = 90 and 32 +
            // 57.4 = 89.4, the middle of the burst.
            c.Save(); c.Translate(34, 32); c.Scale(0.7f); Icons.Capsule().Draw(c, 9); c.Restore();
            Kit.Shapes.Sparkle(c, 140, 36, 14); Kit.Shapes.Sparkle(c, 36, 140, 10);
            book.Save(p, "Map/gacha_mark", "capsule mark of the step panel: this step wins a car");
        }
    }

    static void Settings(ArtBook book)
    {
        foreach (var on in new[] { true, false })
        {
            using var p = new Picture(200, 104);
            var c = p.Canvas;
            // A radius of half the height (82 / 2 = 41) makes the ends full half circles; the well
            // inside follows the same rule with 62 and 31.
            using var track = RoundRect(new SKRect(8, 10, 192, 92), 41);
            Body(c, track, on ? Palette.Go : SKColor.Parse("#B8BECB"));
            using var well = RoundRect(new SKRect(18, 20, 182, 82), 31);
            Shapes.ShadeBand(c, well, 0.1f);
            // The two knob positions mirror each other about x 100. With radius 36 the knob covers
            // 115 to 187 when on and 13 to 85 when off, so the tick is drawn on the left and the
            // cross on the right, where the track stays free.
            var kx = on ? 151f : 49f;
            if (on) new Glyph().Line(9, P(36, 52), P(50, 64), P(72, 38)).Draw(c, 4);
            else new Glyph().Line(9, P(134, 40), P(158, 64)).Line(9, P(158, 40), P(134, 64)).Draw(c, 4);
            using var knob = Circle(kx, 51, 36);
            DropShadow(c, knob, 4, 4);
            Body(c, knob, SKColors.White);
            book.Save(p, $"Settings/switch_{(on ? "on" : "off")}", on ? "on/off switch, on (green, knob right); lay it over the off look" : "on/off switch, off (grey, knob left)");
        }
        (string Name, SKColor Color, int Stars, float Needle, string Purpose)[] levels =
        [
            ("level_easy", Palette.Go, 1, -60, "easy"), ("level_normal", SKColor.Parse("#FF9F43"), 2, 0, "normal"), ("level_hard", Palette.Back, 3, 60, "hard"),
        ];
        foreach (var (name, color, stars, needle, purpose) in levels)
        {
            using var p = new Picture(260, 200);
            var c = p.Canvas;
            using var card = RoundRect(new SKRect(8, 8, 252, 190), 44);
            DropShadow(c, card, 5, 6);
            Body(c, card, color);
            // Starting at 180 and sweeping 180 clockwise gives the upper half of a circle centred
            // on (130, 100), the same point the needle turns about.
            using var dial = new SKPathBuilder(); dial.AddArc(new SKRect(70, 40, 190, 160), 180, 180);
            using var dialPath = dial.Detach();
            new Glyph().Line(dialPath, 16).Draw(c, 5);
            // The needle is drawn pointing straight up and the canvas is turned instead. At -60
            // its tip moves from (130, 48) to about (85, 74), on the easy side of the dial; 60
            // mirrors that for hard.
            c.Save(); c.RotateDegrees(needle, 130, 100);
            new Glyph().Fill(RoundPoly(4, P(124, 100), P(130, 48), P(136, 100))).Fill(Circle(130, 100, 12)).Draw(c, 5);
            c.Restore();
            for (var i = 0; i < 3; i++)
            {
                // The star centres fall at 76, 130 and 184. They fill from the left: with two
                // stars, i = 0 and 1 are gold and i = 2 is a darker shade of the card.
                var x = 130 + (i - 1) * 54f;
                using var s = Star(x, 148, 24, 11, 3);
                if (i < stars) Body(c, s, Palette.Gold, 5); else Solid(c, s, color.Darker(0.3f), 5);
            }
            book.Save(p, $"Settings/{name}", $"level picture ({purpose}) of the settings panel");
        }
    }

    static void CarSelect(ArtBook book)
    {
        using (var p = new Picture(300, 360))
        {
            var c = p.Canvas;
            Panels.Frame(c, new SKRect(8, 6, 292, 350), 44, Palette.Neutral, SKColors.White, 12);
            using var face = Circle(150, 140, 104);
            // The gradient runs from 36 to 244, which is the disc's centre 140 minus and plus its
            // radius 104, so move all three together.
            using (var f = Ink.Vertical(SKColor.Parse("#DDF2FF"), SKColor.Parse("#BFE3FF"), 36, 244)) c.DrawPath(face, f);
            Outline(c, face, 4);
            book.Save(p, "CarSelect/slot", "car slot of the car list: the 256 px face goes on the light disc (centre 150, 140 from the top), name below");
        }
        using (var p = new Picture(300, 360))
        {
            var c = p.Canvas;
            // Rectangle and radius repeat those of the slot's frame, so the cover hides it
            // exactly; change both together.
            using var cover = RoundRect(new SKRect(8, 6, 292, 350), 44);
            Fill(c, cover, Palette.Outline.WithAlpha(0.55f));
            // At 1.2 the lock's square is 192 px wide, and 54 + 96 = 150 and 84 + 96 = 180 centre
            // it on the picture.
            c.Save(); c.Translate(54, 84); c.Scale(1.2f);
            var g = Icons.Lock(); g.Draw(c, 8, Palette.Gold); c.Restore();
            book.Save(p, "CarSelect/lock", "lock cover laid over a locked car's slot (same size as the slot): win it in the capsule machine");
        }
        using (var p = new Picture(120, 120))
        {
            var c = p.Canvas;
            using var disc = Circle(60, 60, 52);
            DropShadow(c, disc, 4, 4);
            Body(c, disc, Palette.Go);
            c.Save(); c.Translate(18, 18); c.Scale(0.52f); Icons.Check().Draw(c, 9); c.Restore();
            book.Save(p, "CarSelect/chosen", "mark on the chosen car's slot (top right corner)");
        }
        using (var p = new Picture(360, 360))
        {
            var c = p.Canvas;
            // The notches between the points lie at radius 130, inside the 140 px cut, so separate
            // rays remain. The ring drawn next spans radius 128 to 148 and covers their inner
            // ends.
            using var rays = Minus(Star(180, 180, 176, 130, 10, 16), Circle(180, 180, 140));
            Solid(c, rays, Palette.Gold.Lighter(0.35f), 3);
            using var ring = Minus(Circle(180, 180, 148), Circle(180, 180, 128));
            Body(c, ring, Palette.Gold);
            using var inner = Circle(180, 180, 128);
            Outline(c, inner, 4);
            book.Save(p, "CarSelect/current_frame", "golden ring with rays around the chosen car's big face (256 px face fits inside)");
        }
    }

    static void Flags(ArtBook book)
    {
        // Paints what the flags have in common around the draw callback. The callback may paint to
        // the picture's edges, because the clip trims it to the rounded shape. It must undo its
        // own Save calls: the single Restore after it has to remove this clip before the light
        // band and outline are drawn.
        void Flag(string name, string purpose, Action<SKCanvas> draw)
        {
            using var p = new Picture(200, 140);
            var c = p.Canvas;
            using var shape = RoundRect(new SKRect(8, 8, 192, 132), 22);
            DropShadow(c, shape, 4, 5);
            c.Save(); c.ClipPath(shape, antialias: true); using (var w = Ink.Fill(SKColors.White)) c.DrawRect(0, 0, 200, 140, w); draw(c); c.Restore();
            LightBand(c, shape, 0.25f);
            Outline(c, shape);
            book.Save(p, $"Language/flag_{name}", purpose);
        }
        Flag("indonesian", "flag for Indonesian on the language panel", c => { using var r = Ink.Fill(SKColor.Parse("#E8303B")); c.DrawRect(0, 0, 200, 70, r); });
        Flag("english", "flag for English on the language panel", c =>
        {
            using var blue = Ink.Fill(SKColor.Parse("#1F3C8F")); c.DrawRect(0, 0, 200, 140, blue);
            using var white = Ink.Stroke(SKColors.White, 30); white.StrokeCap = SKStrokeCap.Butt;
            using var red = Ink.Stroke(SKColor.Parse("#D8283A"), 10); red.StrokeCap = SKStrokeCap.Butt;
            // Order matters from here on: white diagonals, narrower red ones, then the white
            // upright cross over their middle and the red cross last. The two paints are reused
            // with new widths, so the upright cross keeps (42 - 24) / 2 = 9 px of white on either
            // side of the red.
            c.DrawLine(0, 0, 200, 140, white); c.DrawLine(200, 0, 0, 140, white);
            c.DrawLine(0, 0, 200, 140, red); c.DrawLine(200, 0, 0, 140, red);
            white.StrokeWidth = 42; c.DrawLine(100, 0, 100, 140, white); c.DrawLine(0, 70, 200, 70, white);
            red.StrokeWidth = 24; c.DrawLine(100, 0, 100, 140, red); c.DrawLine(0, 70, 200, 70, red);
        });
        Flag("korean", "flag for Korean on the language panel", c =>
        {
            using var red = Ink.Fill(SKColor.Parse("#D8283A")); using var blue = Ink.Fill(SKColor.Parse("#1F4FA8"));
            // The canvas is turned so that the dividing line of the disc can be drawn as if it
            // were level.
            c.Save(); c.RotateDegrees(33.7f, 100, 70);
            c.DrawCircle(100, 70, 32, blue);
            // The clip keeps the red to the upper half of the turned disc. It must be lifted
            // before the next line, whose two circles of half the radius cross the dividing line
            // to bend it into an S.
            c.Save(); c.ClipRect(new SKRect(0, 0, 200, 70)); c.DrawCircle(100, 70, 32, red); c.Restore();
            c.DrawCircle(84, 70, 16, red); c.DrawCircle(116, 70, 16, blue);
            c.Restore();
            using var ink = Ink.Fill(Palette.Outline);
            // Draws three bars about (cx, cy), turned by angle. The broken array needs three
            // entries: 1 splits a bar into two 14 px pieces with a 4 px gap, 0 keeps it 32 px
            // long.
            void Tri(float cx, float cy, float angle, int[] broken)
            {
                c.Save(); c.Translate(cx, cy); c.RotateDegrees(angle);
                for (var i = 0; i < 3; i++)
                {
                    var y = -12 + i * 10f;
                    if (broken[i] == 1) { c.DrawRect(-16, y, 14, 6, ink); c.DrawRect(2, y, 14, 6, ink); }
                    else c.DrawRect(-16, y, 32, 6, ink);
                }
                c.Restore();
            }
            // The groups sit 60 px across and 40 px up or down from the centre, a direction of
            // 33.7 degrees. Turning the bars by 56.3 the other way sets them at right angles to
            // it, since the two add up to 90.
            Tri(40, 30, -56.3f, [0, 0, 0]); Tri(160, 110, -56.3f, [1, 1, 1]); Tri(160, 30, 56.3f, [1, 0, 1]); Tri(40, 110, 56.3f, [0, 1, 0]);
        });
    }

    static void MoreApps(ArtBook book)
    {
        using (var p = new Picture(320, 400))
        {
            var c = p.Canvas;
            Panels.Frame(c, new SKRect(8, 6, 312, 390), 44, Palette.Special, SKColors.White, 12);
            using var well = RoundRect(new SKRect(32, 30, 288, 286), 30);
            Fill(c, well, SKColor.Parse("#EDE4FF"));
            Outline(c, well, 4);
            book.Save(p, "MoreApps/item", "more-apps entry card: thumbnail on the light square (256 px, top-left 32, 30), download label below");
        }
        using (var p = new Picture(256, 256))
        {
            using var outer = RoundRect(new SKRect(0, 0, 256, 256), 0);
            using var hole = RoundRect(new SKRect(0, 0, 256, 256), 30);
            // A square minus a rounded square of the same size leaves just the four corner pieces,
            // so the thumbnail below stays visible.
            using var corners = Minus(outer, hole);
            Fill(p.Canvas, corners, SKColors.White);
            Outline(p.Canvas, hole, 5);
            book.Save(p, "MoreApps/thumb_frame", "frame over a 256 px app thumbnail: rounds its corners (white outside) and outlines it");
        }
        foreach (var (name, text, purpose) in new[] { ("download_english", "FREE DOWNLOAD", "English"), ("download_korean", "무료 다운로드", "Korean") })
        {
            using var p = new Picture(380, 116);
            Buttons.Raised(p.Canvas, new SKRect(6, 4, 374, 110), Palette.Go, false, 0.5f);
            // Text width grows in proportion to its size, so measuring at 40 gives the size that
            // fits 310 px: a 400 px line gets 40 x 310 / 400 = 31. Shorter lines stay at 40.
            var size = Math.Min(40f, 40f * 310 / Lettering.Width(book.Root, text, 40));
            Lettering.Draw(p.Canvas, book.Root, text, size, 190, 50 + size * 0.36f, SKColors.White);
            book.Save(p, $"MoreApps/{name}", $"download label in {purpose} for the developer's link buttons");
        }
    }
}
