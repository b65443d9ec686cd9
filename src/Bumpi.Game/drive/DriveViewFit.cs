using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive;

/// <summary>
/// Keeps the drive camera's height above its rig such that the near edge of the road sits at the same place on
/// screen whatever the lane count: a narrower road leaves more room for the backdrop.
/// </summary>
public sealed class DriveViewFit : Behaviour
{
    public RoadManager? road;
    /// <summary>Height above the rig for a four-lane road.</summary>
    public float baseHeight;
    public Camera? cam;

    protected override void LateUpdate()
    {
        var lanes = road != null ? road.lane : 4;
        var tilt = cam != null ? cam.tilt : DriveProjection.DefaultTilt;
        transform.localPosition = new Vector3(0f, baseHeight + (4 - lanes) * RoadLayout.LaneWidth * tilt, 0f);
    }
}
