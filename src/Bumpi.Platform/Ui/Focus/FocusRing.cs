using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui.Focus;

/// <summary>
/// Draws the keyboard focus above everything else: a nine-sliced ring picture when the game gives one, else a
/// thick bright band with a dark edge. It breathes a little so that it catches the eye.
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

    internal static void Draw(IGraphics graphics, FocusRingStyle style, RectF? target)
    {
        if (target is not { } t) return;
        var (sprite, color, edgeColor, margin) = (style.Sprite, style.Color, style.EdgeColor, style.Margin);
        var grow = margin + 3f * MathF.Sin((float)Time.time * 5f);
        var r = new RectF(t.x - grow, t.y - grow, t.width + 2 * grow, t.height + 2 * grow);
        if (sprite is { } s && s.border != System.Numerics.Vector4.Zero)
        {
            ImagePainter.Sliced(graphics, s.texture, new RectF(s.rect.X, s.rect.Y, s.rect.Z, s.rect.W), s.border, r, color);
            return;
        }
        Band(graphics, r, 14f, edgeColor);
        Band(graphics, new RectF(r.x + 3, r.y + 3, r.width - 6, r.height - 6), 8f, color);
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
