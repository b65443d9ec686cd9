using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>The separate sprites of a vehicle: tyre, lit light-bar half, shared shadow, face badge.</summary>
public static class VehicleParts
{
    /// <summary>A tyre of radius r: dark rubber with tread notches, light hub, five bolts; pivot at the hub (centre).</summary>
    public static Picture Tyre(float r)
    {
        var size = (int)MathF.Ceiling(2 * r + 8);
        var pic = new Picture(size, size);
        var c = pic.Canvas;
        float cx = size / 2f, cy = size / 2f;
        Shapes.Circle(c, cx, cy, r, Palette.Tyre);
        // Tread notches round the rim make the turning visible.
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5;
            var p0 = new SKPoint(cx + MathF.Cos(a) * (r - 3), cy + MathF.Sin(a) * (r - 3));
            var p1 = new SKPoint(cx + MathF.Cos(a) * (r - r * 0.16f), cy + MathF.Sin(a) * (r - r * 0.16f));
            Shapes.Line(c, p0, p1, Palette.Tyre.Lighter(0.18f), MathF.Max(3, r * 0.09f));
        }
        using (var arc = new SKPathBuilder())
        {
            arc.AddArc(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), 200, 70);
            using var p = arc.Detach();
            Shapes.StrokePath(c, p, MathF.Max(3, r * 0.08f), SKColors.White.WithAlpha(0.25f));
        }
        var hub = r * 0.55f;
        using (var h = Paths.Circle(cx, cy, hub))
        {
            using (var f = Ink.Vertical(Palette.Hub.Lighter(0.4f), Palette.Hub.Darker(0.1f), cy - hub, cy + hub)) c.DrawPath(h, f);
            Shapes.Stroke(c, h, 5);
        }
        for (var i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            Shapes.Circle(c, cx + MathF.Cos(a) * hub * 0.58f, cy + MathF.Sin(a) * hub * 0.58f, MathF.Max(2.5f, hub * 0.14f), Palette.Hub.Darker(0.35f), 0);
        }
        Shapes.Circle(c, cx, cy, MathF.Max(3, hub * 0.22f), Palette.Hub.Darker(0.2f), 3);
        return pic;
    }

    /// <summary>A lit light-bar half: the dome in its lit colour with a soft glow round it; pivot at the dome's centre.</summary>
    public static Picture LitLamp(Lamp lamp, out float glow)
    {
        var w = lamp.X1 - lamp.X0; var h = lamp.H;
        glow = h * 0.9f;
        var pic = new Picture((int)MathF.Ceiling(w + 2 * glow), (int)MathF.Ceiling(h + 2 * glow));
        var c = pic.Canvas;
        var rect = new SKRect(glow, glow, glow + w, glow + h);
        // The halo follows the dome's shape and fades out well inside the picture.
        using (var halo = Ink.Fill(lamp.Lit.WithAlpha(0.6f)))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glow / 3.2f);
            using var soft = Paths.RoundRect(SKRect.Inflate(rect, glow * 0.1f, glow * 0.1f), h * 0.6f);
            c.DrawPath(soft, halo);
        }
        using var dome = Paths.RoundRect(rect, h * 0.55f);
        using (var f = Ink.Vertical(lamp.Lit.Lighter(0.45f), lamp.Lit, rect.Top, rect.Bottom)) c.DrawPath(dome, f);
        Shapes.LightBand(c, dome, h * 0.35f, 0.5f);
        Shapes.Stroke(c, dome, 5);
        return pic;
    }

    /// <summary>Pixels from the headlight glow's left edge to the lamp (its pivot).</summary>
    public const float HeadGlowLamp = 44f;

    /// <summary>
    /// The headlight at night: a warm halo round the lamp and a soft beam ahead of the car, fading out well
    /// inside the picture. Pivot on the lamp; the beam points right (mirror it for a car facing left).
    /// </summary>
    public static Picture HeadGlow(out SpriteMeta meta)
    {
        const int w = 300, h = 150;
        var pic = new Picture(w, h);
        var c = pic.Canvas;
        var lamp = new SKPoint(HeadGlowLamp, h / 2f);
        using (var beam = new SKPathBuilder())
        {
            beam.MoveTo(lamp.X, lamp.Y - 9);
            beam.LineTo(w - 40, lamp.Y - 44);
            beam.QuadTo(w - 14, lamp.Y, w - 40, lamp.Y + 44);
            beam.LineTo(lamp.X, lamp.Y + 9);
            beam.Close();
            using var path = beam.Detach();
            using var f = Ink.Horizontal(Palette.LitWindow.WithAlpha(0.55f), Palette.LitWindow.WithAlpha(0f), lamp.X, w - 20);
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            f.IsDither = true;
            c.DrawPath(path, f);
        }
        using (var halo = Ink.Radial(SKColors.White.WithAlpha(0.85f), Palette.LitWindow.WithAlpha(0f), lamp, 36))
        {
            halo.IsDither = true;
            c.DrawCircle(lamp.X, lamp.Y, 36, halo);
        }
        meta = SpriteMeta.Pivot(lamp.X / w, 0.5f);
        return pic;
    }

    /// <summary>A tail light at night: a red lamp with a soft red halo; pivot at its centre.</summary>
    public static Picture TailGlow()
    {
        const int size = 84;
        var pic = new Picture(size, size);
        var c = pic.Canvas;
        var centre = new SKPoint(size / 2f, size / 2f);
        using (var halo = Ink.Radial(Palette.SignalRed.WithAlpha(0.7f), Palette.SignalRed.WithAlpha(0f), centre, 34))
        {
            halo.IsDither = true;
            c.DrawCircle(centre.X, centre.Y, 34, halo);
        }
        using (var lamp = Paths.RoundRect(new SKRect(centre.X - 6, centre.Y - 11, centre.X + 6, centre.Y + 11), 5))
        {
            using (var f = Ink.Vertical(Palette.SignalRed.Lighter(0.5f), Palette.SignalRed, centre.Y - 11, centre.Y + 11)) c.DrawPath(lamp, f);
            Shapes.Stroke(c, lamp, 3);
        }
        return pic;
    }

    /// <summary>The shared soft shadow ellipse (1 unit long at scale 1).</summary>
    public static Picture Shadow()
    {
        var pic = new Picture(440, 80);
        Shapes.Shadow(pic.Canvas, 220, 40, 200, 22, 0.32f);
        return pic;
    }

    /// <summary>The 256 × 256 face picture: the body cropped to its face on a round badge.</summary>
    /// <summary>Badge crop side in eye radii.</summary>
    public const float EyeCrop = 9.5f;

    public static Picture Badge(Rig rig, SKColor color)
    {
        const int size = 256;
        var pic = new Picture(size, size);
        var c = pic.Canvas;
        var centre = size / 2f;
        var radius = centre - 8;
        using var disc = Paths.Circle(centre, centre, radius);
        using (var f = Ink.Vertical(color.Lighter(0.7f), color.Lighter(0.4f), 0, size)) c.DrawPath(disc, f);

        // Crop: the cabin around the eyes, at one scale for every vehicle (the eyes come out the same size on
        // every badge), the eyes in the middle and a little above it, so the cabin and a bit of bonnet show.
        var side = rig.EyeRadius * EyeCrop;
        var mid = new SKPoint(rig.EyeCentre.X, rig.EyeCentre.Y - rig.EyeRadius * 0.9f);
        var src = rig.R(mid.X - side / 2, mid.Y - side / 2, mid.X + side / 2, mid.Y + side / 2);
        var scale = radius * 2 / side;
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // A floor line and the body.
        using (var f = Ink.Fill(color.Lighter(0.25f).WithAlpha(0.5f))) c.DrawRect(0, size * 0.8f, size, size, f);
        using (var img = SKImage.FromBitmap(rig.Picture.Copy()))
        {
            var full = new SKRect(centre + (0 - src.MidX) * scale, centre + (0 - src.MidY) * scale,
                centre + (rig.Picture.Width - src.MidX) * scale, centre + (rig.Picture.Height - src.MidY) * scale);
            c.DrawImage(img, full, new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        // Tyres under the body, cropped the same way.
        foreach (var w in rig.Wheels)
        {
            using var tyre = Tyre(w.R);
            using var img = SKImage.FromBitmap(tyre.Copy());
            var hub = rig.P(w.X, w.R);
            var hx = centre + (hub.X - src.MidX) * scale;
            var hy = centre + (hub.Y - src.MidY) * scale;
            var half = tyre.Width / 2f * scale;
            c.DrawImage(img, new SKRect(hx - half, hy - half, hx + half, hy + half), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        c.Restore();
        Shapes.LightBand(c, disc, 14, 0.25f);
        Shapes.Stroke(c, disc, 10, color.Darker(0.25f));
        Shapes.Stroke(c, disc, 4);
        return pic;
    }
}
