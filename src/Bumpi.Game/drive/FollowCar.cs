using System.Numerics;
using Bumpi.Platform;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive;

/// <summary>
/// A scenery layer that keeps pace with a car: 0.06 × speed × <see cref="speedratio"/> units a second (the car
/// itself does 0.07 × speed), so at ratio 1 the layer drifts slowly backwards on screen. It stands still while
/// the car is frozen.
/// </summary>
public sealed class FollowCar : Behaviour
{
    /// <summary>Units per second for each unit of speed at ratio 1 (0.001 a frame at 60 frames a second).</summary>
    public const float Pace = 0.06f;

    public CarController? target;
    public float speedratio = 1f;

    protected override void Update()
    {
        if (target == null || target.bPause) return;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X + target.curSpeed * Pace * speedratio * Time.deltaTime, 0f, 0f);
    }
}
