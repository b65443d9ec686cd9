using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive.Vehicles;

/// <summary>The speedometer's needle: from the left end of the dial at standstill to its right end at top speed.</summary>
public sealed class SpeedNeedle : Behaviour
{
    public CarController? car;
    public Image? needle;
    /// <summary>The speed at the right end of the dial.</summary>
    public float fullScale = 80f;

    protected override void LateUpdate()
    {
        if (car == null || needle == null) return;
        var k = Math.Clamp(car.curSpeed / fullScale, 0f, 1f);
        needle.rotation = 90f - 180f * k;
    }
}
