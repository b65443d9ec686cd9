/*
 * Sets traffic cars up in fixed scenes and checks what they do next: being made again near the
 * player, changing lane, stopping, drawing a look, answering the horn. Many tests empty the road
 * with ClearTraffic, park the player and bring single cars back with Place, fetching switched-off
 * cars from their parent object with inactive children included. Order matters: Place runs Init on
 * a same-direction car and empties the sensors, so blockers and exact positions have to be set
 * after it.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Drive.Vehicles;
using Bumpi.Drive.Rules;

namespace Bumpi.Tests.Traffic;

/// <summary>Traffic cars: re-made around the player, their way round what blocks them, lights and the horn.</summary>
public sealed class TrafficCarTests
{
    [Fact]
    public void Traffic_is_re_made_8_to_9_units_from_the_player_once_it_is_more_than_10_away()
    {
        using var rig = new DriveRig(level: 2, seed: 12);
        rig.W.Run(1f);
        var lanes = rig.Road.lane;
        var limit = rig.Road.speedlimit!.limit;
        Assert.Equal(4, TrafficRig.SameDirection.Length);
        Assert.Equal(3, TrafficRig.Oncoming.Length);
        var userX = rig.Car.transform.localPosition.X;
        var same = TrafficRig.SameDirection[0];
        var oncoming = TrafficRig.Oncoming[0];
        // 10 units ahead is still in range and 10.2 behind is not, so only the oncoming car may be
        // made again. Both are paused below, which leaves re-making as the one thing that can move
        // them.
        same.transform.localPosition = new Vector3(userX + 10f, 0f, same.transform.localPosition.Z);
        oncoming.transform.localPosition = new Vector3(userX - 10.2f, 0f, oncoming.transform.localPosition.Z);
        rig.Park(userX);
        same.bPause = oncoming.bPause = true;
        rig.W.Run(0.3f);
        Assert.Equal(userX + 10f, same.transform.localPosition.X, 3);
        Assert.Equal(userX + 8f, oncoming.transform.localPosition.X, 3);
        Assert.InRange(oncoming.curLane, 0, lanes - 1);
        // Oncoming lanes lie at positive z and those of the player's direction at negative z, as
        // in TrafficRig.Place, hence the absolute value.
        Assert.Equal(MathF.Abs(oncoming.position_lanes[oncoming.curLane]), oncoming.transform.localPosition.Z, 3);
        Assert.EndsWith("_left", oncoming.carImg!.gameObject.name, StringComparison.Ordinal);

        var offsets = new HashSet<float>();
        // Each round throws the car out of range and allows 0.26 s for it to come back; a car not
        // made again would give -10.5, which is outside the set below. Rounding to a tenth removes
        // float noise, and 40 draws let at least four of the six offsets turn up.
        for (var i = 0; i < 40; i++)
        {
            same.transform.localPosition = new Vector3(userX - 10.5f, 0f, 0f);
            rig.W.Run(0.26f);
            var dx = same.transform.localPosition.X - userX;
            offsets.Add(MathF.Round(dx, 1));
            Assert.InRange(same.curLane, 0, lanes - 1);
            // Making a car again must switch its former look off, and carImg must point at the one
            // left on.
            Assert.Single(same.array_cars, c => c.gameObject.activeSelf);
            Assert.Same(same.array_cars.Single(c => c.gameObject.activeSelf), same.carImg);
        }
        Assert.Subset(new HashSet<float> { -9f, -8.5f, -8f, 8f, 8.5f, 9f }, offsets);
        Assert.True(offsets.Count >= 4);
        Assert.InRange(limit, 50f, 100f);
    }

    /// <summary>
    /// The last lane is lanes - 1. With 4 lanes, a car in lane 1 goes to 2 when the higher side is
    /// free, to 0 when only the lower side is, and stays when both are busy. An edge lane has one
    /// neighbour, so lane 0 with its higher side busy stays although its lower sensor is clear.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int> LaneChanges => new()
    {
        // lanes, lane, lower-side sensor busy, higher-side sensor busy, lane after (the same: no change)
        { 4, 0, false, false, 1 },
        { 4, 0, false, true, 0 },
        { 4, 3, false, false, 2 },
        { 4, 3, true, false, 3 },
        { 4, 1, false, false, 2 },
        { 4, 1, false, true, 0 },
        { 4, 1, true, true, 1 },
        { 2, 1, false, false, 0 },
        { 3, 2, false, false, 1 },
    };

    [Theory]
    [MemberData(nameof(LaneChanges))]
    public void A_car_passes_on_the_higher_lane_first_except_from_the_last_lane(int lanes, int lane, bool lowerBusy, bool higherBusy, int after)
    {
        using var rig = new DriveRig(level: 2, seed: 2);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(lanes);
        // The blocker needs no position: being listed in a sensor's presentObjects is what makes
        // that side busy.
        var blocker = new GameObject("Blocker") { tag = "Car" };
        Assert.True(DisabledCar(out var ai));
        TrafficRig.Place(ai, rig.Car.transform.localPosition.X + 3f, lane, 30f);
        // The left sensor watches the lower lane and the right one the higher. The blockers go in
        // after Place, which clears both lists.
        if (lowerBusy) ai.sensorLeft!.presentObjects.Add(blocker);
        if (higherBusy) ai.sensorRight!.presentObjects.Add(blocker);
        var started = ai.LaneChange();
        Assert.Equal(after != lane, started);
        Assert.Equal(after, ai.curLane);
        // The drawing order follows the lane, so a car that moved to lane 2 is drawn at 3, over
        // those in lower lanes.
        if (started) Assert.Equal(after + 1, ai.carImg!.spr_body!.sortingOrder);
    }

    /// <summary>A same-direction car taken off the road by <see cref="TrafficRig.ClearTraffic"/>.</summary>
    private static bool DisabledCar(out AI_Car car)
    {
        // The search includes inactive children because the car is expected to be off. Callers
        // assert the result, which is true only if ClearTraffic has run before.
        car = GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true)[0];
        return !car.gameObject.activeSelf;
    }

    [Fact]
    public void A_car_stops_at_a_red_barrier_and_drives_on_at_green()
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(3);
        var block = rig.Road.backgrounds[4].GetComponent<Bumpi.Drive.RoadBlock>()!;
        var barrierX = block.transform.position.X + Bumpi.Scenes.MainSceneSignal.BarrierX;
        // Parked 8 units away before the crossing is made, the player is within the 15 at which a
        // light wakes.
        rig.Park(barrierX - 8f);
        var light = TrafficRig.Cross(block);
        light.walkers!.gameObject.SetActive(false); // no children holding the red: this is about the car
        // Drops the phase change already pending from the light's first phase, which would
        // otherwise cut into the red set next.
        light.CancelInvoke();
        light.Set_RedSignal();
        Assert.True(DisabledCar(out var car));
        TrafficRig.Place(car, barrierX - 4f, 1, 40f);
        // Red lasts 3 s. The car is judged at 2.5 s, still under red; 0.6 s more brings the green,
        // and a further 1.2 s gives it time to pull away.
        rig.W.Run(2.5f);
        Assert.True(car.curSpeed < 1f, $"still at {car.curSpeed}");
        Assert.True(car.transform.position.X < barrierX - 0.4f);
        var stoppedAt = car.transform.position.X;
        rig.W.Run(0.6f);
        Assert.Equal("green", light.Phase);
        rig.W.Run(1.2f);
        Assert.True(car.curSpeed > 10f);
        Assert.True(car.transform.position.X > stoppedAt + 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_keeps_to_a_red_line_that_its_sensor_lost_and_an_oncoming_car_stops_on_its_side_of_the_zebra(bool oncoming)
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(3);
        var block = rig.Road.backgrounds[4].GetComponent<Bumpi.Drive.RoadBlock>()!;
        var light = TrafficRig.Cross(block);
        var barrierX = light.transform.position.X;
        rig.Park(barrierX - 5f);
        light.CancelInvoke();
        light.Set_RedSignal();
        CarController car = oncoming
            ? GameObject.Find("Oncoming")!.GetComponentsInChildren<AI_CarReverse>(includeInactive: true)[0]
            : GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true)[0];
        // Place runs Init for an AI_Car only, so an oncoming car has to be switched on and made
        // again here.
        if (car is AI_CarReverse other)
        {
            // Taken off the road, its routines ended: made again, they start over.
            other.gameObject.SetActive(true);
            other.Init();
        }
        var start = oncoming ? barrierX + TrafficRules.OncomingStopPast + 3f : barrierX - 3f;
        // Place writes a local position while start is a world x, so the parent's offset is taken
        // off first.
        TrafficRig.Place(car, start - (car.transform.position.X - car.transform.localPosition.X), 1, 60f);
        var sensor = car.GetComponentsInChildren<Sensor>()[0];
        var half = car.GetComponent<Bumpi.Platform.Physics.BoxCollider>()!.size.X / 2;
        // 150 steps of 1/60 s are 2.5 s, which ends before the 3 s of red do.
        for (var i = 0; i < 150; i++)
        {
            // Whatever the sensor heard (a car made again forgets it), the line holds.
            sensor.ClearPresentObjects();
            rig.W.Step();
        }
        Assert.True(car.curSpeed < 0.5f, $"still at {car.curSpeed}");
        // The front is the end facing the way the car drives: the lower x for an oncoming car, the
        // higher for the other. Both must halt close to their line without crossing it.
        var front = car.transform.position.X + (oncoming ? -half : half);
        if (oncoming) Assert.InRange(front, barrierX + TrafficRules.OncomingStopPast, barrierX + TrafficRules.OncomingStopPast + 0.3f);
        else Assert.InRange(front, barrierX - 0.35f, barrierX - light.barrierHalf);

        // Green comes once its red is over and the crossing's children are off the road.
        for (var i = 0; i < 60 * (TrafficSignal.MaxHold + 1f) && light.Phase != "green"; i++) rig.W.Step();
        Assert.Equal("green", light.Phase);
        rig.W.Run(1.6f);
        Assert.True(car.curSpeed > 10f, $"at green still {car.curSpeed}");
    }

    [Fact]
    public void A_car_behind_the_player_never_runs_into_it_even_when_the_player_cuts_in_just_before_it()
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(3);
        var x = rig.Car.transform.localPosition.X;
        rig.Park(x, lane: 0);
        // Park paused the player's car. It is released so that it can change lane, and held at
        // speed 0 by the brake so that it does not drive off.
        rig.Car.bPause = false;
        rig.Car.curSpeed = 0f;
        rig.Car.Input_BreakOn();
        var car = GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true)[0];
        TrafficRig.Place(car, x - 2f, 1, 90f);
        // Its front bumper 0.6 behind the player's rear one, whatever look it drew.
        var half = car.GetComponent<Bumpi.Platform.Physics.BoxCollider>()!.size.X / 2;
        car.transform.localPosition = car.transform.localPosition with { X = x - rig.Car.BodyHalf - 0.6f - half };
        rig.Car.Input_Right();
        // Three seconds of steps with the forward sensor emptied before each one, so the car has
        // to stop without relying on what that sensor remembers.
        for (var i = 0; i < 180; i++)
        {
            car.sensorForward!.ClearPresentObjects();
            rig.W.Step();
        }
        Assert.Empty(rig.Car.Failures);
        Assert.True(car.curSpeed < 0.5f);
    }

    [Fact]
    public void A_car_is_never_made_on_top_of_another_car_while_there_is_room()
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(2);
        var x = rig.Car.transform.localPosition.X;
        rig.Park(x);
        var cars = GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true);
        // Ahead both lanes are taken, behind one: the car made again has lane 1 behind the player left.
        TrafficRig.Place(cars[0], x + 8.5f, 0, 0f);
        TrafficRig.Place(cars[1], x + 8.5f, 1, 0f);
        TrafficRig.Place(cars[2], x - 8.5f, 0, 0f);
        foreach (var c in cars.Take(3)) c.bPause = true;
        cars[3].gameObject.SetActive(true);
        cars[3].bPause = true;
        // The blockers stand at 8.5, amid the 8 to 9 units at which cars are made, so one place is
        // left. It is tried 30 times because a single draw could hit it by luck.
        for (var i = 0; i < 30; i++)
        {
            cars[3].Init();
            Assert.Equal(1, cars[3].curLane);
            Assert.True(cars[3].transform.localPosition.X < x);
        }
    }

    [Theory]
    [InlineData("1")] // the family car
    [InlineData("2")] // the taxi
    [InlineData("5")] // the ambulance
    public void Traffic_never_wears_the_players_own_look(string chosen)
    {
        using var rig = new DriveRig(level: 2, seed: 6, prepare: () => Bumpi.Progress.PlayerData.Instance!.Save_ChooseCar(chosen));
        var own = rig.Car.LookName;
        Assert.NotNull(own);
        // The player's car is a CarController too and is filtered out, since it is the one that
        // does wear this look.
        var traffic = GameObject.Find("Cars")!.GetComponentsInChildren<CarController>(includeInactive: true)
            .Concat(GameObject.Find("Oncoming")!.GetComponentsInChildren<CarController>(includeInactive: true))
            .Where(c => c is not User_Car).ToArray();
        // The player's look is among the traffic's looks, facing either way: only the draw keeps it off the road.
        Assert.Contains(traffic, c => c.GetComponentsInChildren<CarImage>(includeInactive: true).Any(l => TrafficLooks.Same(l, own)));
        for (var i = 0; i < 40; i++)
        {
            foreach (var c in traffic)
            {
                c.gameObject.SetActive(true);
                // The array is typed CarController, so Init is called through each car's own
                // class. A new kind of traffic car needs a case here, or it would be checked with
                // the look it already had.
                switch (c)
                {
                    case AI_Car a: a.Init(); break;
                    case AI_CarReverse r: r.Init(); break;
                    case Emergency_Car e: e.Init(); break;
                }
                Assert.False(TrafficLooks.Same(c.carImg, own), $"{c.name} wears {c.carImg!.gameObject.name}");
                Assert.Single(c.GetComponentsInChildren<CarImage>(includeInactive: true), l => l.gameObject.activeSelf);
            }
        }
    }

    [Fact]
    public void A_car_level_with_the_player_in_the_next_lane_nearer_the_viewer_is_see_through_and_only_then()
    {
        using var rig = new DriveRig(level: 2, seed: 6);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(3);
        var x = rig.Car.transform.localPosition.X;
        rig.Park(x, lane: 1);
        var cars = GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true);
        TrafficRig.Place(cars[0], x, 2, 0f); // nearer the viewer, drawn over the player's car
        TrafficRig.Place(cars[1], x, 0, 0f); // further away, drawn under it
        foreach (var c in cars.Take(2)) c.bPause = true;
        // Transparency is worked out as the drive runs, so it shows only after a step. The cars
        // were paused to stay level with the player during it.
        rig.W.Step();
        Assert.Equal(TrafficLooks.SeeThrough, cars[0].carImg!.Alpha);
        // Alpha is the value the look holds, color.a what its body is drawn with; both have to
        // change together.
        Assert.Equal(TrafficLooks.SeeThrough, cars[0].carImg!.spr_body!.color.a);
        Assert.Equal(1f, cars[1].carImg!.Alpha);

        // Still in the nearer lane but 3 units ahead, the car is no longer level and must turn
        // solid again.
        cars[0].transform.localPosition = cars[0].transform.localPosition with { X = x + 3f };
        rig.W.Step();
        Assert.Equal(1f, cars[0].carImg!.Alpha);
        Assert.Equal(1f, cars[0].carImg!.spr_body!.color.a);
    }

    [Fact]
    public void The_horn_moves_only_the_nearest_car_of_the_players_direction_and_only_within_5_units()
    {
        using var rig = new DriveRig(level: 2, seed: 7);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(4);
        var x = rig.Car.transform.localPosition.X;
        rig.Park(x, lane: 1);
        var cars = GameObject.Find("Cars")!.GetComponentsInChildren<AI_Car>(includeInactive: true);
        TrafficRig.Place(cars[0], x + 3f, 1, 30f);
        TrafficRig.Place(cars[1], x + 4.5f, 1, 30f);
        foreach (var c in cars.Take(2)) c.bPause = true;
        rig.W.Step();

        rig.Car.Input_Horn();
        Assert.Same(cars[0], rig.Car.horn!.LastReached);
        // The lane number changes within the horn call, with no step run and the car paused. It
        // goes from 1 to 2, the higher lane being tried first.
        Assert.Equal(2, cars[0].curLane);
        Assert.Equal(1, cars[1].curLane);

        // Out of reach: a car 6 units ahead hears nothing.
        cars[0].gameObject.SetActive(false);
        cars[1].transform.localPosition = cars[1].transform.localPosition with { X = x + 0.4f + 5.8f };
        rig.W.Step();
        rig.Car.Input_Horn();
        // The first honk left cars[0] here, so a honk that reaches nobody must clear it.
        Assert.Null(rig.Car.horn.LastReached);
        Assert.Equal(1, cars[1].curLane);
    }

    [Fact]
    public void A_car_honked_at_with_no_lane_free_races_away_at_100()
    {
        using var rig = new DriveRig(level: 2, seed: 7);
        TrafficRig.ClearTraffic();
        rig.Road.SetLane(2);
        Assert.True(DisabledCar(out var car));
        TrafficRig.Place(car, rig.Car.transform.localPosition.X + 3f, 1, 30f);
        // In the last of two lanes the lower one is the only way out, so this single blocker
        // leaves no lane free.
        car.sensorLeft!.presentObjects.Add(new GameObject("Blocker") { tag = "Car" });
        // Called directly, past the horn's reach and its choice of the nearest car; the speed
        // jumps from 30 to 100 with no step run.
        car.HornReaction();
        Assert.Equal(100f, car.curSpeed);
        Assert.Equal(1, car.curLane);
    }

    [Fact]
    public void After_a_failure_the_drive_goes_on_with_the_traffic_of_the_players_direction_made_again_near_the_player()
    {
        using var rig = new DriveRig(level: 2, seed: 13);
        rig.W.Run(1f);
        foreach (var c in TrafficRig.SameDirection) c.transform.localPosition = c.transform.localPosition with { X = -50f };
        rig.FailAndConfirm();
        // Read after the failure is confirmed, so the distance is taken from where the player
        // stands now. The range allows 0.1 on either side of 8 to 9 units.
        var x = rig.Car.transform.localPosition.X;
        Assert.All(TrafficRig.SameDirection, c => Assert.InRange(MathF.Abs(c.transform.localPosition.X - x), 7.9f, 9.1f));
    }
}
