using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>
/// Drawing surface of one vehicle body in its own coordinates: x from the rear (0) to the front (Length), y up from the
/// ground (0). The picture's bottom edge is the ground; the vehicle is centred along its length.
/// </summary>
public sealed class Rig : IDisposable
{
    public const float Margin = 8f;

    /// <param name="mirrored">Draws the vehicle facing left: the whole picture is mirrored, but <see cref="Lettering"/> still reads.</param>
    public Rig(float length, float height, SKColor color, bool mirrored = false)
    {
        Length = length;
        Height = height;
        Color = color;
        Mirrored = mirrored;
        Picture = new Picture((int)MathF.Ceiling(length + 2 * Margin), (int)MathF.Ceiling(height + Margin));
        if (mirrored)
        {
            C.Translate(Picture.Width, 0);
            C.Scale(-1, 1);
        }
    }

    public bool Mirrored { get; }

    /// <summary>Round lights drawn on the body (local centre and radius): the night glows sit on them.</summary>
    public List<(float X, float Y, float R)> Lights { get; } = [];

    /// <summary>Words on the vehicle (a roof sign, a number), centred at a local point; they read the right way round on a mirrored rig too.</summary>
    public void Lettering(string text, float x, float y, float size, SKColor color)
    {
        var p = P(x, y);
        if (Mirrored)
        {
            C.Save();
            C.Scale(-1, 1, p.X, p.Y);
        }
        Text.Draw(C, text, p.X, p.Y, size, color, outline: 0);
        if (Mirrored) C.Restore();
    }

    public float Length { get; }
    public float Height { get; }
    public SKColor Color { get; }
    public Picture Picture { get; }
    public SKCanvas C => Picture.Canvas;
    public List<Wheel> Wheels { get; } = [];
    public List<Lamp> Lamps { get; } = [];

    /// <summary>Where the face sits (local coordinates), for cropping the badge picture.</summary>
    public SKRect FaceArea { get; set; }

    /// <summary>The middle between the two eyes (local coordinates) and the eye radius: the badge crops around them.</summary>
    public SKPoint EyeCentre { get; private set; }
    public float EyeRadius { get; private set; }

    public SKPoint P(float x, float y) => new(Margin + x, Picture.Height - y);

    public SKRect R(float x0, float y0, float x1, float y1) => new(Margin + x0, Picture.Height - y1, Margin + x1, Picture.Height - y0);

    /// <summary>A rounded polygon through local points given as x, y pairs.</summary>
    public SKPath Shape(float radius, params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return Paths.RoundedPolygon(radius, pts);
    }

    public SKPath Box(float x0, float y0, float x1, float y1, float radius) => Paths.RoundRect(R(x0, y0, x1, y1), radius);

    /// <summary>Adds a wheel (hub at x, radius r); big picks the large tyre sprite.</summary>
    public void Wheel(float x, float r, bool big = false) => Wheels.Add(new Wheel(x, r, big));

    /// <summary>The body shape with round wheel arches cut out around every wheel.</summary>
    public SKPath WithArches(SKPath body, float gap = 7f)
    {
        var result = new SKPath(body);
        foreach (var w in Wheels)
        {
            using var arch = Paths.Circle(P(w.X, w.R).X, P(w.X, w.R).Y, w.R + gap);
            var next = result.Op(arch, SKPathOp.Difference) ?? result;
            if (!ReferenceEquals(next, result)) result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary>The standard shaded body in the vehicle's colour (or another).</summary>
    public void Body(SKPath path, SKColor? color = null, float band = 0) => Shapes.Body(C, path, color ?? Color, Shapes.Outline, band);

    /// <summary>A flat filled part with outline.</summary>
    public void Part(SKPath path, SKColor color, float outline = Shapes.Outline) => Shapes.Fill(C, path, color, outline);

    /// <summary>A glass pane: window blue, a white glint, outline.</summary>
    public void Glass(SKPath path, bool glint = true)
    {
        using (var f = Ink.Vertical(Palette.Window.Lighter(0.25f), Palette.Window, path.Bounds.Top, path.Bounds.Bottom)) C.DrawPath(path, f);
        if (glint) Shapes.Glint(C, path, 0.7f);
        Shapes.Stroke(C, path);
    }

    /// <summary>Paints inside the clip of a shape (stripes, chequers).</summary>
    public void Inside(SKPath clip, Action draw)
    {
        C.Save();
        C.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        C.Restore();
    }

    /// <summary>A filled local rectangle without outline.</summary>
    public void Flat(float x0, float y0, float x1, float y1, SKColor color)
    {
        using var f = Ink.Fill(color);
        C.DrawRect(R(x0, y0, x1, y1), f);
    }

    /// <summary>Eyes in the window (local centre, radius) and the smile on the bumper; records the face area.</summary>
    public void Face(float eyeX, float eyeY, float eyeR, Mood mood, float mouthX, float mouthY, float mouthW, SKColor? lid = null)
    {
        // Keep the smile on the bumper: in front of the front wheel arch and inside the nose.
        if (Wheels.Count > 0)
        {
            var front = Wheels.MaxBy(w => w.X)!;
            if (mouthY - mouthW * 0.5f < 2 * front.R + 7) mouthX = MathF.Max(mouthX, front.X + front.R + 7 + mouthW * 0.5f);
        }
        mouthX = MathF.Min(mouthX, Length - mouthW * 0.5f - 6);
        var e = P(eyeX, eyeY);
        Kit.Face.Eyes(C, e.X, e.Y, eyeR, eyeR * 2.1f, mood, 0.45f, 0.05f, lid ?? Palette.Window.Darker(0.15f));
        var m = P(mouthX, mouthY);
        Kit.Face.Cheek(C, m.X - mouthW * 0.15f, m.Y - mouthW * 0.8f, mouthW * 0.3f);
        Kit.Face.Smile(C, m.X, m.Y, mouthW, mood);
        EyeCentre = new SKPoint(eyeX, eyeY);
        EyeRadius = eyeR;
        FaceArea = new SKRect(MathF.Min(eyeX - eyeR * 2.4f, mouthX - mouthW), eyeY + eyeR * 1.6f, MathF.Max(eyeX + eyeR * 2.4f, mouthX + mouthW * 0.8f), mouthY - mouthW * 0.7f);
    }

    /// <summary>A round headlight (front) or tail light (rear).</summary>
    public void Light(float x, float y, float r, SKColor color)
    {
        Lights.Add((x, y, r));
        var p = P(x, y);
        Shapes.Circle(C, p.X, p.Y, r, color, 4);
        using var f = Ink.Fill(SKColors.White.WithAlpha(0.7f));
        C.DrawCircle(p.X - r * 0.3f, p.Y - r * 0.3f, r * 0.35f, f);
    }

    /// <summary>A light-bar dome drawn unlit on the body, remembered for its lit sprite.</summary>
    public void Dome(string name, float x0, float x1, float y0, float h, SKColor lit)
    {
        using var dome = Box(x0, y0, x1, y0 + h, h * 0.55f);
        Part(dome, lit.Darker(0.45f).Lighter(0.1f), 5);
        Lamps.Add(new Lamp(name, x0, x1, y0, h, lit));
    }

    public void Dispose() => Picture.Dispose();
}

/// <summary>A wheel of a vehicle: hub x (local), radius, large tyre sprite or not.</summary>
public sealed record Wheel(float X, float R, bool Big);

/// <summary>One half of a light bar (local rectangle) and its lit colour.</summary>
public sealed record Lamp(string Name, float X0, float X1, float Y0, float H, SKColor Lit);
