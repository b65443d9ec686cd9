/*
 * Tests road obstacles and what hitting one does to a drive. Each test builds its own DriveRig and
 * reaches the obstacle through a RoadBlock of the road. One test redraws the same block many times
 * and inspects each result; the other puts the car in front of an obstacle, runs game time and
 * follows the failure to its end.
 */
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Rules;

namespace Bumpi.Tests.Drive;

/// <summary>Obstacles on obstacle pieces, and the crash burst of the drive screen.</summary>
public sealed class ObstacleAndCrashTests
{
    [Fact]
    public void An_obstacle_stands_in_a_lane_of_the_course_with_one_solid_look_drawn_with_that_lanes_cars()
    {
        using var rig = new DriveRig(level: 2, seed: 11);
        rig.Road.SetLane(2);
        var block = rig.Road.backgrounds[3].GetComponent<RoadBlock>()!;
        var lanes = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            block.SetRoad();
            block.SetObstacle();
            var obstacle = block.grid_obstacle!.GetComponentInChildren<Obstacle>()!;
            lanes.Add(obstacle.Lane);
            var shown = obstacle.objs.Where(o => o.activeSelf).ToList();
            Assert.Single(shown);
            var box = shown[0].GetComponent<BoxCollider>()!;
            Assert.False(box.isTrigger);
            Assert.Equal("Obstacle", shown[0].tag);
            // Lane 0 lies at z 0 and lane 1 at -0.64, while the sorting order is one above the
            // lane, so 1 and 2.
            Assert.Equal(-0.64f * obstacle.Lane, obstacle.transform.position.Z, 3);
            Assert.All(shown[0].GetComponentsInChildren<Bumpi.Platform.Drawing.SpriteRenderer>(), s => Assert.Equal(obstacle.Lane + 1, s.sortingOrder));
        }
        // A set has no order, hence the sort; this fails if 40 draws never reach one of the lanes.
        Assert.Equal([0, 1], lanes.Order());
    }

    [Fact]
    public void Driving_into_an_obstacle_is_an_obstacle_failure_with_a_crash_burst_that_goes_away_when_it_is_over()
    {
        using var rig = new DriveRig(seed: 6);
        var effect = rig.Car.driveEffect!;
        var block = rig.Road.backgrounds[4].GetComponent<RoadBlock>()!;
        block.SetObstacle();
        var obstacle = block.grid_obstacle!.GetComponentInChildren<Obstacle>()!;
        // Starts 0.8 short of the obstacle's centre in its own lane, so the run below must end in
        // contact.
        rig.Car.transform.localPosition = new System.Numerics.Vector3(obstacle.transform.position.X - 0.8f, 0f, -0.64f * obstacle.Lane);
        rig.Car.curSpeed = 60f;
        rig.W.Run(0.5f);

        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.Equal(2, rig.Hp.HP);
        Assert.True(effect.anim_Crash!.gameObject.activeInHierarchy);
        rig.W.Run(DriveManager.CrashShowSeconds);
        Assert.Equal(LocalizationDialogue("Dialogue_020"), rig.Drive.dialogue!.txt_message!.text);
        rig.W.Run(1f);
        // Reading activeSelf shows that the burst itself was switched off, not merely hidden by a
        // parent.
        Assert.False(effect.anim_Crash.gameObject.activeSelf);
    }

    private static string LocalizationDialogue(string key) => Bumpi.Foundation.Data.LocalizationManager.Get(key);
}
