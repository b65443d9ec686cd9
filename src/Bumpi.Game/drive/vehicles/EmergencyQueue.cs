using Bumpi.Drive;
using Bumpi.Platform;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// Sends the drive's emergency vehicles one after another: the first is switched on when the drive starts, each next
/// one once the one before has gone and the drive is running. Each makes its run 5 to 15 seconds after it is switched on.
/// </summary>
public sealed class EmergencyQueue : Behaviour
{
    public Emergency_Car[] vehicles = [];
    public DriveManager? driveManager;
    private int next;
    private Emergency_Car? current;

    /// <summary>The vehicle sent last, while it is still on the road (or waiting for its run).</summary>
    public Emergency_Car? Current => Alive(current) ? current : null;

    protected override void Update()
    {
        if (Alive(current) || next >= vehicles.Length) return;
        if (driveManager != null && driveManager.State != DriveState.Driving) return;
        current = vehicles[next++];
        if (Alive(current)) current!.gameObject.SetActive(true);
    }
}
