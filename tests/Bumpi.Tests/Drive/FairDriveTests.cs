using Bumpi.Drive.Rules;
using Bumpi.Drive.Vehicles;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Scenes;
using Xunit.Abstractions;

namespace Bumpi.Tests.Drive;

/// <summary>
/// Seeded drives by a scripted child. One who keeps the rules (brakes for a light it can stop for, keeps under the
/// limit, moves out of an emergency vehicle's lane, steers round what keeps it standing) reaches the goal with no
/// failure; one who presses nothing is only ever caught by an emergency vehicle it did not make way for (and may stand
/// behind road works for good, which is no failure).
/// The suite drives a few seeds of each level; FAIR_SEEDS=30 drives that many (see docs/fair-drive.md).
/// </summary>
public sealed class FairDriveTests(ITestOutputHelper output)
{
    private static int Seeds(int suite) =>
        int.TryParse(Environment.GetEnvironmentVariable("FAIR_SEEDS"), out var n) && n > 0 ? n : suite;

    [Fact]
    public void The_car_sees_further_ahead_than_it_needs_to_stop_by_itself_from_its_base_speed()
    {
        var v = 80f / 3f;
        var stop = CarController.SpeedToUnits * v * v / (2f * User_Car.Acceleration);
        Assert.True(MainSceneCar.SensorReach > stop + 0.3f, $"reach {MainSceneCar.SensorReach} for a stop of {stop:0.00}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 7)]
    [InlineData(1, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 1)]
    [InlineData(2, 7)]
    public void A_rule_keeping_child_reaches_the_goal_with_no_failure(int level, int step)
    {
        var bad = new List<string>();
        var n = Seeds(1);
        for (var seed = 1; seed <= n; seed++)
        {
            using var rig = new DriveRig(step: step, level: level, cleared: step - 1, seed: seed);
            var driver = new ScriptedDriver(rig, keepsRules: true);
            var o = driver.Drive();
            output.WriteLine($"level {level} step {step} seed {seed}: {o}");
            if (!o.ReachedGoal || o.Failures.Count > 0) bad.Add($"seed {seed}: {o} | {string.Join(" | ", driver.Log)}");
        }
        output.WriteLine($"level {level} step {step}: {n - bad.Count}/{n} clean");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void A_child_who_presses_nothing_is_caught_only_by_emergency_vehicles()
    {
        var n = Seeds(4);
        var hits = 0;
        for (var seed = 1; seed <= n; seed++)
        {
            using var rig = new DriveRig(step: 1, level: 0, seed: seed);
            var o = new ScriptedDriver(rig, keepsRules: false).Drive();
            output.WriteLine($"seed {seed}: {o}");
            // Standing behind road works for good is no failure: steering round them is the child's part.
            Assert.False(o.Lost, $"seed {seed}: {o}");
            Assert.All(o.Causes, c =>
            {
                Assert.Equal(0, c.Type);
                Assert.StartsWith("Emergency_Car", c.By);
            });
            // One run each: a vehicle that caught the car drives on; none comes round again unannounced.
            Assert.True(o.Causes.Count <= MainSceneTraffic.EmergencyVehicles, $"seed {seed}: {o}");
            hits += o.Causes.Count;
        }
        output.WriteLine($"{hits} emergency hits in {n} idle drives");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Over_seeded_drives_no_traffic_car_crosses_a_red_light_s_line(int level)
    {
        var runs = new List<string>();
        var n = Seeds(3);
        for (var seed = 1; seed <= n; seed++)
        {
            using var rig = new DriveRig(step: 1, level: level, seed: seed);
            var driver = new ScriptedDriver(rig, keepsRules: true);
            var fronts = new Dictionary<CarController, float>();
            var cars = new List<CarController>();
            var lights = rig.Road.Signals;
            driver.EveryFrame = () =>
            {
                Behaviour.FindObjectsOfType(cars);
                foreach (var c in cars)
                {
                    if (c is User_Car or Emergency_Car || c.bPause) continue;
                    var half = c.GetComponent<BoxCollider>()!.size.X / 2;
                    var front = c.transform.position.X + (c.reverse ? -half : half);
                    // A car made again jumps: only a car that drove over a line counts.
                    if (fronts.TryGetValue(c, out var before) && MathF.Abs(front - before) < 0.5f)
                        foreach (var light in lights)
                        {
                            if (!light.isActiveAndEnabled || !light.bStop || light.transform.localPosition != TrafficSignal.BarrierOnRoad) continue;
                            var line = light.transform.position.X + (c.reverse ? TrafficRules.OncomingStopPast : -light.barrierHalf);
                            if (c.reverse ? before >= line && front < line : before <= line && front > line)
                                runs.Add($"seed {seed}: {c.name} over the red line at {c.curSpeed:0}");
                        }
                    fronts[c] = front;
                }
            };
            driver.Drive();
        }
        output.WriteLine($"level {level}: {runs.Count} red lines crossed in {n} drives");
        Assert.Empty(runs);
    }
}
