using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui.Focus;

/// <summary>
/// Draws the keyboard focus above everything else: a nine-sliced ring picture when the game gives one, else a
/// thick bright band with a dark edge. Round on a round control: a circle about it, made of slices of the picture's
/// band (or of short band pieces without one). It breathes a little so that it catches the eye.
/// </summary>
public static class FocusRing
{
    private static FocusRingStyle Style => Engine.Require().Focus.RingStyle;

    /// <summary>A ring picture with a nine-slice border; null draws the plain band.</summary>
    public static Sprite? sprite { get => Style.Sprite; set => Style.Sprite = value; }
    public static Color color { get => Style.Color; set => Style.Color = value; }
    public static Color edgeColor { get => Style.EdgeColor; set => Style.EdgeColor = value; }
    /// <summary>How far the ring stands outside the control, in canvas pixels.</summary>
    public static float margin { get => Style.Margin; set => Style.Margin = value; }

    internal static void Draw(IGraphics graphics, FocusRingStyle style, RectF? target, bool round = false)
    {
        if (target is not { } t) return;
        var (sprite, color, edgeColor, margin) = (style.Sprite, style.Color, style.EdgeColor, style.Margin);
        var grow = margin + 3f * MathF.Sin((float)Time.time * 5f);
        var r = new RectF(t.x - grow, t.y - grow, t.width + 2 * grow, t.height + 2 * grow);
        if (round)
        {
            var side = MathF.Max(r.width, r.height);
            var circle = new RectF(r.center.X - side / 2, r.center.Y - side / 2, side, side);
            if (sprite is { } rs && rs.border != System.Numerics.Vector4.Zero) Ring(graphics, rs, circle, color);
            else Circle(graphics, circle, edgeColor, color);
            return;
        }
        if (sprite is { } s && s.border != System.Numerics.Vector4.Zero)
        {
            ImagePainter.Sliced(graphics, s.texture, new RectF(s.rect.X, s.rect.Y, s.rect.Z, s.rect.W), s.border, r, color);
            return;
        }
        Band(graphics, r, 14f, edgeColor);
        Band(graphics, new RectF(r.x + 3, r.y + 3, r.width - 6, r.height - 6), 8f, color);
    }

    private const int RingPieces = 72;

    /// <summary>
    /// A circle of short slices of the picture's top edge (its band as it crosses the edge: dark rim, colour, rim),
    /// each turned to face the centre, so the round ring has the same band as the boxed one.
    /// </summary>
    private static void Ring(IGraphics g, Sprite s, RectF square, Color tint)
    {
        var src = new RectF(s.rect.X, s.rect.Y, s.rect.Z, s.rect.W);
        var top = s.border.W;
        var middle = src.x + src.width / 2;
        var slice = new RectF(middle - 1f, src.y, 2f, top);
        var radius = square.width / 2;
        var centre = square.center;
        var length = MathF.Tau * radius / RingPieces + 1.5f;
        var origin = new System.Numerics.Vector2(length / 2, 0f);
        for (var i = 0; i < RingPieces; i++)
        {
            var a = i * MathF.Tau / RingPieces;
            var p = centre + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            var dest = new RectF(p.X - origin.X, p.Y - origin.Y, length, top);
            g.DrawTexture(s.texture, slice, dest, origin, a * 180f / MathF.PI + 90f, tint);
        }
    }

    private const int CirclePieces = 48;

    /// <summary>Without a picture: a dark ring with a bright one on it, of short squares along the circle.</summary>
    private static void Circle(IGraphics g, RectF square, Color edge, Color c)
    {
        var centre = square.center;
        var radius = square.width / 2 - 7f;
        for (var pass = 0; pass < 2; pass++)
        {
            var size = pass == 0 ? 14f : 8f;
            for (var i = 0; i < CirclePieces; i++)
            {
                var a = i * MathF.Tau / CirclePieces;
                var p = centre + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                g.FillRect(new RectF(p.X - size / 2, p.Y - size / 2, size, size), pass == 0 ? edge : c);
            }
        }
    }

    private static void Band(IGraphics g, RectF r, float w, Color c)
    {
        g.FillRect(new RectF(r.x, r.y, r.width, w), c);
        g.FillRect(new RectF(r.x, r.yMax - w, r.width, w), c);
        g.FillRect(new RectF(r.x, r.y + w, w, r.height - 2 * w), c);
        g.FillRect(new RectF(r.xMax - w, r.y + w, w, r.height - 2 * w), c);
    }
}

/// <summary>One engine's focus ring look.</summary>
internal sealed class FocusRingStyle
{
    public Sprite? Sprite;
    public Color Color = Color.FromHex("#FFD23F");
    public Color EdgeColor = Color.FromHex("#2B2B3A");
    public float Margin = 10f;
}
