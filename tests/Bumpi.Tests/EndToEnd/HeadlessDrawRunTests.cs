namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// A headless run draws a frame only when a screenshot asks for it: skipping the others changes nothing the game
/// does. The same seeded script, with clicks by path in the lobby and the drive and dumps along the way, drawn every
/// frame (BUMPI_HEADLESS_DRAW=1) and drawn only for its screenshot, writes byte-identical dumps.
/// </summary>
public sealed class HeadlessDrawRunTests
{
    private const string Step1 = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/Step_1";
    private static readonly string[] Dumps = ["lobby", "language", "drive", "held", "paused", "end"];

    [Fact]
    public void Skipping_the_draws_changes_no_dump_and_no_click()
    {
        using var drawn = new GameRun();
        using var skipped = new GameRun();
        var runs = new[] { (drawn, "1"), (skipped, (string?)null) };
        var started = runs.Select(r => r.Item1.Start(window: false, ["--headless", "--lang", "10", "--seed", "21", "--script", Script(r.Item1)],
            new Dictionary<string, string?> { ["BUMPI_HEADLESS_DRAW"] = r.Item2 })).ToList();
        for (var i = 0; i < runs.Length; i++)
        {
            using var process = started[i];
            Assert.Equal(0, process.Wait(runs[i].Item1));
        }

        foreach (var name in Dumps)
            Assert.Equal(File.ReadAllText(drawn.File(name + ".json")), File.ReadAllText(skipped.File(name + ".json")));
        // The clicks reached what they aimed at: the language panel, the step's panel, its start and the pause.
        var end = skipped.Dump("end.json");
        var clicks = end["input"]!["clicks"]!.AsObject();
        foreach (var path in new[] { "LobbyCanvas/Buttons/Language", Step1, "LobbyCanvas/Panel_StepInfo/Frame/Start", "DriveHud/Controls/Pause" })
            Assert.True(clicks.ContainsKey(path), $"no click reached '{path}': {clicks.ToJsonString()}");
        Assert.Equal("Main", (string?)end["scene"]);
        // The screenshot's frame was drawn in both runs, and only that frame in the skipping one.
        foreach (var run in new[] { drawn, skipped })
            Assert.Contains(File.ReadAllLines(run.LogFile), l => l.Contains("screenshot") && l.Contains("pictures and") && !l.Contains(" 0 pictures"));
    }

    private static string Script(GameRun run) => run.Script(
        $"3.6 dump {run.File("lobby.json")}",
        "3.7 click LobbyCanvas/Buttons/Language",
        $"4.2 dump {run.File("language.json")}",
        "4.3 click LobbyCanvas/Panel_LanguageSelect/Frame/English",
        $"4.8 click {Step1}",
        "5.1 click LobbyCanvas/Panel_StepInfo/Frame/Start",
        $"5.6 dump {run.File("drive.json")}",
        "6 key down Right",
        "7 key down Up",
        "7.1 key up Up",
        $"8 screenshot {run.File("drive.png")}",
        $"9 dump {run.File("held.json")}",
        "9.5 key up Right",
        "10 click DriveHud/Controls/Pause",
        $"10.5 dump {run.File("paused.json")}",
        $"11 dump {run.File("end.json")}",
        "11.1 quit");
}
