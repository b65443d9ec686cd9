/*
 * Drives emergency vehicles past, into and behind a parked player, then checks how the tone player
 * turns scale indices into pitch. Most runs are started by hand: the traffic is cleared, the
 * vehicle's scheduled start is cancelled, and Init begins the run at once. Stepping the rig's
 * world then moves the vehicle, and the outcome is read from its position, its state and the list
 * of failures on the player's car.
 */
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Traffic;

/// <summary>Emergency runs from behind the player to past it, and the tone table of the small tone player.</summary>
public sealed class EmergencyAndToneTests
{
    [Fact]
    public void An_emergency_vehicle_comes_from_20_behind_marks_its_lane_until_it_is_ahead_and_goes_15_ahead()
    {
        using var rig = new DriveRig(level: 2, seed: 21);
        var queue = Behaviour.FindObjectOfType<EmergencyQueue>()!;
        var vehicle = queue.vehicles[0];
        Assert.True(vehicle.gameObject.activeSelf);
        Assert.False(queue.vehicles[1].gameObject.activeSelf);
        // At the start the first vehicle is active with its run still scheduled, while the second
        // waits its turn.
        Assert.True(vehicle.IsInvoking());
        TrafficRig.ClearTraffic();
        vehicle.gameObject.SetActive(true);

        var x = rig.Car.transform.localPosition.X;
        // Without this the scheduled call could fire during the test and disturb the run that Init
        // starts now.
        vehicle.CancelInvoke();
        vehicle.Init();
        var lane = vehicle.curLane;
        // The player is parked in another lane than the vehicle's, so the run can pass without a
        // crash.
        rig.Park(x, lane: lane == 0 ? 1 : 0);
        Assert.Equal(x - 20f, vehicle.transform.localPosition.X, 3);
        Assert.Equal(120f, vehicle.curSpeed);
        Assert.Equal(LocalizationManager.Get("Dialogue_014"), TrafficRig.Alerts.introduce!.txt_msg!.text);
        Assert.True(vehicle.audio_siren!.audio!.isPlaying);
        var blocks = Behaviour.FindObjectsOfType<RoadBlock>();
        // All the road blocks show the mark, at the position of the vehicle's lane.
        Assert.All(blocks, b =>
        {
            Assert.True(b.spr_emergency!.enabled);
            Assert.Equal(RoadBlock.lanepos[lane], b.spr_emergency.transform.localPosition.Z, 3);
        });

        var ahead = false;
        // At most 600 frames, ten seconds of game time; the loop normally ends earlier, when the
        // vehicle is destroyed.
        for (var frame = 0; frame < 600 && Behaviour.Alive(vehicle.gameObject) && !vehicle.gameObject.IsDestroyed; frame++)
        {
            rig.W.Step();
            // The step may have destroyed the vehicle, so this is checked before its position is
            // read.
            if (vehicle.gameObject.IsDestroyed) break;
            var dx = vehicle.transform.localPosition.X - x;
            // The marks must be off in the very first frame that finds the vehicle ahead, and on
            // in all the frames before it.
            if (!ahead && dx > 0f)
            {
                ahead = true;
                Assert.All(blocks, b => Assert.False(b.spr_emergency!.enabled));
            }
            if (!ahead) Assert.All(blocks, b => Assert.True(b.spr_emergency!.enabled));
            // The vehicle must live until it is more than 15 ahead: at 14.9 it still has to exist,
            // at 15.2 it may be gone.
            if (dx <= 15f) Assert.False(vehicle.gameObject.IsDestroyed);
        }
        Assert.True(ahead);
        Assert.True(vehicle.gameObject.IsDestroyed);
        Assert.Empty(rig.Car.Failures);

        // The next vehicle is sent once the first has gone.
        queue.gameObject.SetActive(true);
        rig.Car.bPause = false;
        rig.W.Step(2);
        Assert.True(queue.vehicles[1].gameObject.activeSelf);
    }

    [Fact]
    public void A_player_who_stays_in_the_emergency_lane_is_hit_from_behind()
    {
        using var rig = new DriveRig(level: 2, seed: 22);
        var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
        TrafficRig.ClearTraffic();
        vehicle.gameObject.SetActive(true);
        vehicle.CancelInvoke();
        vehicle.Init();
        // Parked in the vehicle's own lane, 20 ahead of it. Four seconds are enough for the hit,
        // which must be booked once, as failure 0.
        rig.Park(rig.Car.transform.localPosition.X, lane: vehicle.curLane);
        rig.W.Run(4f);
        Assert.Equal([0], rig.Car.Failures);
    }

    [Fact]
    public void A_vehicle_drops_in_behind_a_player_with_no_free_lane_and_comes_on_a_while_after_one_frees()
    {
        using var rig = new DriveRig(level: 2, seed: 22);
        var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
        TrafficRig.ClearTraffic();
        // With two lanes, numbered 0 and 1, the lane beside the vehicle's is 1 - curLane.
        rig.Road.SetLane(2);
        vehicle.gameObject.SetActive(true);
        vehicle.CancelInvoke();
        vehicle.Init();
        var x = rig.Car.transform.localPosition.X;
        rig.Park(x, lane: vehicle.curLane);
        // A car level with the player in the only other lane: no way out.
        var beside = TrafficRig.SameDirection.Length > 0 ? TrafficRig.SameDirection[0] : GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true)[0];
        TrafficRig.Place(beside, x, 1 - vehicle.curLane, 0f);
        // Paused, the car stays level with the parked player and keeps the other lane blocked.
        beside.bPause = true;
        rig.W.Run(5f);
        Assert.Empty(rig.Car.Failures);
        Assert.True(vehicle.Holding);
        // Holding back means staying more than a body length behind the player, not just short of
        // touching.
        Assert.True(vehicle.transform.localPosition.X < x - Emergency_Car.BodyLength);

        // The lane frees: the vehicle waits the child's time to move over, then a player who stays is caught.
        beside.gameObject.SetActive(false);
        // Stops 0.3 s before the grace ends, when no hit may have come. The next 1.5 s run to 1.2
        // s past it, and by then the player must have been hit.
        rig.W.Run(Emergency_Car.HoldGrace - 0.3f);
        Assert.Empty(rig.Car.Failures);
        rig.W.Run(1.5f);
        Assert.Equal([0], rig.Car.Failures);
    }

    [Fact]
    public void A_run_waits_while_road_works_stand_near_ahead_of_the_player()
    {
        using var rig = new DriveRig(level: 2, seed: 23);
        // The other cars are switched off one by one and the vehicle is left alone: here its run
        // has to start on its own schedule.
        foreach (var c in TrafficRig.SameDirection) c.gameObject.SetActive(false);
        foreach (var c in TrafficRig.Oncoming) c.gameObject.SetActive(false);
        var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
        var x = rig.Car.transform.position.X;
        // Picks a road block more than 4 ahead of the player, the first in list order and not
        // necessarily the nearest.
        var block = rig.Road.backgrounds.Select(b => b.GetComponent<RoadBlock>()!)
            .First(b => b.transform.position.X > x + 4f);
        block.SetObstacle();
        rig.Park(rig.Car.transform.localPosition.X);
        // Waits longer than the longest delay, so a vehicle that is still not running is held by
        // the road works and not by its schedule.
        rig.W.Run(Emergency_Car.MaxDelay + 1f);
        Assert.False(vehicle.Running);
        block.SetRoad();
        rig.W.Run(1f);
        Assert.True(vehicle.Running);
    }

    /// <summary>
    /// The tone is the index minus 24: index 5 gives -19, and index 24 gives 0, the normal pitch.
    /// Negative indices carry on downwards without a break, so -13 gives -37.
    /// </summary>
    [Theory]
    [InlineData(0, -24f)]
    [InlineData(5, -19f)]
    [InlineData(11, -13f)]
    [InlineData(12, -12f)]
    [InlineData(24, 0f)]
    [InlineData(-1, -25f)]
    [InlineData(-12, -36f)]
    [InlineData(-13, -37f)]
    public void Scale_indices_map_to_tones_an_octave_every_12(int index, float tone)
    {
        using var world = new Bumpi.Tests.Support.TestWorld();
        var scale = new GameObject("Scale").AddComponent<AudioScale>();
        Assert.Equal(tone, scale.GetToneForIndex(index));
        // One tone multiplies the pitch by 1.05946, close to the twelfth root of 2, so index 12,
        // at tone -12, plays at about half the normal pitch.
        Assert.Equal(MathF.Pow(1.05946f, tone), scale.GetPitchForIndex(index), 5);
    }

    [Fact]
    public void A_tone_of_0_plays_at_the_normal_pitch_and_12_nearly_doubles_it()
    {
        using var world = new Bumpi.Tests.Support.TestWorld();
        var scale = new GameObject("Scale").AddComponent<AudioScale>();
        Assert.Equal(1f, scale.GetPitchForTone(0f));
        // The rounded factor gives about 1.9999 after 12 tones, so the comparison is to two
        // decimals; for tone 0 the result is exactly 1.
        Assert.Equal(2f, scale.GetPitchForTone(12f), 2);
    }
}
