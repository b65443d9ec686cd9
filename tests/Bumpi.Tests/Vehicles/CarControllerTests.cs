/*
 * Checks how a car moves, turns its tyres, sounds its engine and changes lanes. Most tests use a
 * CarRig, which builds the player's car on a road with a chosen number of lanes, then set
 * curSpeed, bPause or a target lane and run the world for a known time. Forward motion is read
 * from X and lane position from Z, where a car that is not reversed has lane 0 at 0 and each
 * further lane 0.64 lower.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Vehicles;

public sealed class CarControllerTests
{
    /// <summary>
    /// Reads the first tyre only. The angle must not wrap at 360, because the tests subtract a
    /// start from an end value: at speed 50 the tyre turns 500 degrees in a second.
    /// </summary>
    private static float TireAngle(CarController car) => car.carImg!.tires[0].localEulerAngles.Z;

    [Theory]
    [InlineData(false, 50f, 3.5f)]
    [InlineData(true, 50f, -3.5f)]
    [InlineData(false, 80f, 5.6f)]
    [InlineData(false, 0f, 0f)]
    public void A_car_moves_seven_hundredths_of_its_speed_per_second_and_its_tyres_turn_with_it(bool reverse, float speed, float unitsPerSecond)
    {
        using var rig = new CarRig();
        var car = rig.Car;
        car.reverse = reverse;
        car.curSpeed = speed;
        var x0 = rig.Position.X;
        var a0 = TireAngle(car);

        rig.W.Run(1f);

        // Speed 50 gives 50 x 0.07 = 3.5 units in the one second run, and a reversed car covers
        // the same distance towards lower X.
        Assert.Equal(unitsPerSecond, rig.Position.X - x0, 2);
        var turned = TireAngle(car) - a0;
        // The tyre turns ten degrees per second for each unit of speed, against the sign of the
        // motion: -500 for a forward car at 50, +500 for a reversed one.
        Assert.Equal(speed * 10f * (reverse ? 1 : -1), turned, 0);
    }

    [Fact]
    public void The_engine_pitch_follows_the_speed_between_its_lowest_and_highest()
    {
        using var rig = new CarRig();
        var engine = rig.Car.audio_engine!;
        rig.Car.curSpeed = 0f;
        // The world is not stepped in this test, so the pitch has to follow as soon as curSpeed is
        // assigned.
        Assert.Equal(engine.pitch_min, engine.audio!.pitch, 3);
        rig.Car.curSpeed = 40f;
        // Speed 40 lands on the middle of the range, so with an even rise the top is reached at 80
        // and speed 100 has to be capped.
        Assert.Equal((engine.pitch_min + engine.pitch_max) / 2, engine.audio.pitch, 3);
        rig.Car.curSpeed = 100f;
        Assert.Equal(engine.pitch_max, engine.audio.pitch, 3);
    }

    [Fact]
    public void A_paused_car_stands_with_still_tyres_and_its_lane_change_waits()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        car.curSpeed = 60f;
        Assert.True(car.LaneChange(1));
        // Three steps bring the car partway into its lane change, so the pause has both forward
        // and sideways motion to stop. Comparing the whole position covers both, and curSpeed
        // keeps its 60 throughout.
        rig.W.Step(3);
        car.bPause = true;
        var before = rig.Position;
        var angle = TireAngle(car);

        rig.W.Run(1f);

        Assert.Equal(before, rig.Position);
        Assert.Equal(angle, TireAngle(car));
        Assert.Equal(60f, car.curSpeed);
    }

    [Fact]
    public void One_lane_takes_two_seconds_and_a_pause_in_between_adds_its_length()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        Assert.True(car.LaneChange(1));
        // The time follows from the distance: 0.64 units to the next lane at 0.32 per second is 2
        // s.
        Assert.Equal(2f, car.duration_lanechange, 3);

        rig.W.Run(0.5f);
        Assert.InRange(rig.Position.Z, -0.64f, -0.6f); // front-loaded: nearly there after half a second
        car.bPause = true;
        rig.W.Run(3f);
        car.bPause = false;
        // Without the pause, 0.5 + 1.4 = 1.9 s have passed, just short of the 2 s. The next 0.15 s
        // bring it to 2.05, so the change has ended.
        rig.W.Run(1.4f);
        Assert.True(car.IsChangingLane);

        rig.W.Run(0.15f);
        Assert.False(car.IsChangingLane);
        Assert.Equal(-0.64f, rig.Position.Z);
    }

    [Fact]
    public void A_new_request_continues_from_where_the_car_is_and_times_the_rest_of_the_way()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        car.LaneChange(1);
        rig.W.Step(8);
        var z = rig.Position.Z;
        Assert.InRange(z, -0.5f, -0.1f);

        Assert.True(car.LaneChange(3));
        // Lane 3 lies at 3 x -0.64 = -1.92, and the time covers only the way left from z. From
        // -0.3, for example, it would be 1.62 / 0.32, about 5.06 s.
        Assert.Equal(MathF.Abs(-1.92f - z) / 0.32f, car.duration_lanechange, 3);
        Assert.InRange(rig.Position.Z, -1.92f, z);
        rig.W.Run(car.duration_lanechange + 0.05f);
        Assert.Equal(-1.92f, rig.Position.Z);
    }

    [Fact]
    public void Oncoming_cars_have_their_lanes_on_the_other_side()
    {
        using var w = new TestWorld();
        // The setup callback sets reverse as the component is added, so the lanes are worked out
        // for an oncoming car.
        var car = new GameObject("Oncoming").AddComponent<CarController>(c => c.reverse = true);
        Assert.Equal([0f, 0.64f, 1.28f, 1.92f], car.position_lanes);
    }

    /// <summary>
    /// Lanes count from 0, so a road of 3 has lanes 0 to 2. The cases try one below the first lane
    /// and the first number past the last.
    /// </summary>
    [Theory]
    [InlineData(3, -1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void Lanes_off_the_road_are_refused_without_sound_or_motion(int lanes, int target)
    {
        using var rig = new CarRig(lanes);
        rig.TakeSounds();
        Assert.False(rig.Car.LaneChange(target));
        rig.W.Run(0.5f);
        Assert.Equal(0f, rig.Position.Z);
        Assert.Empty(rig.TakeSounds());
    }

    [Fact]
    public void Without_a_road_every_lane_change_is_refused()
    {
        using var rig = new CarRig();
        Behaviour.Destroy(rig.Road.gameObject);
        // Lets the destruction take effect before the lane change is asked for.
        rig.W.Step();
        Assert.False(rig.Car.LaneChange(1));
    }

    [Fact]
    public void A_lane_change_plays_its_sound_once()
    {
        using var rig = new CarRig();
        rig.TakeSounds();
        rig.Car.LaneChange(1);
        // Runs past the 2 s of the change, so a second sound at its end would be caught too. The
        // engine loop is filtered out because it is not part of the change.
        rig.W.Run(2.1f);
        Assert.Equal(["LaneChange"], rig.TakeSounds().Where(s => s != "Engine_Loop"));
    }
}
