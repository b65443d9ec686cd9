using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive;

/// <summary>
/// Keeps the drive camera's height above its rig for the lane count. A narrower road sits between where a
/// four-lane road has its centre line and where it has its near edge (<see cref="liftShare"/>): clear of most of
/// the controls along the bottom of the screen, with more room for the backdrop above.
/// </summary>
public sealed class DriveViewFit : Behaviour
{
    public RoadManager? road;
    /// <summary>Height above the rig for a four-lane road.</summary>
    public float baseHeight;
    public Camera? cam;
    /// <summary>0 keeps a narrower road's centre line where four lanes have it, 1 its near edge.</summary>
    public float liftShare = 0.5f;

    protected override void LateUpdate()
    {
        var lanes = road != null ? road.lane : 4;
        var tilt = cam != null ? cam.tilt : DriveProjection.DefaultTilt;
        transform.localPosition = new Vector3(0f, baseHeight + liftShare * (4 - lanes) * RoadLayout.LaneWidth * tilt, 0f);
    }
}
