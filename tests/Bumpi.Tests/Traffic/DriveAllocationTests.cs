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

    /// <summary>
    /// The drive's first failure as a child meets it, its dialogue and all: the failure's frame, the frozen frames
    /// while a crash's burst shows and the frame the dialogue opens in make no garbage (the cars are frozen in a list
    /// kept by the drive, the dialogue is scheduled with a delegate made with it, its sentence and narration are ready
    /// from the set-up, and reading the captions setting makes nothing).
    /// </summary>
    [Fact]
    public void The_first_failure_freezes_the_drive_and_opens_its_dialogue_without_allocating()
    {
        using var rig = new DriveRig(level: 2, seed: 9);
        Input.PressKey(KeyCode.RightArrow);
        rig.W.Run(6f);

        var allocating = new List<string>();
        var failedAt = -1;
        for (var frame = 360; frame < 2400 && !DriveRig.IsOpen(rig.Drive.dialogue); frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.W.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating.Add($"frame {frame}: {made} B");
            if (failedAt < 0 && rig.Drive.State != DriveState.Driving) failedAt = frame;
        }

        Input.ResetAll();
        Assert.True(failedAt > 0, "no failure came");
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.True(DriveRig.IsOpen(rig.Drive.dialogue), "the dialogue is not open");
        Assert.Empty(allocating);
    }
}

