/*
 * Draws the on-screen drive buttons and saves each in a normal and a pressed version. Run lists
 * the controls and gives Save a drawing callback, which Save calls twice on fresh pictures. Each
 * callback first draws a disc with Buttons.Round, then places its symbol relative to the centre
 * height that call returns, so the symbol sinks with the disc. A symbol placed at a fixed height
 * would stay behind when pressed.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>The on-screen drive controls: pedals, lane arrows, horn and pause, each with a pressed look.</summary>
public static class DriveControls
{
    static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A ribbed pedal plate centred at (cx, cy).</summary>
    static void Plate(SKCanvas c, float cx, float cy, float w, float h, SKColor color, float ribTop = 0)
    {
        var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        using var plate = RoundRect(r, Math.Min(w, h) * 0.28f);
        Body(c, plate, color.Darker(0.28f));
        var top = r.Top + h * ribTop; var span = r.Bottom - top;
        // One rib per full 34 px: the accelerator has 168 × 0.55 = 92.4 px and gets 2, as does the
        // brake with 96 px. A span under 34 px gets none.
        var ribs = (int)(span / 34);
        for (var i = 0; i < ribs; i++)
        {
            // The offsets leave equal gaps at both ends, three quarters of the rib spacing. On the
            // brake's 96 px the ribs sit at 28.8 and 67.2, each 28.8 from its end.
            var y = top + span * (i + 0.75f) / (ribs + 0.5f);
            using var rib = RoundRect(new SKRect(r.Left + w * 0.16f, y - 6, r.Right - w * 0.16f, y + 6), 6);
            Fill(c, rib, SKColors.White.WithAlpha(0.45f));
        }
    }

    /// <summary>
    /// The callback must draw the complete control for the state it is given; both versions share
    /// one size, and the pressed one gets the suffix in its file name.
    /// </summary>
    static void Save(ArtBook book, string name, int w, int h, string purpose, Action<SKCanvas, bool> draw)
    {
        foreach (var pressed in new[] { false, true })
        {
            using var p = new Picture(w, h);
            draw(p.Canvas, pressed);
            book.Save(p, $"Drive/{name}{(pressed ? "_pressed" : "")}", purpose + (pressed ? " (pressed)" : ""));
        }
    }

    public static void Run(ArtBook book)
    {
        Save(book, "pedal_accel", 270, 288, "accelerator pedal, bottom right; hold to speed up", (c, pr) =>
        {
            var cy = Buttons.Round(c, 135, 6, 126, Palette.Go, pr);
            Plate(c, 135, cy + 6, 104, 168, Palette.Go, 0.45f);
            // Two chevrons that end at cy - 2, just above the ribbed part, which begins at about
            // cy - 2.4 and has its first rib near cy + 25.
            new Glyph().Line(14, P(112, cy - 26), P(135, cy - 52), P(158, cy - 26)).Line(14, P(112, cy - 2), P(135, cy - 28), P(158, cy - 2)).Draw(c, 6);
        });
        Save(book, "pedal_brake", 230, 248, "brake pedal, left of the accelerator; hold to slow down", (c, pr) =>
        {
            var cy = Buttons.Round(c, 115, 6, 106, Palette.Back, pr);
            Plate(c, 115, cy, 150, 96, Palette.Back);
        });
        Save(book, "lane_up", 200, 216, "lane change towards the top of the screen", (c, pr) =>
        {
            var cy = Buttons.Round(c, 100, 6, 92, Palette.Neutral, pr);
            new Glyph().Fill(RoundPoly(8, P(100, cy - 54), P(152, cy + 2), P(122, cy + 2), P(122, cy + 48), P(78, cy + 48), P(78, cy + 2), P(48, cy + 2))).Draw(c);
        });
        Save(book, "lane_down", 200, 216, "lane change towards the bottom of the screen", (c, pr) =>
        {
            var cy = Buttons.Round(c, 100, 6, 92, Palette.Neutral, pr);
            // The lane_up arrow with every offset from cy negated; change both together to keep
            // them mirrored.
            new Glyph().Fill(RoundPoly(8, P(100, cy + 54), P(152, cy - 2), P(122, cy - 2), P(122, cy - 48), P(78, cy - 48), P(78, cy - 2), P(48, cy - 2))).Draw(c);
        });
        Save(book, "horn", 200, 216, "horn button: the car ahead makes way", (c, pr) =>
        {
            var cy = Buttons.Round(c, 100, 6, 92, SKColor.Parse("#FFB020"), pr);
            var g = new Glyph()
                .Fill(RoundRect(new SKRect(38, cy - 10, 66, cy + 10), 6))
                .Fill(RoundPoly(6, P(60, cy - 12), P(112, cy - 40), P(112, cy + 40), P(60, cy + 12)))
                .Fill(Oval(new SKRect(102, cy - 44, 122, cy + 44)));
            // Skia measures angles clockwise from the right, so -45 with a sweep of 90 is centred
            // on the right side; the wider arc below, -40 and 80, is too. Both waves therefore
            // open away from the bell.
            using var w1 = new SKPathBuilder(); w1.AddArc(new SKRect(112, cy - 34, 150, cy + 34), -45, 90);
            using var w2 = new SKPathBuilder(); w2.AddArc(new SKRect(112, cy - 52, 170, cy + 52), -40, 80);
            g.Line(w1.Detach(), 9).Line(w2.Detach(), 9).Draw(c, 6);
        });
        Save(book, "pause", 180, 196, "pause button, top left", (c, pr) =>
        {
            var cy = Buttons.Round(c, 90, 6, 82, Palette.Neutral, pr);
            // The bars end 28 px either side of the centre at x = 90, with a 16 px gap between
            // them.
            new Glyph().Fill(RoundRect(new SKRect(62, cy - 36, 82, cy + 36), 8)).Fill(RoundRect(new SKRect(98, cy - 36, 118, cy + 36), 8)).Draw(c);
        });
    }
}
