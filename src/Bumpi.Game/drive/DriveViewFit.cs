using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive;

/// <summary>
/// Frames the road between the read-outs along the top of the screen and the controls along its bottom: every lane
/// of both directions lies inside <see cref="BandTop"/>..<see cref="BandBottom"/> (canvas pixels from the top) at
/// every speed and lane count, so nothing that comes in at the right edge hides behind a pedal. The near edge stays
/// on the band's bottom whatever the rig's rise, so a narrower road leaves more of the backdrop in sight, and a wide
/// road gets a view wide enough to fit the band.
/// </summary>
public sealed class DriveViewFit : Behaviour
{
    /// <summary>The far edge line never goes above this: the hearts, the speedometer and the progress strip end here.</summary>
    public const float BandTop = 230f;
    /// <summary>The near edge line never goes below this (less an ad strip's height): the controls start below it.</summary>
    public const float BandBottom = 850f;

    public RoadManager? road;
    public Camera? cam;
    /// <summary>Canvas pixels that the controls stand higher by (over an ad strip): the band's bottom rises with them.</summary>
    public Func<float>? bottomInset;

    public float Bottom => BandBottom - MathF.Max(0f, bottomInset?.Invoke() ?? 0f);

    public int Lanes => road != null ? road.lane : 4;
    public float Tilt => cam != null ? cam.tilt : DriveProjection.DefaultTilt;

    /// <summary>The smallest view half-height at which all lanes of both directions fit the band.</summary>
    public float MinViewSize
    {
        get
        {
            var roadHeight = (RoadLayout.FarEdge(Lanes) - RoadLayout.NearEdge(Lanes)) * Tilt;
            return roadHeight * CanvasSpace.Height / (2f * (Bottom - BandTop));
        }
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Widens a too narrow view and puts the road's near edge on the band's bottom; the rig calls it after it moves.</summary>
    public void Apply()
    {
        if (cam != null && cam.orthographicSize < MinViewSize) cam.orthographicSize = MinViewSize;
        var size = cam != null ? cam.orthographicSize : 1.5f;
        var unitsPerPixel = 2f * size / CanvasSpace.Height;
        // The band's bottom lies that many pixels below the screen's middle line, so the camera looks that far higher.
        var centre = RoadLayout.NearEdge(Lanes) * Tilt + (Bottom - CanvasSpace.Height * 0.5f) * unitsPerPixel;
        var rigY = transform.parent != null ? transform.parent.position.Y : 0f;
        transform.localPosition = new Vector3(0f, centre - rigY, 0f);
    }
}
