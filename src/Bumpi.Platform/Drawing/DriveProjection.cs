using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// The one projection of the drive space onto the screen. x runs to the right, y is up and z runs
/// across the lanes with +z further away, so a point is seen at the view-plane point (x, y + z × tilt).
/// The view plane is then mapped to canvas pixels (top-left origin, y down) around a view centre.
/// </summary>
public static class DriveProjection
{
    public const float DefaultTilt = 0.5f;

    /// <summary>Where a drive-space point lands on the view plane (world units, y up).</summary>
    public static Vector2 ToView(Vector3 world, float tilt) => new(world.X, world.Y + world.Z * tilt);

    /// <summary>The drive-space point at depth <paramref name="z"/> that lands on a view-plane point.</summary>
    public static Vector3 FromView(Vector2 view, float z, float tilt) => new(view.X, view.Y - z * tilt, z);

    /// <summary>Canvas pixels per world unit for a view of half-height <paramref name="orthographicSize"/>.</summary>
    public static float PixelsPerUnit(float orthographicSize, Vector2 canvas) => canvas.Y / (2f * MathF.Max(orthographicSize, 1e-4f));

    public static Vector2 ViewToCanvas(Vector2 view, Vector2 centre, float orthographicSize, Vector2 canvas)
    {
        var k = PixelsPerUnit(orthographicSize, canvas);
        return new Vector2(canvas.X * 0.5f + (view.X - centre.X) * k, canvas.Y * 0.5f - (view.Y - centre.Y) * k);
    }

    public static Vector2 CanvasToView(Vector2 canvasPoint, Vector2 centre, float orthographicSize, Vector2 canvas)
    {
        var k = PixelsPerUnit(orthographicSize, canvas);
        return new Vector2(centre.X + (canvasPoint.X - canvas.X * 0.5f) / k, centre.Y - (canvasPoint.Y - canvas.Y * 0.5f) / k);
    }

    /// <summary>The view-plane rectangle (min, max) covered by a world-space box.</summary>
    public static (Vector2 Min, Vector2 Max) ViewBounds(Vector3 min, Vector3 max, float tilt)
    {
        var a = ToView(min, tilt);
        var b = ToView(max, tilt);
        var zLow = tilt >= 0 ? min.Z : max.Z;
        var zHigh = tilt >= 0 ? max.Z : min.Z;
        return (new Vector2(a.X, min.Y + zLow * tilt), new Vector2(b.X, max.Y + zHigh * tilt));
    }
}
