namespace Bumpi.Tests.EndToEnd;

/// <summary>Broken rules in the real executable, raised through the script's send lines, down to the lost drive.</summary>
public sealed class FailureRunTests
{
    private static string[] Strings(System.Text.Json.Nodes.JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    private static string[] DrivePanels(System.Text.Json.Nodes.JsonNode dump) =>
        Strings(dump["openPanels"]).Where(p => p != "Panel_Introduce").ToArray();

    [Fact]
    public void Three_speeding_reports_lead_through_three_dialogues_and_the_countdown_to_the_failure_panel()
    {
        using var run = new GameRun();
        const string car = "Cars/UserCar";
        const string ok = "DrivePanels/Panel_Dialogue/Frame/OK";
        var script = run.Script(
            $"4 send {car} MissionFailed 3",
            $"4.5 dump {run.File("first.json")}",
            $"5 click {ok}", // within two seconds: ignored
            $"6.5 click {ok}",
            $"7 send {car} MissionFailed 3",
            $"9.5 click {ok}",
            $"10 send {car} MissionFailed 3",
            $"12.5 click {ok}",
            $"13 dump {run.File("offer.json")}",
            $"18 dump {run.File("lost.json")}",
            "18 click DrivePanels/Panel_DriveFail/Frame/Home",
            $"18.5 dump {run.File("home.json")}",
            $"18.6 send {car} NoSuchMethod",
            "18.6 send only-a-path",
            "18.7 quit");
        Assert.Equal(0, run.Run(window: false, ["--headless", "--scene", "Main", "--seed", "3", "--script", script]));

        var first = run.Dump("first.json");
        Assert.Equal(["Panel_Dialogue"], Strings(first["openPanels"]));
        Assert.Equal(2, (int)first["car"]!["hp"]!);
        // Stopped by the report, the car creeps back up at 10 a second although the drive is frozen.
        Assert.InRange((double)first["car"]!["speed"]!, 4.0, 6.0);

        var offer = run.Dump("offer.json");
        Assert.Equal(0, (int)offer["car"]!["hp"]!);
        Assert.Equal([3, 3, 3], offer["car"]!["failures"]!.AsArray().Select(n => (int)n!));
        // The introduction banner (a road-works warning, say) may be open above the drive panels.
        Assert.Equal("Panel_Retry", DrivePanels(offer).Last());

        Assert.Equal("Panel_DriveFail", DrivePanels(run.Dump("lost.json")).Last());
        Assert.Contains((string?)run.Dump("lost.json")["narration"], new[] { "Dialogue_035", "Dialogue_036", "Dialogue_037" });
        Assert.Equal("Lobby", (string?)run.Dump("home.json")["scene"]);

        var log = File.ReadAllText(run.LogFile);
        Assert.Contains("no active object at 'Cars/UserCar'", log); // the lobby has no car
        Assert.Contains("line 14: a send line is", log);
    }
}
