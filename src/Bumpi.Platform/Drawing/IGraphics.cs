using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// What the renderers need from a drawing backend. All coordinates are canvas pixels of the game's
/// picture: origin at the top left, y down, height 1080, width 1080 x the picture's aspect (at least
/// 1920). The backend scales that picture into its window.
/// </summary>
public interface IGraphics
{
    /// <summary>Draws a region of a texture into a destination rectangle, rotated by degrees clockwise about
    /// <paramref name="origin"/> (pixels from the destination's top-left corner), tinted. A negative source
    /// width or height mirrors the picture along that axis.</summary>
    void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint);

    void FillRect(RectF rect, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold);

    /// <summary>Width and height in pixels of one line of text at this size.</summary>
    Vector2 MeasureText(string text, float fontSize, bool bold);

    /// <summary>Limits drawing to a rectangle until <see cref="EndClip"/> (nestable: the inner clip intersects the outer).</summary>
    void BeginClip(RectF rect);
    void EndClip();

    /// <summary>Draws what follows without colour (for locked items) until switched off.</summary>
    void SetGrayscale(bool on);
}

/// <summary>A rectangle in pixels: top-left x, y, width, height.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public static RectF Intersect(RectF a, RectF b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.xMax, b.xMax);
        var y1 = Math.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
