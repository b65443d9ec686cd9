using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive;

/// <summary>
/// The drive camera's rig: after every update of the frame it runs one unit ahead of the followed car, rises
/// and widens its view with the car's speed (view size 1.5 at standstill, 2.0 at top speed). Its camera's
/// <see cref="DriveViewFit"/> then frames the road for that view.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public const float TopSpeed = 80f;
    public const float Lead = 1f;
    public const float Rise = 0.7f;

    public Camera? cam;
    public CarController? target;
    public DriveViewFit? fit;
    public readonly float zoom_min = 1.5f;
    public readonly float zoom_max = 2.0f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var s = target.curSpeed;
        var y = 0f;
        if (s > 0f)
        {
            var k = s / TopSpeed;
            if (cam != null) cam.orthographicSize = zoom_min + k * (zoom_max - zoom_min);
            y = k * Rise;
        }
        transform.position = new Vector3(target.transform.position.X + Lead, y, transform.position.Z);
        fit?.Apply();
    }
}
