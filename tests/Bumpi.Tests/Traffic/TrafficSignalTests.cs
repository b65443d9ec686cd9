using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Drive.Rules;
using Bumpi.Tests.Drive;

namespace Bumpi.Tests.Traffic;

/// <summary>The light of a crossing: when it wakes, its phases, its barrier, the screen light and the crosswalk icon.</summary>
public sealed class TrafficSignalTests
{
    /// <summary>
    /// The barrier counts as up only when the light's own local position equals the raised position
    /// exactly.
    /// </summary>
    private static bool BarrierOnRoad(TrafficSignal s) => s.transform.localPosition == TrafficSignal.BarrierOnRoad;

    [Fact]
    public void A_light_sleeps_until_the_car_is_within_15_then_cycles_green_5_yellow_2_red_3_with_the_barrier_up_only_at_red()
    {
        using var rig = new DriveRig(level: 2, seed: 4);
        TrafficRig.ClearTraffic();
        var block = rig.Road.backgrounds[4].GetComponent<RoadBlock>()!;
        var x = block.transform.position.X + Bumpi.Scenes.MainSceneSignal.BarrierX;
        rig.Park(x - 15.2f);
        var light = TrafficRig.Cross(block);
        rig.W.Step(10);
        Assert.Equal("off", light.Phase);
        Assert.False(TrafficRig.ScreenLight.IsShown);

        rig.Car.transform.localPosition = new Vector3(x - 14.9f, 0f, 0f);
        rig.W.Step();
        Assert.NotEqual("off", light.Phase);
        Assert.True(TrafficRig.ScreenLight.IsShown);
        Assert.True(TrafficRig.Alerts.alert_crosswalk!.IsShown);

        // From a fresh green, the table in time: phase, stop flag, barrier on the road, lamp lit on screen and on the post.
        // (Without the crossing's children, who keep the red while they are on the road.)
        light.walkers!.gameObject.SetActive(false);
        light.CancelInvoke();
        light.Set_GreenSignal();
        (float at, string phase, bool stop, int lamp)[] table =
        [
            (4.9f, "green", false, 2), (5.1f, "yellow", false, 1), (6.9f, "yellow", false, 1),
            (7.1f, "red", true, 0), (9.9f, "red", true, 0), (10.1f, "green", false, 2), (15.1f, "yellow", false, 1),
        ];
        var elapsed = 0f;
        foreach (var (at, phase, stop, lamp) in table)
        {
            rig.W.Run(at - elapsed);
            elapsed = (float)Math.Ceiling((at - elapsed) / (1f / 60f)) * (1f / 60f) + elapsed;
            Assert.Equal(phase, light.Phase);
            Assert.Equal(stop, light.bStop);
            Assert.Equal(stop, BarrierOnRoad(light));
            Assert.Equal(stop, light.spr_barrier!.enabled);
            Assert.Equal(lamp, TrafficRig.ScreenLight.Lit);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == lamp), light.obj_lamps.Select(l => l!.activeSelf));
        }
    }

    [Fact]
    public void The_first_phase_is_drawn_from_all_three_and_a_first_yellow_keeps_what_the_light_had()
    {
        using var rig = new DriveRig(level: 2, seed: 9);
        TrafficRig.ClearTraffic();
        var block = rig.Road.backgrounds[4].GetComponent<RoadBlock>()!;
        var x = block.transform.position.X;
        // Ten units is inside the waking distance, so the light has a phase as soon as the
        // crossing is made.
        rig.Park(x - 10f);
        var first = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            // Turning the piece back into plain road switches the light off, so that each Cross
            // draws a new first phase.
            block.SetRoad();
            first.Add(TrafficRig.Cross(block).Phase);
        }
        Assert.Equal(["green", "red", "yellow"], first.Order());

        // A new light starts yellow with what the set-up gave it: not stopping, barrier below the road.
        var fresh = rig.Road.backgrounds[5].GetComponent<RoadBlock>()!.grid_cross!.GetComponentInChildren<TrafficSignal>(includeInactive: true)!;
        // Piece 5 has not been made a crossing here, so its light may be inactive and has to be
        // searched for as such.
        Assert.False(fresh.bStop);
        Assert.Equal(TrafficSignal.BarrierAway, fresh.transform.localPosition);

        // A light switched off during red and started yellow keeps stopping, barrier on the road, until red and green follow.
        var light = TrafficRig.Cross(block);
        light.CancelInvoke();
        light.Set_RedSignal();
        block.SetRoad();
        // At 20 units the light stays asleep when the crossing is made again, so the yellow set
        // below is its first phase.
        rig.Park(x - 20f);
        var again = TrafficRig.Cross(block);
        again.CancelInvoke();
        again.Set_YellowSignal();
        Assert.True(again.bStop);
        Assert.True(BarrierOnRoad(again));
        // Yellow lasts 2 s and red 3 s, so the two runs end at 2.05 s and 5.05 s, just after each
        // change.
        rig.W.Run(2.05f);
        Assert.Equal("red", again.Phase);
        rig.W.Run(3f);
        Assert.Equal("green", again.Phase);
        Assert.False(BarrierOnRoad(again));
    }

    [Fact]
    public void A_light_woken_with_the_car_already_past_hides_at_once_and_cycles_unseen_until_its_piece_goes()
    {
        using var rig = new DriveRig(level: 2, seed: 5);
        TrafficRig.ClearTraffic();
        var block = rig.Road.backgrounds[3].GetComponent<RoadBlock>()!;
        // The car stands 5.86 units beyond the position of the piece, so it has passed the light
        // before the light wakes.
        rig.Park(block.transform.position.X - 0.14f + 6f);
        var light = TrafficRig.Cross(block);
        Assert.NotEqual("off", light.Phase);
        Assert.False(TrafficRig.ScreenLight.IsShown);
        Assert.False(TrafficRig.Alerts.alert_crosswalk!.IsShown);
        var seen = new HashSet<string>();
        // Twenty-four samples cover 12 s, more than the full cycle of 10 s, and the shortest phase
        // of 2 s cannot slip between samples 0.5 s apart.
        for (var i = 0; i < 24; i++)
        {
            rig.W.Run(0.5f);
            seen.Add(light.Phase);
        }
        Assert.Equal(["green", "red", "yellow"], seen.Order());
        Assert.False(TrafficRig.ScreenLight.IsShown);

        // Its piece turned into plain road: the pending phase is cancelled and nothing changes any more.
        block.SetRoad();
        Assert.False(light.IsInvoking());
        var (stop, position) = (light.bStop, light.transform.localPosition);
        // Eleven seconds is longer than a whole cycle, so a phase change still pending would show
        // up.
        rig.W.Run(11f);
        Assert.Equal((stop, position), (light.bStop, light.transform.localPosition));
    }

    [Fact]
    public void Switching_a_light_off_while_it_is_shown_hides_the_screen_light()
    {
        using var rig = new DriveRig(level: 2, seed: 5);
        TrafficRig.ClearTraffic();
        var block = rig.Road.backgrounds[4].GetComponent<RoadBlock>()!;
        rig.Park(block.transform.position.X - 8f);
        TrafficRig.Cross(block);
        Assert.True(TrafficRig.ScreenLight.IsShown);
        // Resuming the drive is what takes the light away here, and the screen light must go with
        // it.
        rig.Drive.ResumeDrive();
        Assert.False(TrafficRig.ScreenLight.IsShown);
    }

    [Fact]
    public void Touching_the_red_barrier_costs_a_hit_point_as_a_red_light_failure_and_keeps_the_speed()
    {
        // A light that wakes green or red: a yellow one would stay yellow while the car is too near to stop.
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        rig.Park(light.transform.position.X - 3f);
        rig.Car.bPause = false;
        light.CancelInvoke();
        light.Set_RedSignal();
        rig.Car.Input_AccellatorOn();
        rig.Car.curSpeed = 60f;
        rig.W.Run(1.5f);
        Assert.Equal([2], rig.Car.Failures);
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.True(rig.Car.curSpeed > 55f);
    }

    [Fact]
    public void While_the_drive_stands_still_the_light_keeps_its_phase_so_a_car_frozen_on_the_crossing_is_booked_once()
    {
        using var rig = new DriveRig(level: 2, seed: 5);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        rig.Park(light.transform.position.X - 20f);
        light.CancelInvoke();
        light.Set_RedSignal();
        rig.Car.transform.localPosition = rig.Car.transform.localPosition with { X = light.transform.position.X };
        rig.W.Step(2);
        Assert.Equal([2], rig.Car.Failures);
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        rig.W.Run(20f);
        Assert.Equal([2], rig.Car.Failures);
        // The scene holds still as the child saw it: still red, with the lamp the dialogue speaks of.
        Assert.Equal("red", light.Phase);
        Assert.Equal(0, TrafficRig.ScreenLight.Lit);
        Assert.True(BarrierOnRoad(light));
    }

    [Fact]
    public void A_yellow_light_stays_yellow_while_the_player_is_too_near_to_stop_and_turns_red_behind_it()
    {
        using var rig = new DriveRig(level: 2, seed: 5);
        TrafficRig.ClearTraffic();
        var light = rig.Crossing();
        // At the base speed, 1.5 units before the barrier when the yellow ends: too near to stop by itself.
        var v = rig.Car.maxSpeed / 3f;
        rig.Park(light.transform.position.X - 0.06f - 0.4f - 1.5f - 2f * v * 0.07f);
        rig.Car.bPause = false;
        rig.Car.curSpeed = v;
        light.CancelInvoke();
        light.Set_YellowSignal();
        rig.W.Run(2.3f);
        Assert.Equal("yellow", light.Phase);
        rig.W.Run(2f);
        Assert.Equal("red", light.Phase);
        Assert.Empty(rig.Car.Failures);
    }
}
