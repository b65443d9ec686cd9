/*
 * Draws the advert pictures of the interface: two stretchable frames, the small tag, close and
 * countdown overlays, and two full test adverts. Run does it all in sequence, and each block owns
 * one picture that it paints back to front, saves to the book and then disposes. The blocks share
 * nothing but the book, so they can be reordered without changing any picture. Sizes and positions
 * are fixed pixel values tied to each picture's size, so resizing one means moving everything in
 * it.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Frames and test pictures of the demo ad network and the house ads.</summary>
public static class Ads
{
    public static void Run(ArtBook book)
    {
        using (var p = new Picture(240, 120))
        {
            Panels.Frame(p.Canvas, new SKRect(4, 4, 236, 116), 24, SKColor.Parse("#5B5E73"), SKColors.White, 8);
            // Borders of 36 px on all sides leave a 168 × 48 middle to stretch; frame detail must
            // stay inside the borders or it distorts.
            book.Save(p, "Ads/banner_frame", "frame of a banner ad strip (demo and house banners)", SpriteMeta.NineSlice(36, 36, 36, 36));
        }
        using (var p = new Picture(300, 240))
        {
            Panels.Frame(p.Canvas, new SKRect(8, 6, 292, 226), 36, SKColor.Parse("#5B5E73"), SKColor.Parse("#22232D"), 12);
            // The 60 px borders leave a 180 × 120 middle of this 300 × 240 picture to stretch.
            book.Save(p, "Ads/interstitial_frame", "frame around a full-screen ad picture or the demo video", SpriteMeta.NineSlice(60, 60, 60, 60));
        }
        using (var p = new Picture(96, 56))
        {
            using var tag = RoundRect(new SKRect(4, 4, 92, 52), 14);
            Solid(p.Canvas, tag, Palette.Gold, 4);
            Lettering.Draw(p.Canvas, book.Root, "AD", 36, 48, 41, Palette.Outline, 0);
            book.Save(p, "Ads/ad_tag", "\"AD\" tag in a corner of every ad");
        }
        using (var p = new Picture(120, 128))
        {
            var cy = Buttons.Round(p.Canvas, 60, 4, 54, SKColor.Parse("#5B5E73"), false);
            // At half scale the icon's point (80, 80) lands on (60, cy), the disc's centre, and
            // the outline width of 12 comes out as 6 px. Save and Restore keep the transform off
            // later drawing.
            p.Canvas.Save(); p.Canvas.Translate(60 - 40, cy - 40); p.Canvas.Scale(0.5f); Icons.Close().Draw(p.Canvas, 12); p.Canvas.Restore();
            book.Save(p, "Ads/close", "close button of a full-screen ad");
        }
        using (var p = new Picture(128, 128))
        {
            using var disc = Circle(64, 64, 58); Solid(p.Canvas, disc, Palette.Outline.WithAlpha(0.8f), 4);
            using var ring = Circle(64, 64, 44); Stroke(p.Canvas, ring, SKColors.White, 10);
            book.Save(p, "Ads/countdown", "count-down dial of a full-screen ad (seconds drawn on it)");
        }
        using (var p = new Picture(728, 90))
        {
            var c = p.Canvas;
            using (var f = Ink.Horizontal(SKColor.Parse("#8FD3FF"), SKColor.Parse("#C6A8FF"), 0, 728)) c.DrawRect(0, 0, 728, 90, f);
            using (var road = Ink.Fill(Palette.Asphalt)) c.DrawRect(0, 70, 728, 20, road);
            CartoonCar.Draw(c, 130, 88, 130, Palette.Back);
            CartoonCar.Draw(c, 330, 88, 120, Palette.Go, Mood.Cheeky);
            for (var i = 0; i < 3; i++) { using var s = Star(470 + i * 50, 38, 20, 9, 3); Body(c, s, Palette.Gold, 4); }
            using var play = Circle(660, 45, 32); Body(c, play, Palette.Go, 5);
            // The corners average to x = 659, so the triangle's centre of mass sits on the disc
            // centred at 660, although its box reaches further right than left.
            new Glyph().Fill(RoundPoly(4, new SKPoint(650, 28), new SKPoint(678, 45), new SKPoint(650, 62))).Draw(c, 4);
            book.Save(p, "Ads/demo_banner", "test banner of the demo ad network");
        }
        using (var p = new Picture(1280, 720))
        {
            var c = p.Canvas;
            using (var f = Ink.Vertical(SKColor.Parse("#C6A8FF"), SKColor.Parse("#8FD3FF"), 0, 720)) c.DrawRect(0, 0, 1280, 720, f);
            // The rays reach far past the picture's edges, and the road is drawn afterwards so
            // that it hides them below y = 600.
            using var burst = Star(640, 330, 560, 420, 20, 18);
            Fill(c, burst, SKColors.White.WithAlpha(0.18f));
            using (var road = Ink.Fill(Palette.Asphalt)) c.DrawRect(0, 600, 1280, 120, road);
            // Dashes are 80 px long every 150 px; the last starts at 1220 and is cut by the right
            // edge.
            using (var dash = Ink.Fill(Palette.LaneLine)) for (var x = 20; x < 1280; x += 150) c.DrawRoundRect(new SKRect(x, 652, x + 80, 666), 7, 7, dash);
            CartoonCar.Draw(c, 360, 640, 420, Palette.Back, Mood.Proud);
            CartoonCar.Draw(c, 900, 640, 380, Palette.Neutral, Mood.Happy);
            using var play = Circle(640, 300, 110); DropShadow(c, play, 8, 8); Body(c, play, Palette.Go);
            // As on the banner, the corners average to the disc's centre: (610 + 700 + 610) / 3 =
            // 640 and (240 + 300 + 360) / 3 = 300.
            new Glyph().Fill(RoundPoly(10, new SKPoint(610, 240), new SKPoint(700, 300), new SKPoint(610, 360))).Draw(c, 7);
            book.Save(p, "Ads/demo_interstitial", "test full-screen ad (and rewarded video still) of the demo ad network, landscape");
        }
    }
}
