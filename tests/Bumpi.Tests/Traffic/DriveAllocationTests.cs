using Bumpi.Tests.Support;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Traffic;

[Collection(RealTimeCollection.Name)]
public class DriveAllocationTests
{
    /// <summary>
    /// The hard course with its full traffic, accelerator held, once the climb to top speed is over: lane changes,
    /// lights that wake and cycle, the speeding warnings, an emergency run and a crash all come within these seconds,
    /// and none of their frames makes garbage (the bench measures the same drive, drawing included).
    /// </summary>
    [Fact]
    public void A_hard_drive_at_top_speed_steps_through_traffic_lights_warnings_an_emergency_run_and_a_crash_without_allocating()
    {
        using var rig = new DriveRig(level: 2, seed: 9);
        rig.Car.onMissionFailed = null; // failures are booked, but no dialogue stops the drive
        Input.PressKey(KeyCode.RightArrow);
        rig.W.Run(6f);
        var queue = Behaviour.FindObjectOfType<EmergencyQueue>()!;

        var allocating = new List<string>();
        for (var frame = 360; frame < 1200 && rig.Drive.State == DriveState.Driving; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.W.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating.Add($"frame {frame}: {made} B");
        }

        Input.ResetAll();
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        Assert.Contains(0, rig.Car.Failures); // the crash came
        Assert.Contains(queue.vehicles, v => v.gameObject.IsDestroyed); // an emergency run ended
        Assert.Empty(allocating);
    }
}
