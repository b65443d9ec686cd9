using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// An orthographic view of the drive space. The view is centred on the camera's world x and y; its z
/// does not move the view. <see cref="orthographicSize"/> is half the view height in world units.
/// Screen points are canvas pixels (top-left origin, y down), viewport points run 0..1 from the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize { get; set; } = 1.5f;
    /// <summary>How much of z shows as screen height (see <see cref="DriveProjection"/>).</summary>
    public float tilt { get; set; } = DriveProjection.DefaultTilt;
    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null) return null;
            Camera? first = null, tagged = null;
            var buffer = engine.Buffers.Cameras;
            engine.FindObjectsOfType(buffer);
            foreach (var cam in buffer)
            {
                if (!cam.enabled) continue;
                if (cam.gameObject.CompareTag(MainCameraTag)) { tagged = cam; break; }
                first ??= cam;
            }
            buffer.Clear();
            return tagged ?? first;
        }
    }

    /// <summary>The view-plane point at the centre of the screen.</summary>
    public Vector2 viewCentre
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    public float pixelsPerUnit => DriveProjection.PixelsPerUnit(orthographicSize, CanvasSpace.Size);

    public Vector2 WorldToScreenPoint(Vector3 world) =>
        DriveProjection.ViewToCanvas(DriveProjection.ToView(world, tilt), viewCentre, orthographicSize, CanvasSpace.Size);

    /// <summary>The drive-space point at depth <paramref name="z"/> seen at a canvas point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvasPoint, float z = 0f) =>
        DriveProjection.FromView(DriveProjection.CanvasToView(canvasPoint, viewCentre, orthographicSize, CanvasSpace.Size), z, tilt);

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var canvas = CanvasSpace.Size;
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X / canvas.X, 1f - p.Y / canvas.Y);
    }
}
