using System.Globalization;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The first step played as a child plays it, in the window under Xvfb from a fresh data folder: clicked on the stage
/// map, started, driven to the goal with the accelerator held, and home from the success panel, where step 2 is open.
/// The window runs in real time: the drive takes about 28 seconds at top speed, the whole run under 40.
/// </summary>
public sealed class LobbyFlowWindowRunTests
{
    private const string Steps = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/";
    private const string Home = "DrivePanels/Panel_DriveSuccess/Frame/Home";

    /// <summary>A seed whose drive of step 1 reaches the goal on the accelerator alone.</summary>
    private const int Seed = 3;

    private static string T(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private static (int Step, string State)[] StepStates(JsonObject dump) =>
        dump["lobby"]!["steps"]!.AsArray().Select(s => ((int)s!["step"]!, (string)s["state"]!)).ToArray();

    [XvfbFact]
    public void Step_one_clicked_on_the_map_and_driven_to_the_goal_opens_step_two_back_home()
    {
        using var run = new GameRun();
        var lines = new List<string>
        {
            $"3.6 dump {run.File("lobby.json")}",
            $"3.7 click {Steps}Step_1",
            "4 click LobbyCanvas/Panel_StepInfo/Frame/Start",
            $"4.3 dump {run.File("drive.json")}",
            "5.5 key down RightArrow",
            "33 key up RightArrow",
        };
        // The success panel comes about two seconds after the goal; a slow frame or a car ahead may put it later, so
        // Home and step 2 are tried again a little later. Either click at the wrong moment only logs that it missed.
        foreach (var t in new[] { 33.2f, 34.7f, 36.2f })
            lines.AddRange([$"{T(t)} click {Home}", $"{T(t + 0.8f)} click {Steps}Step_2"]);
        lines.AddRange([$"37.6 screenshot {run.File("home.png")}", $"37.6 dump {run.File("home.json")}", "37.7 quit"]);
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--seed", T(Seed), "--script", run.Script([.. lines])]));

        var lobby = run.Dump("lobby.json");
        Assert.Equal("Lobby", (string?)lobby["scene"]);
        Assert.Equal([(1, "open"), (2, "locked")], StepStates(lobby)[..2]);
        var drive = run.Dump("drive.json");
        Assert.Equal("Main", (string?)drive["scene"]);
        Assert.Equal(1, (int)drive["curStep"]!);

        var home = run.Dump("home.json");
        Assert.True((string?)home["scene"] == "Lobby", $"not back home: {home.ToJsonString()}\n{File.ReadAllText(run.LogFile)}");
        Assert.Equal(1, (int)home["progress"]!["ClearMap"]!["City"]!);
        Assert.Equal([(1, "cleared"), (2, "open"), (3, "locked")], StepStates(home)[..3]);
        Assert.Equal(2, (int)home["curStep"]!);
        Assert.Equal(2, (int)home["lobby"]!["stepInfo"]!);
        Assert.Equal("BGM_Lobby_1", (string?)home["music"]);

        var shot = PngPixels.Read(run.File("home.png"));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() >= 64, "the lobby is nearly flat");
    }
}
