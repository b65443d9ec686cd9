using System.Numerics;
using Bumpi.Drive;
using Bumpi.Drive.Rules;
using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Tests.Traffic;

namespace Bumpi.Tests.Rules;

/// <summary>The children of a crossing: when they cross, how the light waits for them, and the player's car on the zebra.</summary>
public sealed class CrossingWalkersTests
{
    private static CrossingWalkers Walkers(TrafficSignal light) => light.walkers!;

    private static float Near => RoadLayout.NearEdge(RoadTile.curLane);
    private static float Far => RoadLayout.FarEdge(RoadTile.curLane);

    /// <summary>Where every child stands ("-" when it is away).</summary>
    private static string Positions(CrossingWalkers w) =>
        string.Join(" ", w.walkers.Select(c => c.step == CrossingWalker.Step.Off ? "-" : $"{c.name}:{c.z:0.00}"));

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 8)]
    [InlineData(4, 4)]
    public void Children_cross_only_while_the_light_stops_the_traffic_and_the_light_turns_green_once_they_are_off_the_road(int lanes, int seed)
    {
        using var rig = new DriveRig(level: 2, seed: seed);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(lanes);
        var light = rig.Crossing();
        rig.Park(light.transform.position.X - 6f);
        light.CancelInvoke();
        light.Set_GreenSignal();
        var walkers = Walkers(light);

        // Two cycles, frame by frame: a child is on the road only at red, and green comes only with the road clear.
        var onRoadFrames = 0;
        var wasRed = false;
        float redStarted = 0f, t = 0f;
        var reds = new List<float>();
        var allocating = new List<string>();
        while (reds.Count < 2)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.W.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first cycle runs every path once (its first run may compile code); the second must make no garbage.
            if (made > 0 && reds.Count > 0) allocating.Add($"{t:0.00} s: {made} B");
            t += 1f / 60f;
            if (walkers.OnRoad)
            {
                onRoadFrames++;
                Assert.True(light.bStop, $"a child on the road at {light.Phase}: {Positions(walkers)}");
                Assert.Equal("red", light.Phase);
            }
            var red = light.Phase == "red";
            if (red && !wasRed) redStarted = t;
            if (!red && wasRed) reds.Add(t - redStarted);
            wasRed = red;
            Assert.True(t < 40f, "the light never turned green again");
            if (light.Phase == "green") Assert.InRange(walkers.Shown, 0, 3);
        }
        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
        Assert.True(onRoadFrames > 60, $"children were on the road for {onRoadFrames} frames only");
        // The red waits for them on a wide road; it never waits longer than they need.
        foreach (var r in reds)
            Assert.InRange(r, TrafficSignal.RedTime - 0.05f, TrafficSignal.RedTime + TrafficSignal.MaxHold);
        if (lanes == 4) Assert.True(reds[0] > TrafficSignal.RedTime + 0.5f, $"the red lasted {reds[0]:0.00} s on four lanes");
        Console.WriteLine($"lanes {RoadTile.curLane}: reds {string.Join(", ", reds.Select(r => r.ToString("0.00")))}, {onRoadFrames} frames on the road");
        Assert.Empty(rig.Car.Failures);
    }

    [Fact]
    public void Children_wait_on_the_kerb_while_the_players_car_stands_on_the_zebra_and_cross_once_it_has_gone()
    {
        using var rig = new DriveRig(level: 1, seed: 5);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        var walkers = Walkers(light);
        // Stopped on the zebra, past the barrier, when the light turns red.
        rig.Park(walkers.transform.position.X + 0.3f);
        rig.W.Step(30);
        light.CancelInvoke();
        light.Set_RedSignal();
        rig.W.Run(2f);
        Assert.True(walkers.Shown >= 2);
        Assert.False(walkers.OnRoad);
        Assert.All(walkers.walkers, c => Assert.NotEqual(CrossingWalker.Step.Walking, c.step));
        Assert.Equal("red", light.Phase);

        // The car drives on: the children set off while the light is still red, and the light waits for them.
        rig.Car.transform.localPosition = rig.Car.transform.localPosition with { X = walkers.transform.position.X + 3f };
        rig.W.Run(0.6f);
        Assert.True(walkers.OnRoad, Positions(walkers));
        rig.W.Run(1f);
        Assert.Equal("red", light.Phase);
        Assert.True(walkers.OnRoad);
        Assert.Empty(rig.Car.Failures);
    }

    [Fact]
    public void A_child_never_steps_into_the_lane_of_a_car_on_the_zebra_and_the_light_holds_while_it_waits()
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        var (same, oncoming) = (TrafficRig.SameDirection, TrafficRig.Oncoming);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        var walkers = Walkers(light);
        rig.Park(light.transform.position.X - 6f);
        light.CancelInvoke();
        light.Set_RedSignal();
        rig.W.Run(1.2f);
        Assert.True(walkers.OnRoad);

        // A car stands on the zebra in a lane the children have still to cross: the player's lane 0 for children
        // coming from the far kerb, an oncoming lane for those from the near one.
        var fromFar = walkers.walkers.First(c => c.step == CrossingWalker.Step.Walking).dir < 0f;
        var car = fromFar ? (Bumpi.Drive.Vehicles.CarController)same[0] : oncoming[0];
        TrafficRig.Place(car, walkers.transform.position.X, fromFar ? 0 : 2, 0f);
        car.bPause = true;
        var low = car.transform.position.Z - walkers.bandNear;
        var high = car.transform.position.Z + walkers.bandFar;
        bool InLane(CrossingWalker c) => c.step == CrossingWalker.Step.Walking && c.z + walkers.childHalf > low + 0.01f && c.z - walkers.childHalf < high - 0.01f;
        Assert.DoesNotContain(walkers.walkers, InLane);

        var t = 1.2f;
        var greenAt = -1f;
        while (t < TrafficSignal.RedTime + TrafficSignal.MaxHold + 2f)
        {
            rig.W.Step();
            t += 1f / 60f;
            Assert.DoesNotContain(walkers.walkers, InLane);
            if (greenAt < 0f && light.Phase == "green") greenAt = t;
        }
        // The light waited for the child standing on the road, as long as it may, and then gave way with the road clear.
        Assert.InRange(greenAt, TrafficSignal.RedTime + TrafficSignal.MaxHold - 0.2f, TrafficSignal.RedTime + TrafficSignal.MaxHold + 0.3f);
        Assert.False(walkers.OnRoad);
    }

    [Fact]
    public void While_the_red_light_explanation_shows_the_children_stand_on_the_crossing_as_the_child_saw_them()
    {
        using var rig = new DriveRig(level: 2, seed: 5);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        var walkers = Walkers(light);
        rig.Park(light.transform.position.X - 3f);
        light.CancelInvoke();
        light.Set_GreenSignal();
        rig.W.Run(1f);
        Assert.True(walkers.Shown >= 2);
        Assert.False(walkers.OnRoad);

        // The light turns red and the car drives into the barrier.
        light.CancelInvoke();
        light.Set_RedSignal();
        rig.Car.bPause = false;
        rig.Car.Input_AccellatorOn();
        rig.Car.curSpeed = 60f;
        rig.W.Run(1.5f);
        rig.Car.Input_AccellatorOff();
        Assert.Equal([2], rig.Car.Failures);
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.True(walkers.OnRoad, Positions(walkers));
        var seen = Positions(walkers);
        rig.W.Run(6f);
        Assert.Equal(seen, Positions(walkers));
        Assert.Equal("red", light.Phase);
    }

    [Fact]
    public void A_seeded_drive_shows_the_same_children_and_they_draw_nothing_from_the_games_random_stream()
    {
        string Run(bool children, out int next)
        {
            using var rig = new DriveRig(level: 1, seed: 11);
            TrafficRig.ClearTraffic();
            var light = rig.Crossing();
            if (!children)
            {
                light.walkers!.enabled = false;
                light.walkers = null;
            }
            rig.Park(light.transform.position.X - 6f);
            light.CancelInvoke();
            light.Set_RedSignal();
            var seen = new List<string>();
            for (var i = 0; i < 8; i++)
            {
                rig.W.Run(0.25f);
                if (children) seen.Add(Positions(Walkers(light)));
            }
            next = Rand.Range(0, int.MaxValue);
            return string.Join(" | ", seen);
        }

        var first = Run(true, out var a);
        var second = Run(true, out var b);
        Run(false, out var none);
        Assert.Equal(first, second);
        Assert.Contains(":", first);
        Assert.Equal(a, b);
        Assert.Equal(none, a);
    }
}
