/*
 * Draws two pictures for the moment a car is won: a 960 × 540 cover and a square of golden rays.
 * Both lay a star of rays over or under a radial gradient around the picture's centre. They share
 * no state, and the cover's sparkles come from a fixed seed, so they fall in the same places on
 * each run.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface.Gacha;

/// <summary>The result screen pieces: the shining cover that fades away and the rays behind the car won.</summary>
public static class Result
{
    public static void Run(ArtBook book)
    {
        using (var p = new Picture(960, 540))
        {
            var c = p.Canvas;
            // The corners are about 551 px from the centre, so a radius of 560 spreads the
            // gradient over the whole picture.
            using (var f = Ink.Radial(SKColors.White, SKColor.Parse("#FFE9A8"), new SKPoint(480, 270), 560)) c.DrawRect(0, 0, 960, 540, f);
            using var rays = Star(480, 270, 900, 300, 0, 16);
            Fill(c, rays, SKColors.White.WithAlpha(0.55f));
            var rnd = new Random(9);
            for (var i = 0; i < 26; i++) Kit.Shapes.Sparkle(c, rnd.Next(30, 930), rnd.Next(30, 510), rnd.Next(10, 26), Palette.Gold.WithAlpha(0.85f));
            book.Save(p, "Result/cover", "result cover: a bright burst stretched over the whole screen, faded out to reveal the car won");
        }
        using (var p = new Picture(720, 720))
        {
            var c = p.Canvas;
            // A radius of 356 keeps the tips inside the 360 px half-width, so turning the picture
            // cuts nothing off.
            using var rays = Star(360, 360, 356, 120, 0, 14);
            using (var f = Ink.Radial(Palette.Gold.WithAlpha(0.9f), Palette.Gold.WithAlpha(0f), new SKPoint(360, 360), 356)) c.DrawPath(rays, f);
            using (var glow = Ink.Radial(SKColors.White.WithAlpha(0.9f), SKColors.White.WithAlpha(0f), new SKPoint(360, 360), 220)) c.DrawCircle(360, 360, 220, glow);
            book.Save(p, "Result/rays", "golden rays behind the car won on the result panel (may turn slowly)");
        }
    }
}
