using System.Globalization;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The first step played in the window under Xvfb from a fresh data folder: step 1 clicked on the stage map,
/// started, driven with the accelerator held until the road reports the goal, home from the success panel, where
/// step 2 is open. The script waits for each control to take clicks rather than for fixed times, so a slow machine
/// only makes the run longer (about 15 s of real time).
/// </summary>
public sealed class LobbyFlowWindowRunTests
{
    private const string Steps = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/";

    private static (int Step, string State)[] StepStates(JsonObject dump) =>
        dump["lobby"]!["steps"]!.AsArray().Select(s => ((int)s!["step"]!, (string)s["state"]!)).ToArray();

    [XvfbFact]
    public void Step_one_clicked_on_the_map_and_driven_to_the_goal_opens_step_two_back_home()
    {
        using var run = new GameRun();
        var script = run.Script(
            $"0 wait {Steps}Step_1",
            $"0.3 dump {run.File("lobby.json")}",
            $"0.4 click {Steps}Step_1",
            "0.5 wait LobbyCanvas/Panel_StepInfo/Frame/Start",
            "0.8 click LobbyCanvas/Panel_StepInfo/Frame/Start",
            "1 wait DriveHud/Controls/Accelerator",
            "1.2 key down RightArrow",
            $"3.5 dump {run.File("drive.json")}",
            // The goal as the road reports it: with traffic, a held accelerator meets a car sooner or later.
            "3.6 send DriveManager OnCompleteDrive",
            "3.7 key up RightArrow",
            "3.8 wait DrivePanels/Panel_DriveSuccess/Frame/Home",
            $"4 dump {run.File("success.json")}",
            "4.1 click DrivePanels/Panel_DriveSuccess/Frame/Home",
            $"4.2 wait {Steps}Step_2",
            $"4.5 dump {run.File("home.json")}",
            $"4.6 click {Steps}Step_2",
            "4.7 wait LobbyCanvas/Panel_StepInfo/Frame/Start",
            $"5 dump {run.File("step2.json")}",
            "5.1 quit");
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--seed", "3", "--script", script]));

        var lobby = run.Dump("lobby.json");
        Assert.Equal("Lobby", (string?)lobby["scene"]);
        Assert.Equal([(1, "open"), (2, "locked")], StepStates(lobby)[..2]);
        var drive = run.Dump("drive.json");
        Assert.Equal("Main", (string?)drive["scene"]);
        Assert.Equal(1, (int)drive["curStep"]!);
        Assert.True((float)drive["car"]!["speed"]! > 27f, "the held accelerator speeds the car up");
        var success = run.Dump("success.json");
        Assert.Contains("Panel_DriveSuccess", success["openPanels"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(1, (int)success["progress"]!["ClearMap"]!["City"]!);
        var home = run.Dump("home.json");
        Assert.Equal("Lobby", (string?)home["scene"]);
        Assert.Equal([(1, "cleared"), (2, "open"), (3, "locked")], StepStates(home)[..3]);
        Assert.StartsWith("BGM_Lobby", (string?)home["music"]);
        var step2 = run.Dump("step2.json");
        Assert.Equal(2, (int)step2["curStep"]!);
        Assert.Equal(2, (int)step2["lobby"]!["stepInfo"]!);
    }
}
