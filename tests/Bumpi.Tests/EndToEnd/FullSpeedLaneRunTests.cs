using System.Globalization;
using Bumpi.Platform;
using Bumpi.Scenes;
using Bumpi.Tests.Vehicles;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The real executable at top speed: one finger on the accelerator, another taps lane down.</summary>
public sealed class FullSpeedLaneRunTests
{
    /// <summary>Canvas centre of a drive control, from the drive screen's own set-up.</summary>
    private static string Centre(string control)
    {
        using var rig = new CarRig();
        var c = GameObject.Find(MainSceneHud.Controls + "/" + control)!.GetComponent<Bumpi.Platform.Ui.RectTransform>()!.canvasRect.center;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", c.X, c.Y);
    }

    [Fact]
    public void The_car_changes_lane_at_full_speed_while_the_accelerator_stays_held()
    {
        var accelerator = Centre("Accelerator");
        var laneDown = Centre("LaneDown");
        using var run = new GameRun();
        var script = run.Script(
            $"3.5 touch down 0 {accelerator}",
            $"9.2 dump {run.File("full.json")}",
            $"9.3 touch down 1 {laneDown}",
            "9.4 touch up 1",
            $"11.6 dump {run.File("changed.json")}",
            "11.7 touch up 0",
            $"12.7 dump {run.File("let-go.json")}",
            "12.8 quit");
        Assert.Equal(0, run.Run(window: false, ["--headless", "--scene", "Main", "--seed", "4", "--script", script]));

        var full = run.Dump("full.json")["car"]!;
        Assert.Equal(80.0, (double)full["speed"]!, 1);
        Assert.Equal(0, (int)full["lane"]!);

        var changed = run.Dump("changed.json")["car"]!;
        Assert.Equal(1, (int)changed["lane"]!);
        Assert.Equal(-0.64, (double)changed["z"]!, 3);
        Assert.Equal(80.0, (double)changed["speed"]!, 1);
        // 2.4 s at 80 is 13.4 units of road.
        Assert.InRange((double)changed["x"]! - (double)full["x"]!, 13.0, 13.8);
        Assert.Equal(3, (int)changed["hp"]!);

        // Letting go keeps the speed: nothing pulls the car back to its base speed.
        Assert.Equal(80.0, (double)run.Dump("let-go.json")["car"]!["speed"]!, 1);
    }
}
