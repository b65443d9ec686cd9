/*
 * Draws the sprites that MapPage hangs on its bones, one new picture per call and with no shared
 * state. A bone turns and scales its picture about the centre, so the shapes are laid out around
 * that point and not just fitted into the canvas. Several sizes are tied to numbers in MapPage,
 * such as the room kept for the windmill's sails, the dark lamp discs and the height at which
 * snowflakes wrap round, so change them together.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>The small moving parts of the stage-map pages, each drawn centred on its pivot (the bone).</summary>
public static class MapSprites
{
    public static Picture Cloud()
    {
        var p = new Picture(260, 150);
        Sky.Cloud(p.Canvas, 130, 80, 100, SKColors.White);
        return p;
    }

    /// <summary>A friendly gull seen from below: two arched wings (flapping is a squash of scaleY).</summary>
    public static Picture Bird()
    {
        // The wings meet at (60, 36), next to the picture's centre (60, 35), so the scaleY flap
        // squashes them towards the body and does not shift the bird.
        var p = new Picture(120, 70);
        var c = p.Canvas;
        using var b = new SKPathBuilder();
        b.MoveTo(8, 40);
        b.QuadTo(32, 10, 60, 36);
        b.QuadTo(88, 10, 112, 40);
        using var wings = b.Detach();
        Shapes.StrokePath(c, wings, 10);
        return p;
    }

    /// <summary>A pennant whose pivot is its left edge at the middle (the pole top), so that it waves about the pole.</summary>
    public static Picture Flag(SKColor color, bool star)
    {
        // The left half stays empty on purpose: the pennant's edge at x 120 is the middle of the
        // 240 px picture, so it turns and narrows from the pole.
        var p = new Picture(240, 120);
        var c = p.Canvas;
        using var path = Paths.RoundedPolygon(10, new SKPoint(120, 22), new SKPoint(226, 44), new SKPoint(204, 62), new SKPoint(226, 82), new SKPoint(120, 100));
        Shapes.Body(c, path, color);
        if (star) using (var s = Paths.Star(158, 61, 18, 5, 0.5f, 0.15f)) Shapes.Fill(c, s, Palette.Gold, 4);
        return p;
    }

    public static Picture Balloon()
    {
        var p = new Picture(180, 240);
        var c = p.Canvas;
        // The ropes come first so that the envelope and the basket cover their ends.
        Shapes.Line(c, new SKPoint(70, 150), new SKPoint(80, 190), Palette.Outline, 4);
        Shapes.Line(c, new SKPoint(110, 150), new SKPoint(100, 190), Palette.Outline, 4);
        using (var env = Paths.SmoothClosed(new SKPoint(90, 14), new SKPoint(152, 50), new SKPoint(146, 112), new SKPoint(90, 160), new SKPoint(34, 112), new SKPoint(28, 50)))
        {
            Shapes.Body(c, env, Palette.SignRed);
            c.Save();
            c.ClipPath(env, antialias: true);
            // The gold stripe paints over the shading and the inner half of the outline, which is
            // why the light band and the stroke are drawn again below. The clip must be restored
            // first, or the basket would be cut away.
            using (var f = Ink.Fill(Palette.Gold)) { c.DrawRect(70, 0, 40, 200, f); }
            c.Restore();
            Shapes.LightBand(c, env, 16);
            Shapes.Stroke(c, env);
        }
        using (var basket = Paths.RoundRect(new SKRect(70, 186, 110, 222), 8)) Shapes.Body(c, basket, Palette.Trunk);
        return p;
    }

    /// <summary>Four round-tipped sails around a hub, centred (it turns about its centre).</summary>
    public static Picture Blades(SKColor sail)
    {
        var p = new Picture(300, 300);
        var c = p.Canvas;
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            // Save and Restore keep the turns from adding up, giving sails at 20, 110, 200 and 290
            // degrees. The farthest sail corner is about 134 px from the centre, so nothing leaves
            // the 300 px picture.
            c.RotateDegrees(i * 90 + 20, 150, 150);
            using (var arm = Paths.RoundRect(new SKRect(144, 20, 156, 150), 6)) Shapes.Fill(c, arm, Palette.Trunk, 4);
            using (var blade = Paths.RoundRect(new SKRect(156, 24, 196, 128), 14)) Shapes.Body(c, blade, sail, 5);
            c.Restore();
        }
        Shapes.Circle(c, 150, 150, 20, Palette.Gold, 5);
        return p;
    }

    public static Picture SunRays()
    {
        var p = new Picture(320, 320);
        var c = p.Canvas;
        for (var i = 0; i < 12; i++)
        {
            c.Save();
            c.RotateDegrees(i * 30, 160, 160);
            // Rays run from 120 to 152 px from the centre, which leaves a 20 px gap round the disc
            // of radius 100 and stays inside the half width of 160.
            using var ray = Paths.RoundedPolygon(8, new SKPoint(146, 40), new SKPoint(174, 40), new SKPoint(160, 8));
            using var f = Ink.Fill(SKColor.Parse("#FFD23F").WithAlpha(0.85f));
            c.DrawPath(ray, f);
            c.Restore();
        }
        Shapes.Circle(c, 160, 160, 100, SKColor.Parse("#FFE27A"), 0);
        using (var f = Ink.Fill(SKColor.Parse("#FFF2B0"))) c.DrawCircle(135, 135, 46, f);
        return p;
    }

    /// <summary>A glowing lamp disc (blinks by alpha).</summary>
    public static Picture Lamp(SKColor color)
    {
        var p = new Picture(90, 90);
        // The glow's radius of 44 just fits the 90 px picture, and the disc of 20 sits inside the
        // dark disc of 22 on the page.
        Glow.At(p.Canvas, 45, 45, 44, color, 0.6f);
        Shapes.Circle(p.Canvas, 45, 45, 20, color.Lighter(0.3f), 4);
        return p;
    }

    public static Picture Snowflake()
    {
        var p = new Picture(40, 40);
        using var f = Ink.Fill(SKColors.White);
        p.Canvas.DrawCircle(20, 20, 12, f);
        // The thin darker ring keeps the white flake visible against snow.
        using var s = Ink.Stroke(Palette.SnowHillShadow.Darker(0.15f), 2);
        p.Canvas.DrawCircle(20, 20, 12, s);
        return p;
    }

    public static Picture Smoke()
    {
        var p = new Picture(90, 90);
        // MapPage scales the puff from 0.5 to 1.2, so this radius of 36 shows as 18 px at the
        // chimney and about 43 px at the end.
        using var path = Paths.Circle(45, 45, 36);
        Shapes.Fill(p.Canvas, path, SKColor.Parse("#EEF2F8"), 0);
        using var f = Ink.Fill(SKColors.White.WithAlpha(0.8f));
        p.Canvas.DrawCircle(36, 36, 16, f);
        return p;
    }
}
