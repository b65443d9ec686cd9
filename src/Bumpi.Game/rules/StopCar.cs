using Bumpi.Platform;

namespace Bumpi.Rules;

/// <summary>A car of a stop mission; it does nothing when shown or hidden.</summary>
public sealed class StopCar : Behaviour
{
    protected override void OnEnable() { }
    protected override void OnDisable() { }
}
