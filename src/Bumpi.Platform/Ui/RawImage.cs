/*
 * Draws the uvRect part of a texture stretched over the element's canvas rectangle, or a plain
 * tinted fill when there is no texture. SetNativeSize sizes the element from that same part,
 * whereas preferredSize reports the whole texture.
 */
using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Draws a texture (or a part of it) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, normalised with (0,0) at its bottom left.</summary>
    public RectF uvRect { get; set; } = new(0, 0, 1, 1);

    public override Vector2 preferredSize => texture is { } t ? new Vector2(t.width, t.height) : Vector2.Zero;

    public void SetNativeSize()
    {
        if (texture == null) return;
        rectTransform.SetSizeWithCurrentAnchors(0, texture.width * uvRect.width);
        rectTransform.SetSizeWithCurrentAnchors(1, texture.height * uvRect.height);
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.a <= 0) return;
        var dest = rectTransform.canvasRect;
        if (texture == null)
        {
            graphics.FillRect(dest, tint);
            return;
        }
        var uv = uvRect;
        // Source y runs down from the top, so uvRect's y is flipped: y 0 and height 0.25 on a
        // texture 100 high start at 75.
        var source = new RectF(uv.x * texture.width, (1 - uv.y - uv.height) * texture.height, uv.width * texture.width, uv.height * texture.height);
        graphics.DrawTexture(texture, source, dest, Vector2.Zero, 0, tint);
    }
}
