using System.Numerics;
using Bumpi.Platform.Physics;

namespace Bumpi.Platform.Drawing;

/// <summary>Finds what a pointer touches in the drive space: the top-most object with a collider under a canvas point.</summary>
public static class WorldPicker
{
    /// <summary>
    /// The object whose collider box, seen through the main camera, holds the point. When several do,
    /// the one whose sprites are drawn on top wins (objects without sprites count as order 0 at their depth).
    /// </summary>
    public static GameObject? Pick(Vector2 canvasPoint)
    {
        var engine = Engine.Current;
        var cam = Camera.main;
        if (engine == null || cam == null) return null;
        var view = DriveProjection.CanvasToView(canvasPoint, cam.viewCentre, cam.orthographicSize, CanvasSpace.Size);
        GameObject? best = null;
        SpriteDraw bestKey = default;
        var colliders = engine.Buffers.PickColliders;
        engine.FindObjectsOfType(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.enabled) continue;
            var (min, max) = collider.Bounds;
            var (vmin, vmax) = DriveProjection.ViewBounds(min, max, cam.tilt);
            if (view.X < vmin.X || view.X > vmax.X || view.Y < vmin.Y || view.Y > vmax.Y) continue;
            var key = TopKey(collider, (min + max) * 0.5f);
            if (best == null || WorldRenderer.Compare(key, bestKey) > 0)
            {
                best = collider.gameObject;
                bestKey = key;
            }
        }
        colliders.Clear();
        return best;
    }

    // The drawing-order key of the top-most sprite under the collider's object.
    private static SpriteDraw TopKey(Collider collider, Vector3 centre)
    {
        SpriteDraw? top = null;
        var sprites = collider.gameObject.Engine.Buffers.PickSprites;
        collider.gameObject.GetComponentsInChildren(sprites);
        foreach (var r in sprites)
        {
            if (!r.enabled || r.sprite == null) continue;
            var key = new SpriteDraw(r.sprite, r.transform.position, default, default, 0, default, false, false, r.sortingOrder, r.sequence, 0);
            if (top == null || WorldRenderer.Compare(key, top.Value) > 0) top = key;
        }
        sprites.Clear();
        return top ?? new SpriteDraw(null!, centre, default, default, 0, default, false, false, 0, 0, 0);
    }
}
