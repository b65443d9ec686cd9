using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// The cartoon face: two big eyes (white, dark pupil, white catch-light), a smile and pink cheeks, in a few moods.
/// Parts can be drawn separately (eyes in a cabin window, smile on a bumper) or together with <see cref="Draw"/>.
/// </summary>
public static class Face
{
    /// <summary>
    /// Both eyes, centred on (cx, cy), each of radius r (height), their centres spacing apart. lookX/lookY (−1..1)
    /// move the pupils; vehicles look forward (lookX about 0.4). lid is the eyelid colour for sleepy eyes.
    /// </summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float r, float spacing, Mood mood,
        float lookX = 0.4f, float lookY = 0f, SKColor? lid = null)
    {
        Eye(c, cx - spacing / 2, cy, r, mood, lookX, lookY, false, lid);
        Eye(c, cx + spacing / 2, cy, r, mood, lookX, lookY, true, lid);
    }

    /// <summary>One eye. front marks the eye nearer the direction of travel (the one that winks when cheeky).</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float r, Mood mood, float lookX, float lookY, bool front, SKColor? lid = null)
    {
        var line = LineWidth(r);
        if (mood == Mood.Cheeky && front)
        {
            // A closed, happy winking eye: an upward arc.
            using var wink = Paths.Curve(new SKPoint(cx - r * 0.75f, cy + r * 0.15f), new SKPoint(cx, cy - r * 0.75f), new SKPoint(cx + r * 0.75f, cy + r * 0.15f));
            Shapes.StrokePath(c, wink, line * 1.3f);
            return;
        }
        var rx = r * 0.82f;
        var rect = new SKRect(cx - rx, cy - r, cx + rx, cy + r);
        using var white = Paths.Ellipse(rect);
        using (var f = Ink.Fill(SKColors.White)) c.DrawPath(white, f);

        var pr = mood == Mood.Surprised ? r * 0.36f : r * 0.56f;
        var px = cx + lookX * (rx - pr) * 0.8f;
        var py = cy + lookY * (r - pr) * 0.8f + r * 0.05f;
        c.Save();
        c.ClipPath(white, SKClipOperation.Intersect, true);
        using (var f = Ink.Fill(Palette.Pupil)) c.DrawCircle(px, py, pr, f);
        using (var f = Ink.Fill(SKColors.White)) c.DrawCircle(px - pr * 0.35f, py - pr * 0.4f, pr * 0.36f, f);
        using (var f = Ink.Fill(SKColors.White.WithAlpha(0.8f))) c.DrawCircle(px + pr * 0.35f, py + pr * 0.4f, pr * 0.14f, f);
        if (mood == Mood.Sleepy)
        {
            // Heavy lid over the upper half.
            var lidColor = lid ?? Palette.Hub;
            using (var f = Ink.Fill(lidColor)) c.DrawRect(new SKRect(rect.Left - 2, rect.Top - 2, rect.Right + 2, cy - r * 0.05f), f);
            using var edge = Paths.Curve(new SKPoint(rect.Left - 2, cy - r * 0.05f), new SKPoint(cx, cy + r * 0.12f), new SKPoint(rect.Right + 2, cy - r * 0.05f));
            Shapes.StrokePath(c, edge, line);
        }
        c.Restore();
        Shapes.Stroke(c, white, line);
        if (mood == Mood.Proud)
        {
            // A raised, confident brow.
            using var brow = Paths.Curve(new SKPoint(cx - r * 0.8f, cy - r * 1.25f), new SKPoint(cx, cy - r * 1.65f), new SKPoint(cx + r * 0.8f, cy - r * 1.3f));
            Shapes.StrokePath(c, brow, line * 1.1f);
        }
    }

    /// <summary>The mouth of the mood, centred at (cx, cy), width w across.</summary>
    public static void Smile(SKCanvas c, float cx, float cy, float w, Mood mood)
    {
        var line = LineWidth(w * 0.45f);
        switch (mood)
        {
            case Mood.Sleepy:
            {
                using var p = Paths.Curve(new SKPoint(cx - w * 0.4f, cy - w * 0.06f), new SKPoint(cx, cy + w * 0.32f), new SKPoint(cx + w * 0.4f, cy - w * 0.06f));
                Shapes.StrokePath(c, p, line);
                break;
            }
            case Mood.Surprised:
            {
                using var p = Paths.Ellipse(new SKRect(cx - w * 0.16f, cy - w * 0.18f, cx + w * 0.16f, cy + w * 0.2f));
                Shapes.Fill(c, p, Palette.Mouth, line);
                break;
            }
            case Mood.Proud:
            {
                using var p = OpenMouth(cx, cy, w, w * 0.42f, 0f);
                using (var f = Ink.Fill(Palette.Mouth)) c.DrawPath(p, f);
                c.Save();
                c.ClipPath(p, SKClipOperation.Intersect, true);
                using (var f = Ink.Fill(SKColors.White)) c.DrawRect(new SKRect(cx - w, cy - w, cx + w, cy + w * 0.13f), f);
                using (var f = Ink.Fill(Palette.Tongue)) c.DrawOval(new SKRect(cx - w * 0.22f, cy + w * 0.22f, cx + w * 0.22f, cy + w * 0.55f), f);
                c.Restore();
                Shapes.Stroke(c, p, line);
                break;
            }
            case Mood.Cheeky:
            {
                using var p = OpenMouth(cx, cy, w * 0.9f, w * 0.3f, 0.12f);
                // Tongue out, poking below the lip.
                using var tongue = Paths.RoundRect(new SKRect(cx + w * 0.02f, cy + w * 0.05f, cx + w * 0.3f, cy + w * 0.42f), w * 0.13f);
                Shapes.Fill(c, tongue, Palette.Tongue, line);
                using (var f = Ink.Fill(Palette.Mouth)) c.DrawPath(p, f);
                Shapes.Stroke(c, p, line);
                using var groove = Paths.Polyline(new SKPoint(cx + w * 0.16f, cy + w * 0.22f), new SKPoint(cx + w * 0.16f, cy + w * 0.33f));
                Shapes.StrokePath(c, groove, line * 0.6f, Palette.Mouth);
                break;
            }
            default:
            {
                using var p = OpenMouth(cx, cy, w, w * 0.48f, 0f);
                using (var f = Ink.Fill(Palette.Mouth)) c.DrawPath(p, f);
                c.Save();
                c.ClipPath(p, SKClipOperation.Intersect, true);
                using (var f = Ink.Fill(Palette.Tongue)) c.DrawOval(new SKRect(cx - w * 0.26f, cy + w * 0.2f, cx + w * 0.26f, cy + w * 0.62f), f);
                c.Restore();
                Shapes.Stroke(c, p, line);
                break;
            }
        }
    }

    /// <summary>A soft pink cheek of radius r.</summary>
    public static void Cheek(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Ink.Fill(Palette.Cheek.WithAlpha(0.85f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1, r * 0.18f));
        c.DrawOval(new SKRect(cx - r, cy - r * 0.7f, cx + r, cy + r * 0.7f), p);
    }

    /// <summary>
    /// A whole face for badges and characters: eyes of radius eyeR around (cx, cy), smile below them, cheeks beside it.
    /// </summary>
    public static void Draw(SKCanvas c, float cx, float cy, float eyeR, Mood mood, float lookX = 0.2f, SKColor? lid = null)
    {
        var spacing = eyeR * 2.3f;
        Eyes(c, cx, cy, eyeR, spacing, mood, lookX, 0, lid);
        Cheek(c, cx - spacing * 0.85f, cy + eyeR * 1.35f, eyeR * 0.55f);
        Cheek(c, cx + spacing * 0.85f, cy + eyeR * 1.35f, eyeR * 0.55f);
        Smile(c, cx, cy + eyeR * 1.6f, eyeR * 1.7f, mood);
    }

    /// <summary>The outline width for a face part of the given size (6 px for large parts, thinner for tiny ones).</summary>
    public static float LineWidth(float size) => Math.Clamp(size * 0.16f, 3f, Shapes.Outline);

    /// <summary>A "D" shaped open mouth: flat-ish top, round bottom; tilt lifts the right corner.</summary>
    static SKPath OpenMouth(float cx, float cy, float w, float depth, float tilt)
    {
        var l = new SKPoint(cx - w / 2, cy - w * tilt * 0.5f);
        var r = new SKPoint(cx + w / 2, cy - w * 0.06f - w * tilt);
        using var b = new SKPathBuilder();
        b.MoveTo(l);
        b.QuadTo(cx, cy + w * 0.06f, r.X, r.Y);
        b.CubicTo(r.X - w * 0.02f, cy + depth * 1.25f, l.X + w * 0.02f, cy + depth * 1.25f, l.X, l.Y);
        b.Close();
        return b.Detach();
    }
}
