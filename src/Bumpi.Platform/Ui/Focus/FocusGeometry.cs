using System.Numerics;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;

namespace Bumpi.Platform.Ui.Focus;

/// <summary>Where focusable things are on the canvas, and which one lies nearest in a direction.</summary>
internal static class FocusGeometry
{
    /// <summary>The part of a UI element that its scroll views and masks leave visible; empty when none.</summary>
    public static RectF VisibleRect(RectTransform rt)
    {
        var r = rt.canvasRect;
        for (var t = rt.transform.parent; t != null; t = t.parent)
            if (ScrollRect.ClipOf(t.gameObject) is { } clip) r = RectF.Intersect(r, clip);
        return r;
    }

    /// <summary>The canvas rectangle that the camera shows a collider's box in; null without a camera.</summary>
    public static RectF? ScreenRect(Collider collider)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var (min, max) = collider.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = cam.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public static Vector2 Unit(FocusDirection d) => d switch
    {
        FocusDirection.Up => new Vector2(0, -1),
        FocusDirection.Down => new Vector2(0, 1),
        FocusDirection.Left => new Vector2(-1, 0),
        FocusDirection.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The candidate nearest to <paramref name="from"/> in a direction: its centre must lie ahead by more than a quarter
    /// of the size of <paramref name="from"/> that way (so a neighbour in the same row is not "below"), and being off to
    /// the side counts twice as much as being far ahead. -1 when nothing lies that way.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusCandidate> candidates, RectF from, FocusDirection direction, object? exclude)
    {
        var d = Unit(direction);
        var origin = from.center;
        var ahead = MathF.Max(1f, 0.25f * (d.X != 0 ? from.width : from.height));
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.Is(exclude)) continue;
            var v = c.Rect.center - origin;
            var along = Vector2.Dot(v, d);
            if (along <= ahead) continue;
            var side = MathF.Abs(v.X * d.Y - v.Y * d.X);
            var score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The candidate to start from: the highest priority, then the one nearest the top left.</summary>
    public static int Default(IReadOnlyList<FocusCandidate> candidates)
    {
        var best = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (best < 0) { best = i; continue; }
            var (c, b) = (candidates[i], candidates[best]);
            if (c.Priority != b.Priority)
            {
                if (c.Priority > b.Priority) best = i;
                continue;
            }
            var (cy, by) = (MathF.Round(c.Rect.center.Y), MathF.Round(b.Rect.center.Y));
            if (cy < by || (cy == by && c.Rect.center.X < b.Rect.center.X)) best = i;
        }
        return best;
    }
}
