/*
 * Takes one obstacle piece through two ways of losing its warning icon: the car coming close, and
 * the drive being resumed. The car is parked and moved by hand, so its distance to the piece
 * changes only where the test changes it.
 */
using Bumpi.Drive;
using Bumpi.Drive.Rules;
using Bumpi.Tests.Drive;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Traffic;

/// <summary>The road-works warning of an obstacle piece.</summary>
public sealed class ObstacleAlertTests
{
    [Fact]
    public void An_obstacle_is_announced_and_its_icon_goes_when_the_car_is_within_5_units_or_the_road_is_cleared()
    {
        using var rig = new DriveRig(level: 2, seed: 8);
        TrafficRig.ClearTraffic();
        var block = rig.Road.backgrounds[5].GetComponent<RoadBlock>()!;
        rig.Park(block.transform.position.X - 7f);
        block.SetObstacle();
        var icon = TrafficRig.Alerts.alert_construct!;
        Assert.True(icon.IsShown);
        Assert.Equal(LocalizationManager.Get("Dialogue_013"), TrafficRig.Alerts.introduce!.txt_msg!.text);
        Assert.Contains("Dialogue_013", rig.W.Audio.Started);
        rig.W.Run(0.5f);
        Assert.True(icon.IsShown);
        // 4.9 is just inside the 5 units. The step is needed because the distance is looked at as
        // the drive runs, not when the position is written.
        rig.Car.transform.localPosition = rig.Car.transform.localPosition with { X = block.transform.position.X - 4.9f };
        rig.W.Step();
        Assert.False(icon.IsShown);

        rig.Park(block.transform.position.X - 7f);
        block.SetRoad();
        block.SetObstacle();
        Assert.True(icon.IsShown);
        rig.Drive.ResumeDrive();
        Assert.False(icon.IsShown);
    }
}
