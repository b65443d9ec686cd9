using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>
/// A white symbol with a dark outline (icons on buttons): parts are filled shapes or round strokes;
/// every outline is drawn before any white so that overlapping parts merge into one shape.
/// </summary>
public sealed class Glyph
{
    readonly List<(SKPath Path, float Stroke, SKColor? Color)> parts = [];

    public Glyph Fill(SKPath p, SKColor? color = null) { parts.Add((p, 0, color)); return this; }
    public Glyph Line(SKPath p, float width, SKColor? color = null) { parts.Add((p, width, color)); return this; }

    public Glyph Line(float width, params SKPoint[] pts) => Line(Shapes.Poly(false, pts), width);

    /// <summary>Draws the glyph; outline is the width of the dark rim around every part.</summary>
    public void Draw(SKCanvas c, float outline = 7f, SKColor? ink = null)
    {
        var white = ink ?? SKColors.White;
        foreach (var (p, w, _) in parts)
        {
            using var s = Ink.Stroke(Palette.Outline, (w > 0 ? w : 0) + outline * 2);
            c.DrawPath(p, s);
            if (w == 0) using (var f = Ink.Fill(Palette.Outline)) c.DrawPath(p, f);
        }
        foreach (var (p, w, col) in parts)
        {
            var color = col ?? white;
            if (w > 0) using (var s = Ink.Stroke(color, w)) c.DrawPath(p, s);
            else using (var f = Ink.Fill(color)) c.DrawPath(p, f);
        }
    }
}
