using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>The ways an image puts a texture region into a rectangle.</summary>
internal static class ImagePainter
{
    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    public static RectF FitAspect(RectF r, float w, float h)
    {
        if (w <= 0 || h <= 0 || r.width <= 0 || r.height <= 0) return r;
        var scale = Math.Min(r.width / w, r.height / h);
        var fw = w * scale;
        var fh = h * scale;
        return new RectF(r.x + (r.width - fw) / 2, r.y + (r.height - fh) / 2, fw, fh);
    }

    /// <summary>Nine pieces: corners unscaled, edges stretched one way, the centre both ways.
    /// Border is left, bottom, right, top; when the rectangle is smaller than the borders they shrink together.</summary>
    public static void Sliced(IGraphics g, Texture tex, RectF src, Vector4 border, RectF dest, Color tint)
    {
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        var fx = l + r > dest.width && l + r > 0 ? dest.width / (l + r) : 1f;
        var fy = t + b > dest.height && t + b > 0 ? dest.height / (t + b) : 1f;
        ReadOnlySpan<float> sx = [src.x, src.x + l, src.xMax - r, src.xMax];
        ReadOnlySpan<float> sy = [src.y, src.y + t, src.yMax - b, src.yMax];
        ReadOnlySpan<float> dx = [dest.x, dest.x + l * fx, dest.xMax - r * fx, dest.xMax];
        ReadOnlySpan<float> dy = [dest.y, dest.y + t * fy, dest.yMax - b * fy, dest.yMax];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var d = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            var s = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            if (d.width > 0 && d.height > 0 && s.width > 0 && s.height > 0)
                g.DrawTexture(tex, s, d, Vector2.Zero, 0, tint);
        }
    }

    /// <summary>Shows the part <paramref name="amount"/> of the image from one edge: origin 0 left or bottom, 1 right or top.</summary>
    public static void Linear(IGraphics g, Texture tex, RectF src, RectF dest, float amount, bool vertical, int origin, Color tint)
    {
        if (amount <= 0) return;
        RectF s, d;
        if (!vertical)
        {
            var fromRight = origin == 1;
            s = new RectF(fromRight ? src.xMax - src.width * amount : src.x, src.y, src.width * amount, src.height);
            d = new RectF(fromRight ? dest.xMax - dest.width * amount : dest.x, dest.y, dest.width * amount, dest.height);
        }
        else
        {
            var fromTop = origin == 1;
            s = new RectF(src.x, fromTop ? src.y : src.yMax - src.height * amount, src.width, src.height * amount);
            d = new RectF(dest.x, fromTop ? dest.y : dest.yMax - dest.height * amount, dest.width, dest.height * amount);
        }
        g.DrawTexture(tex, s, d, Vector2.Zero, 0, tint);
    }

    private const int RadialCells = 32;

    /// <summary>A sweep around the centre, drawn as a grid of small cells whose centres lie inside the swept angle.</summary>
    public static void Radial(IGraphics g, Texture tex, RectF src, RectF dest, float amount, int origin, bool clockwise, Color tint)
    {
        if (amount <= 0) return;
        var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f }; // screen angle, y down, 0 = right
        float cw = dest.width / RadialCells, ch = dest.height / RadialCells;
        float sw = src.width / RadialCells, sh = src.height / RadialCells;
        var c = dest.center;
        for (var j = 0; j < RadialCells; j++)
        for (var i = 0; i < RadialCells; i++)
        {
            var px = dest.x + (i + 0.5f) * cw - c.X;
            var py = dest.y + (j + 0.5f) * ch - c.Y;
            var angle = MathF.Atan2(py, px) * Mathf.Rad2Deg;
            var swept = clockwise ? angle - start : start - angle;
            swept = ((swept % 360f) + 360f) % 360f;
            if (swept / 360f > amount) continue;
            g.DrawTexture(tex, new RectF(src.x + i * sw, src.y + j * sh, sw, sh),
                new RectF(dest.x + i * cw, dest.y + j * ch, cw, ch), Vector2.Zero, 0, tint);
        }
    }
}
