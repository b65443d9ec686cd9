/*
 * Tests the player's car through a CarRig: speed under pedals, brake and forward sensor, the
 * speedometer, lane changes, crashes with their hearts, and the chosen look. Most tests take a rig
 * from Started, which begins a drive and steps once, then set curSpeed directly and step the world
 * to see what follows. Timed tests measure simulated time with TimeUntil, so they do not depend on
 * the machine's speed. Crash tests set onMissionFailed first, because Crash steps the world and
 * the report comes during those steps.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Vehicles;

public sealed class UserCarTests
{
    /// <summary>
    /// A third of the top speed of 80, about 26.67, which the speedometer shows as 27.
    /// </summary>
    private const float Base = 80f / 3f;

    /// <summary>Seconds of stepping until <paramref name="done"/> holds (at most <paramref name="limit"/>).</summary>
    private static float TimeUntil(CarRig rig, Func<bool> done, float limit = 10f)
    {
        var frames = 0;
        // The condition is checked before each step, so the result is 0 if it already holds.
        // Running out of time does not throw: the result is then about the limit, which lies
        // outside the callers' expected ranges and fails their assertion.
        while (!done() && frames * Support.TestWorld.Dt < limit)
        {
            rig.W.Step();
            frames++;
        }
        return frames * Support.TestWorld.Dt;
    }

    /// <summary>
    /// The one step after InitDriveCar lets the drive's first frame run before a test changes or
    /// reads anything.
    /// </summary>
    private static CarRig Started(int lanes = 4)
    {
        var rig = new CarRig(lanes);
        rig.Car.InitDriveCar();
        rig.W.Step();
        return rig;
    }

    [Fact]
    public void A_drive_starts_at_a_third_of_top_speed_with_three_hearts()
    {
        using var rig = Started();
        Assert.Equal("27", rig.Speedometer);
        Assert.Equal(3, rig.Hp.HP);
        Assert.All(rig.Hp.hpobjs, m => Assert.Equal(HPPoint_Object.State_Show, m.State));
        Assert.Equal(Base, rig.Car.curSpeed, 1);
    }

    [Fact]
    public void The_speedometer_rounds_halves_to_the_even_number()
    {
        using var rig = new CarRig();
        // Halves such as 26.5 and 27.5 are exact in a float, so the test really meets a tie: 26.5
        // goes down to 26 and 27.5 up to 28.
        rig.Car.curSpeed = 26.5f;
        rig.W.Step();
        Assert.Equal("26", rig.Speedometer);
        rig.Car.curSpeed = 27.5f;
        rig.W.Step();
        Assert.Equal("28", rig.Speedometer);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(40f, 0f)]
    [InlineData(80f, -90f)]
    public void The_speedometer_needle_sweeps_from_the_left_end_at_standstill_to_the_right_end_at_top_speed(float speed, float angle)
    {
        using var rig = new CarRig();
        rig.Car.curSpeed = speed;
        rig.W.Step();
        var needle = GameObject.Find(Bumpi.Scenes.MainSceneHud.CanvasName + "/Speedometer/Needle")!.GetComponent<Bumpi.Platform.Ui.Image>()!;
        Assert.Equal(angle, needle.rotation, 2);
    }

    [Fact]
    public void Holding_the_accelerator_reaches_top_speed_in_about_five_seconds_and_stays_there()
    {
        using var rig = Started();
        rig.Car.Input_AccellatorOn();
        var t = TimeUntil(rig, () => rig.Car.curSpeed >= 80f);
        // From 26.67 to 80 is 53.33, so about 5.33 s means a gain of about 10 per second.
        Assert.InRange(t, 5.2f, 5.45f);
        rig.W.Run(3f);
        // Compared without tolerance: the speed must be held at exactly 80, not hover around it.
        Assert.Equal(80f, rig.Car.curSpeed);
        Assert.Equal("80", rig.Speedometer);
    }

    [Fact]
    public void The_brake_stops_a_fast_car_in_about_one_and_a_half_seconds_with_one_squeal()
    {
        using var rig = Started();
        rig.Car.curSpeed = 80f;
        // Empties the recorded sounds, so that the list read after braking holds only what the
        // brake caused.
        rig.TakeSounds();
        rig.Car.Input_BreakOn();
        var t = TimeUntil(rig, () => rig.Car.curSpeed <= 0f);
        // Losing 80 in this range means about 46 to 52 per second, roughly five times the rate of
        // the accelerator.
        Assert.InRange(t, 1.55f, 1.75f);
        Assert.Equal(["Brake"], rig.TakeSounds());
        rig.W.Run(1f);
        Assert.Equal(0f, rig.Car.curSpeed);
    }

    [Fact]
    public void The_brake_is_silent_when_the_car_is_nearly_still()
    {
        using var rig = Started();
        rig.Car.curSpeed = 5f;
        rig.TakeSounds();
        rig.Car.Input_BreakOn();
        rig.W.Step();
        Assert.Empty(rig.TakeSounds());
    }

    [Fact]
    public void Without_pedals_a_stopped_car_creeps_back_to_base_speed_and_a_faster_one_keeps_its_speed()
    {
        using var rig = Started();
        rig.Car.curSpeed = 0f;
        var t = TimeUntil(rig, () => rig.Car.curSpeed >= Base);
        // 26.67 in about 2.67 s is again about 10 per second.
        Assert.InRange(t, 2.6f, 2.75f);
        rig.W.Run(2f);
        // The last step may carry the speed slightly past the base speed, hence the margin above
        // it and none below.
        Assert.InRange(rig.Car.curSpeed, Base, Base + 0.2f);

        rig.Car.curSpeed = 60f;
        rig.W.Run(2f);
        Assert.Equal(60f, rig.Car.curSpeed);
    }

    [Fact]
    public void Something_in_the_forward_sensor_slows_the_car_to_a_stop_unless_the_accelerator_is_held()
    {
        using var rig = Started();
        var ahead = new GameObject("Ahead") { tag = "Car" };
        ahead.transform.localPosition = new Vector3(1f, 0.2f, 0f);
        ahead.AddComponent<BoxCollider>(c => c.size = new Vector3(0.2f, 0.2f, 0.2f));
        rig.Car.curSpeed = 20f;
        rig.Car.bPause = true; // the car stays behind it
        rig.W.Step();
        Assert.Single(rig.Car.sensorForward!.presentObjects);

        rig.W.Run(1f);
        // Precision 0 compares whole numbers. From 20, one second at about 10 per second leaves
        // 10; the next 1.5 s would take off 15, so the speed must stop at 0 rather than go
        // negative.
        Assert.Equal(10f, rig.Car.curSpeed, 0);
        rig.W.Run(1.5f);
        Assert.Equal(0f, rig.Car.curSpeed);

        rig.Car.Input_AccellatorOn();
        rig.W.Run(2f);
        // The object is still ahead, yet the car gains 10 in 2 s: about 5 per second, half of what
        // it gains on a free road.
        Assert.Equal(10f, rig.Car.curSpeed, 0);
    }

    [Theory]
    [InlineData(3, 0, false, 0)]
    [InlineData(3, 2, true, 2)]
    [InlineData(3, 1, false, 0)]
    [InlineData(2, 1, true, 1)]
    [InlineData(4, 3, true, 3)]
    public void Lane_buttons_stop_at_the_edges_of_the_road(int lanes, int steps, bool down, int lane)
    {
        using var rig = Started(lanes);
        // Walk to the far lane first when testing the way back up.
        if (!down)
        {
            // One press more than there are lanes to cross, so the walk ends in the last lane. The
            // 2.1 s after each press let the change finish before the next one.
            for (var i = 0; i < lanes; i++) { rig.Car.Input_Right(); rig.W.Run(2.1f); }
            rig.TakeSounds();
            for (var i = 0; i < steps; i++) { rig.Car.Input_Left(); rig.W.Run(2.1f); }
            // Replaces the row's lane on the way back up: 3 lanes and 1 step give 3 - 1 - 1 = 1.
            lane = lanes - 1 - steps;
        }
        else
        {
            // The extra press is made at the edge and must be ignored: with 3 lanes and 2 steps,
            // three presses give lanes 1, 2, 2.
            for (var i = 0; i < steps + 1; i++) { rig.Car.Input_Right(); rig.W.Run(2.1f); }
        }
        Assert.Equal(lane, rig.Car.curLane);
        // An exact comparison, so the car must have settled on the lane and not just come near it.
        Assert.Equal(rig.Car.position_lanes[lane], rig.Position.Z);
        Assert.Equal(lane + 1, rig.Car.carImg!.spr_body!.sortingOrder);

        // One more press past the edge does nothing at all.
        rig.TakeSounds();
        if (down || lane == lanes - 1) rig.Car.Input_Right();
        if (lane == 0) rig.Car.Input_Left();
        rig.W.Step();
        Assert.Equal(lane, rig.Car.curLane);
        if (lane == 0 || lane == lanes - 1) Assert.DoesNotContain("LaneChange", rig.TakeSounds());
    }

    [Fact]
    public void Three_crashes_take_the_hearts_one_by_one_and_each_stops_the_car()
    {
        using var rig = Started();
        var reports = new List<(int Type, float Speed, int Hp)>();
        // Speed and hit points are read inside the callback, which pins the order: the car has
        // stopped and the heart is gone before the report goes out.
        rig.Car.onMissionFailed = type => reports.Add((type, rig.Car.curSpeed, rig.Hp.HP));
        for (var i = 0; i < 3; i++)
        {
            rig.Car.curSpeed = 50f;
            // Positions 2, 5 and 8 become x = 20, 50 and 80, so each crash has its own place.
            Crash(rig, "Car", 2f + i * 3f);
        }
        Assert.Equal([(0, 0f, 2), (0, 0f, 1), (0, 0f, 0)], reports);
        Assert.All(rig.Hp.hpobjs, m => Assert.Equal(HPPoint_Object.State_Hide, m.State));
        Assert.True(rig.Car.ps_poof!.isPlaying);
    }

    [Theory]
    [InlineData("Obstacle", 1, true)]
    [InlineData("TrafficSignal", 2, false)]
    public void Obstacles_stop_the_car_and_a_red_barrier_only_costs_a_heart(string tag, int type, bool stops)
    {
        using var rig = Started();
        var reports = new List<(int Type, float Speed)>();
        rig.Car.onMissionFailed = t => reports.Add((t, rig.Car.curSpeed));
        rig.Car.curSpeed = 50f;
        rig.TakeSounds();
        Crash(rig, tag, 2f);
        Assert.Equal([(type, stops ? 0f : 50f)], reports);
        Assert.Equal(2, rig.Hp.HP);
        Assert.Equal(stops, rig.TakeSounds().Contains("Crash"));
    }

    [Fact]
    public void A_speeding_report_stops_the_car_and_untagged_bumps_are_ignored()
    {
        using var rig = Started();
        var reports = new List<int>();
        rig.Car.onMissionFailed = reports.Add;
        Crash(rig, "Untagged", 2f);
        Assert.Empty(reports);

        rig.Car.curSpeed = 90f;
        // Called directly, without a collision, from a speed above the top speed of 80.
        rig.Car.MissionFailed(3);
        Assert.Equal(0f, rig.Car.curSpeed);
        Assert.Equal([3], reports);
    }

    [Fact]
    public void Hit_points_go_below_zero_with_every_heart_hidden_and_come_back_to_three()
    {
        using var rig = Started();
        for (var i = 0; i < 5; i++) rig.Car.MissionFailed(3);
        // Five failures from three hearts give 3 - 5 = -2; the count is not held at zero.
        Assert.Equal(-2, rig.Hp.HP);
        Assert.All(rig.Hp.hpobjs, m => Assert.Equal(HPPoint_Object.State_Hide, m.State));

        rig.Hp.SetHp(3);
        Assert.All(rig.Hp.hpobjs, m => Assert.Equal(HPPoint_Object.State_Show, m.State));
        // Already at three, so one more must change nothing.
        rig.Hp.Increase();
        Assert.Equal(3, rig.Hp.HP);
    }

    [Fact]
    public void The_car_wears_the_chosen_look_and_keeps_its_own_when_the_choice_is_unknown()
    {
        // Each rig has its own block, so the first is disposed before the second is built.
        using (var rig = new CarRig(chosenCar: "3"))
        {
            var look = rig.Car.carImg!;
            Assert.Equal("Car_03", look.name);
            Assert.Same(rig.Car.tf_carpos, look.transform.parent);
            Assert.Equal(2, look.tires.Length);
            Assert.Equal(0, look.spr_body!.sortingOrder);
        }
        using (var rig = new CarRig(chosenCar: "no such car"))
        {
            Assert.Null(rig.Car.carImg);
            Assert.Contains(Log.Lines, l => l.Text.Contains("no such car"));
        }
    }

    /// <summary>Puts a solid body tagged <paramref name="tag"/> on the car, away from everything else.</summary>
    private static void Crash(CarRig rig, string tag, float at)
    {
        rig.Car.transform.localPosition = new Vector3(at * 10, 0, 0);
        var thing = new GameObject("Thing") { tag = tag };
        thing.transform.localPosition = rig.Car.transform.position + new Vector3(0, 0.2f, 0);
        thing.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.3f, 0.3f));
        // Pausing keeps the car in place for both steps. The first step makes the contact; the
        // second runs after Destroy, so the body is gone before the car is released.
        rig.Car.bPause = true;
        rig.W.Step();
        Behaviour.Destroy(thing);
        rig.W.Step();
        rig.Car.bPause = false;
    }
}
