using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Draws a sprite in its rectangle: whole, nine-sliced by the sprite's border, or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; }
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public float fillAmount { get; set { field = Mathf.Clamp01(value); } } = 1f;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// Degrees the picture turns about its rectangle's pivot, anticlockwise as in the drive space (simple images
    /// only: a dial's needle). The rectangle itself, and what a touch hits, do not turn.
    /// </summary>
    public float rotation { get; set; }

    /// <summary>Scales the sliced border: 2 draws the corners half as big.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Shown in place of the sprite while a button holds it pressed.</summary>
    internal Sprite? pressedSprite;

    /// <summary>The sprite drawn now.</summary>
    public Sprite? activeSprite => pressedSprite ?? sprite;

    public override Vector2 preferredSize => sprite is { } s ? new Vector2(s.width, s.height) : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.SetSizeWithCurrentAnchors(0, sprite.width);
        rectTransform.SetSizeWithCurrentAnchors(1, sprite.height);
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.a <= 0) return;
        var dest = rectTransform.canvasRect;
        var s = activeSprite;
        if (s == null)
        {
            graphics.FillRect(dest, tint);
            return;
        }
        var source = new RectF(s.rect.X, s.rect.Y, s.rect.Z, s.rect.W);
        if (type == ImageType.Sliced && s.border != Vector4.Zero)
        {
            ImagePainter.Sliced(graphics, s.texture, source, s.border / Math.Max(0.01f, pixelsPerUnitMultiplier), dest, tint);
            return;
        }
        if (preserveAspect) dest = ImagePainter.FitAspect(dest, source.width, source.height);
        if (rotation != 0f && type == ImageType.Simple)
        {
            // The texture turns about the pivot, given as the origin from the rectangle's top left.
            var pivot = rectTransform.pivot;
            var origin = new Vector2(pivot.X * dest.width, (1f - pivot.Y) * dest.height);
            graphics.DrawTexture(s.texture, source, dest, origin, -rotation, tint);
        }
        else if (type != ImageType.Filled || fillAmount >= 1f)
            graphics.DrawTexture(s.texture, source, dest, Vector2.Zero, 0, tint);
        else if (fillMethod == FillMethod.Radial360)
            ImagePainter.Radial(graphics, s.texture, source, dest, fillAmount, fillOrigin, fillClockwise, tint);
        else
            ImagePainter.Linear(graphics, s.texture, source, dest, fillAmount, fillMethod == FillMethod.Vertical, fillOrigin, tint);
    }
}
