/*
 * Plays the same seeded drive twice without a window. The first run only dumps where the buttons'
 * centres are, and the second uses those points in its touch lines, so the test holds no screen
 * positions of its own. Two dumps of the second run, one with finger 0 still down and one after it
 * lifts, show what the touches did.
 */
using System.Numerics;
using Bumpi.Scenes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>Two fingers at once through the script's touch lines, in a real drive.</summary>
public sealed class TouchScriptRunTests
{
    private const string Controls = MainSceneHud.Controls;

    [Fact]
    public void A_finger_holds_the_accelerator_while_another_taps_the_lane_and_horn_buttons()
    {
        Dictionary<string, Vector2> centres;
        // The block ends the first run before the second starts; only the centres outlive it.
        using (var look = new GameRun())
        {
            var peek = look.Script($"4 dump {look.File("drive.json")}", "4.1 quit");
            Assert.Equal(0, look.Run(window: false, ["--headless", "--scene", "Main", "--seed", "4", "--script", peek]));
            centres = look.Dump("drive.json")["input"]!["buttonCentres"]!.AsObject()
                .ToDictionary(c => c.Key, c => new Vector2((float)c.Value![0]!, (float)c.Value[1]!));
        }
        // Gives "x y" as a touch line expects it; a control missing from the dump throws here,
        // before the second run is started.
        string At(string control) => $"{centres[Controls + "/" + control].X} {centres[Controls + "/" + control].Y}";

        using var run = new GameRun();
        var script = run.Script(
            $"5 touch down 0 {At("Accelerator")}",
            $"6 touch down 1 {At("LaneDown")}",
            "6.05 touch up 1",
            $"6.5 touch down 1 {At("Horn")}",
            $"6.5 touch up 1 {At("Horn")}", // down and up in the same frame
            "6.6 touch down one 10 10", // a bad line: skipped
            "6.6 touch sideways 1 10 10", // and another
            $"8 dump {run.File("held.json")}",
            "8.1 touch up 0",
            $"8.3 dump {run.File("let-go.json")}",
            "8.4 quit");
        Assert.Equal(0, run.Run(window: false, ["--headless", "--scene", "Main", "--seed", "4", "--script", script]));

        var held = run.Dump("held.json");
        // The short tap of finger 1 at 6 s must have changed the lane although finger 0 never left
        // the pedal.
        Assert.Equal(1, (int)held["car"]!["lane"]!);
        Assert.True((double)held["car"]!["speed"]! > 50, $"speed {held["car"]!["speed"]} after three seconds on the pedal");
        // Finger 1 has lifted by 8 s, so only the accelerator and one pointer remain.
        Assert.Equal(["Accelerate"], held["input"]!["held"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(1, (int)held["input"]!["pointers"]!);
        var letGo = run.Dump("let-go.json");
        Assert.Empty(letGo["input"]!["held"]!.AsArray());
        Assert.Equal(0, (int)letGo["input"]!["pointers"]!);
        // Accelerator, lane and horn make three presses: the horn tap counts though it begins and
        // ends in one frame, and the two bad lines add none.
        Assert.Equal(3, (int)letGo["input"]!["pointerPresses"]!);
        Assert.Equal(2, File.ReadAllLines(run.LogFile).Count(l => l.Contains("line skipped") && l.Contains("touch")));
    }
}
