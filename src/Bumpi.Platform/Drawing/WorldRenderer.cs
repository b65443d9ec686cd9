using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Draws every enabled world sprite on an active object through the main camera, back to front: by
/// sorting order, then further away (+z) first, then in creation order. Sprites off the canvas are skipped.
/// Nothing is drawn without a camera.
/// </summary>
public static class WorldRenderer
{
    public static void Draw(Engine engine, IGraphics graphics)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var canvas = CanvasSpace.Size;
        if (cam.backgroundColor.a > 0f) graphics.FillRect(new RectF(0, 0, canvas.X, canvas.Y), cam.backgroundColor);

        var draws = engine.Buffers.SpriteDraws;
        draws.Clear();
        CollectDraws(engine, draws);
        var grayscale = false;
        foreach (var d in draws)
        {
            if (!TryPlace(d, cam, canvas, out var source, out var destination, out var origin)) continue;
            if (d.Grayscale != grayscale) graphics.SetGrayscale(grayscale = d.Grayscale);
            graphics.DrawTexture(d.Sprite.texture, source, destination, origin, -d.Rotation, d.Tint);
        }
        if (grayscale) graphics.SetGrayscale(false);
        draws.Clear();
    }

    /// <summary>Every sprite of the drive space in drawing order (back to front).</summary>
    internal static void CollectDraws(Engine engine, List<SpriteDraw> into)
    {
        // Room for every component of the world, so that a vehicle switched on in the middle of a drive does not grow it.
        var drawables = engine.Buffers.WorldDrawables;
        drawables.EnsureCapacity(engine.ComponentCount);
        engine.FindObjectsOfType(drawables);
        foreach (var drawable in drawables)
            if (((Behaviour)drawable).enabled) drawable.CollectDraws(into);
        drawables.Clear();
        into.Sort(Compare);
    }

    /// <summary>Back-to-front order: lower sorting order, further away, created earlier, lower part index.</summary>
    internal static int Compare(SpriteDraw a, SpriteDraw b)
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Position.Z.CompareTo(a.Position.Z);
        if (c != 0) return c;
        c = a.Sequence.CompareTo(b.Sequence);
        return c != 0 ? c : a.Sub.CompareTo(b.Sub);
    }

    /// <summary>Canvas placement of one sprite; false when it lies wholly off the canvas or has no area.</summary>
    internal static bool TryPlace(SpriteDraw d, Camera cam, Vector2 canvas, out RectF source, out RectF destination, out Vector2 origin)
    {
        var k = cam.pixelsPerUnit;
        var w = MathF.Abs(d.Size.X) * k;
        var h = MathF.Abs(d.Size.Y) * k * (d.Flat ? MathF.Abs(cam.tilt) : 1f);
        var mirrorX = d.Size.X < 0;
        var mirrorY = d.Size.Y < 0;
        var r = d.Sprite.rect;
        source = new RectF(r.X, r.Y, mirrorX ? -r.Z : r.Z, mirrorY ? -r.W : r.W);
        var pivot = d.Pivot;
        origin = new Vector2((mirrorX ? 1f - pivot.X : pivot.X) * w, (mirrorY ? pivot.Y : 1f - pivot.Y) * h);
        var anchor = cam.WorldToScreenPoint(d.Position);
        destination = new RectF(anchor.X - origin.X, anchor.Y - origin.Y, w, h);
        if (w <= 0f || h <= 0f) return false;
        if (d.Rotation == 0f)
            return destination.xMax >= 0 && destination.x <= canvas.X && destination.yMax >= 0 && destination.y <= canvas.Y;
        // Rotated about the anchor: no corner is further from it than the diagonal.
        var reach = MathF.Sqrt(w * w + h * h);
        return anchor.X + reach >= 0 && anchor.X - reach <= canvas.X && anchor.Y + reach >= 0 && anchor.Y - reach <= canvas.Y;
    }
}
