using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>The step icons (the game writes the step number over them), the theme icons and the map thumbnails.</summary>
public static class MapIcons
{
    /// <summary>Step icons are a little smaller than the 140 px stones they sit on, so the stone's rim shows round them.</summary>
    public const int StepSize = 144;

    const float K = StepSize / 180f;

    /// <summary>A step not yet cleared: a round blue button with a white ring.</summary>
    public static Picture StepOpen()
    {
        var p = new Picture(StepSize, StepSize);
        var c = p.Canvas;
        const float m = StepSize / 2f;
        Shapes.Circle(c, m, m + 5, 78 * K, Palette.Neutral.Darker(0.25f));
        using (var face = Paths.Circle(m, m, 78 * K)) Shapes.Body(c, face, Palette.Neutral);
        using var ring = Ink.Stroke(SKColors.White, 5);
        c.DrawCircle(m, m, 64 * K, ring);
        return p;
    }

    /// <summary>A capsule step: a two-tone capsule ball, purple over white, with its seam.</summary>
    public static Picture StepCapsule()
    {
        var p = new Picture(StepSize, StepSize);
        var c = p.Canvas;
        const float m = StepSize / 2f, r = 80 * K;
        using var ball = Paths.Circle(m, m, r);
        using (var f = Ink.Fill(SKColors.White)) c.DrawPath(ball, f);
        c.Save();
        c.ClipPath(ball, antialias: true);
        using (var top = Ink.Vertical(Palette.Special.Lighter(0.15f), Palette.Special.Darker(0.05f), m - r, m)) c.DrawRect(0, 0, StepSize, m, top);
        using (var low = Ink.Vertical(SKColors.White, SKColor.Parse("#E4E0F0"), m, m + r)) c.DrawRect(0, m, StepSize, m, low);
        c.Restore();
        Shapes.LightBand(c, ball, 12);
        Shapes.DarkBand(c, ball, 10);
        Shapes.Line(c, new SKPoint(m - r + 2, m), new SKPoint(m + r - 2, m), Palette.Outline, 7);
        Shapes.Stroke(c, ball);
        using (var shine = Paths.Ellipse(new SKRect(m - 52 * K, m - 62 * K, m - 18 * K, m - 40 * K))) Shapes.Fill(c, shine, SKColors.White.WithAlpha(0.8f), 0);
        return p;
    }

    /// <summary>A cleared step: a big round gold star.</summary>
    public static Picture StepCleared()
    {
        var p = new Picture(StepSize, StepSize);
        var c = p.Canvas;
        const float m = StepSize / 2f;
        using var shadow = Paths.Star(m, m + 8, 84 * K, 5, 0.56f, 0.22f);
        Shapes.Fill(c, shadow, Palette.Gold.Darker(0.3f), 0);
        using var star = Paths.Star(m, m + 3, 84 * K, 5, 0.56f, 0.22f);
        Shapes.Body(c, star, Palette.Gold);
        Shapes.Sparkle(c, m - 34 * K, m - 30 * K, 10);
        return p;
    }

    /// <summary>The theme's round badge for the map selection: a little scene on a sky disc.</summary>
    public static Picture Theme(string theme)
    {
        const int size = 240;
        const float m = size / 2f, r = 108;
        var p = new Picture(size, size);
        var c = p.Canvas;
        var look = new Look(false, 5f);
        using var disc = Paths.Circle(m, m, r);
        var (sky, ground) = theme switch
        {
            "Desert" => (Palette.DesertSkyTop, Palette.Sand),
            "Snow" => (Palette.SnowSky, Palette.Snow),
            _ => (Palette.SkyDayTop, Palette.Grass),
        };
        Shapes.Fill(c, disc, sky, 0);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using (var g = Paths.Ellipse(new SKRect(m - 170, m + 30, m + 170, m + 200))) Shapes.Fill(c, g, ground, 5);
        switch (theme)
        {
            case "Desert":
                Sky.Sun(c, m + 50, m - 50, 26, SKColor.Parse("#FFE27A"));
                Plants.Cactus(c, m - 10, m + 70, 0.55f, look);
                Plants.Rock(c, m + 60, m + 72, 0.6f, look, SKColor.Parse("#C98B5A"));
                break;
            case "Snow":
                Plants.Pine(c, m + 48, m + 66, 0.5f, look, true);
                Props.Snowman(c, m - 28, m + 74, 0.46f, look);
                break;
            default:
                Sky.Cloud(c, m + 50, m - 58, 26, SKColors.White);
                Buildings.House(c, m - 22, m + 66, 110, 80, Palette.HouseYellow, Palette.RoofRed, look, new Random(1), 0.5f);
                Plants.Tree(c, m + 62, m + 70, 0.4f, look);
                break;
        }
        c.Restore();
        Shapes.Stroke(c, disc, 10, SKColors.White);
        using var rim = Paths.Circle(m, m, r + 6);
        Shapes.Stroke(c, rim, 5);
        return p;
    }
}
