using Bumpi.Platform;

namespace Bumpi.Vehicles;

/// <summary>The reach of the player's horn: the traffic car ahead within it makes way.</summary>
public sealed class Horn : Behaviour
{
    /// <summary>Asks the car ahead to make way. Traffic that listens comes with the traffic cars.</summary>
    public void HornSound() { }
}
