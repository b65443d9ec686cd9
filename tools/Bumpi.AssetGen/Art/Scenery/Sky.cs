/*
 * Paints sky elements on a Skia canvas, from the background gradient to single bodies and
 * scattered fields. Clouds, Stars and SnowDots first draw their random values into a list and only
 * then paint it inside Wrap.Each, so a repeated pass paints the same items and the tile's two
 * edges match. The order of the random draws fixes the picture for a given generator, so adding or
 * moving one changes what follows.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Skies: gradient, sun or moon, soft clouds, stars and falling snow. Every sky tiles across its width.</summary>
public static class Sky
{
    public static void Gradient(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        using var p = Ink.Vertical(top, bottom, 0, h);
        // Dithering breaks up the bands that a long, slow gradient would show in 8-bit colour.
        p.IsDither = true;
        c.DrawRect(0, 0, w, h, p);
    }

    public static void Sun(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Glow.At(c, x, y, r * 2.4f, color.Lighter(0.3f), 0.5f);
        using (var p = Ink.Fill(color)) c.DrawCircle(x, y, r, p);
        // The highlight stays inside the disc: its centre is about 0.35r away, and with its radius
        // of 0.55r it reaches 0.9r.
        using (var p = Ink.Fill(color.Lighter(0.45f))) c.DrawCircle(x - r * 0.25f, y - r * 0.25f, r * 0.55f, p);
    }

    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        var moon = SKColor.Parse("#FFF3C4");
        Glow.At(c, x, y, r * 3.2f, SKColor.Parse("#C9D2FF"), 0.35f);
        using (var p = Ink.Fill(moon)) c.DrawCircle(x, y, r, p);
        using (var p = Ink.Fill(moon.Darker(0.08f)))
        {
            c.DrawCircle(x + r * 0.3f, y + r * 0.2f, r * 0.22f, p);
            c.DrawCircle(x - r * 0.35f, y + r * 0.35f, r * 0.14f, p);
            c.DrawCircle(x - r * 0.1f, y - r * 0.4f, r * 0.12f, p);
        }
        using (var p = Ink.Fill(SKColors.White.WithAlpha(0.55f))) c.DrawCircle(x - r * 0.4f, y - r * 0.3f, r * 0.2f, p);
    }

    /// <summary>A soft cloud of overlapping puffs, white with a pale blue underside.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float size, SKColor color, float alpha = 0.95f)
    {
        using var b = new SKPathBuilder();
        // The side puffs and the slab all end at y + 0.48 size, which gives the cloud a flat base.
        b.AddCircle(x - size * 0.55f, y + size * 0.1f, size * 0.38f, SKPathDirection.Clockwise);
        b.AddCircle(x, y - size * 0.12f, size * 0.55f, SKPathDirection.Clockwise);
        b.AddCircle(x + size * 0.6f, y + size * 0.08f, size * 0.4f, SKPathDirection.Clockwise);
        b.AddRoundRect(new SKRect(x - size * 0.95f, y, x + size, y + size * 0.48f), size * 0.24f, size * 0.24f, SKPathDirection.Clockwise);
        using var path = b.Detach();
        // One merged outline is filled once, so overlapping puffs do not add up to a denser patch
        // at partial alpha. If Simplify fails and gives null, the raw path is used; its contours
        // all run clockwise, so overlaps still fill.
        using var merged = path.Simplify() ?? path;
        using (var p = Ink.Fill(color.WithAlpha(alpha))) c.DrawPath(merged, p);
        c.Save();
        c.ClipPath(merged, antialias: true);
        // The shade starts fully transparent at y and deepens downward. The rectangle is wider
        // than the cloud, so the clip alone shapes it, and Restore must follow to free later
        // drawing.
        using (var p = Ink.Vertical(color.WithAlpha(0f), Underside(color).WithAlpha(alpha * 0.9f), y, y + size * 0.5f))
            c.DrawRect(x - size * 1.2f, y, size * 2.4f, size, p);
        c.Restore();
    }

    /// <summary>White clouds get a pale blue belly, night clouds a darker one.</summary>
    static SKColor Underside(SKColor color) => color.Red > 200 ? Palette.Mix(color, SKColor.Parse("#C9DDF5"), 0.8f) : color.Darker(0.18f);

    public static void Clouds(SKCanvas c, float w, Random rng, int count, float yMin, float yMax, float size, SKColor color, float alpha = 0.95f)
    {
        // Each cloud stays in the middle 60 percent of its own slot: with w = 1000 and count = 4,
        // the first lands between 50 and 200. Sizes run from 0.7 to 1.2 times size. ToList
        // matters, as a lazy query would draw new random values on every pass.
        var items = Enumerable.Range(0, count)
            .Select(i => (x: (i + 0.2f + 0.6f * (float)rng.NextDouble()) * w / count, y: yMin + (yMax - yMin) * (float)rng.NextDouble(), s: size * (0.7f + 0.5f * (float)rng.NextDouble())))
            .ToList();
        Wrap.Each(c, w, () => { foreach (var it in items) Cloud(c, it.x, it.y, it.s, color, alpha); });
    }

    /// <summary>Twinkling stars: small dots and a few four-pointed sparkles.</summary>
    public static void Stars(SKCanvas c, float w, Random rng, int count, float yMin, float yMax, float scale)
    {
        // About one star in six is big. Every star uses four random draws, even a big one that
        // ignores its alpha, so its kind does not shift the values of later stars.
        var items = Enumerable.Range(0, count)
            .Select(_ => (x: (float)rng.NextDouble() * w, y: yMin + (yMax - yMin) * (float)rng.NextDouble(), big: rng.Next(6) == 0, a: 0.55f + 0.45f * (float)rng.NextDouble()))
            .ToList();
        var star = SKColor.Parse("#FFF6CF");
        Wrap.Each(c, w, () =>
        {
            foreach (var s in items)
            {
                if (s.big) Sparkle(c, s.x, s.y, 9 * scale, star);
                else using (var p = Ink.Fill(star.WithAlpha(s.a))) c.DrawCircle(s.x, s.y, 2.4f * scale, p);
            }
        });
    }

    static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Glow.At(c, x, y, r * 1.6f, color, 0.35f);
        Shapes.Sparkle(c, x, y, r, color);
    }

    /// <summary>Falling snow: soft white dots of a few sizes.</summary>
    public static void SnowDots(SKCanvas c, float w, Random rng, int count, float yMin, float yMax, float scale, float alpha = 0.9f)
    {
        // Radii run from 2.5 to 6 times scale. Only the top is guarded, so yMax decides how near
        // flakes come to the lower edge.
        var items = Enumerable.Range(0, count)
            .Select(_ => (x: (float)rng.NextDouble() * w, y: yMin + (yMax - yMin) * (float)rng.NextDouble(), r: (2.5f + 3.5f * (float)rng.NextDouble()) * scale))
            // No flake is cut by the top of its layer.
            .Select(s => s with { y = Math.Max(s.y, s.r + 2) })
            .ToList();
        Wrap.Each(c, w, () =>
        {
            foreach (var s in items)
                using (var p = Ink.Fill(SKColors.White.WithAlpha(alpha))) c.DrawCircle(s.x, s.y, s.r, p);
        });
    }
}
