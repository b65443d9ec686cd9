using Bumpi.Platform;

namespace Bumpi.Drive.Rules;

/// <summary>A car of a stop mission; it does nothing when shown or hidden.</summary>
// Nothing places it: stop missions carry no rule and the course never asks for the mission piece that would hold one.
public sealed class StopCar : Behaviour
{
    protected override void OnEnable() { }
    protected override void OnDisable() { }
}
