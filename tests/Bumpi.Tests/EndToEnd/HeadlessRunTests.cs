/*
 * Runs the real executable without a window and judges it from outside, by its exit code, its JSON
 * dumps and its log. Each test owns a GameRun, whose File method names the outputs passed in the
 * arguments or the script. Run has to return before those outputs are read. The tests cover the
 * state after a fixed number of frames, the timing of script lines and the reporting of bad ones,
 * the starting scene, and the source of the device language.
 */
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The real executable with --headless: fixed 1/60 s steps, no window, no sound.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void Three_hundred_frames_reach_the_lobby_and_the_dump_holds_every_part()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.Run(window: false, new[] { "--headless", "--frames", "300", "--seed", "7", "--dump", run.File("end.json") }));

        var dump = run.Dump("end.json");
        Assert.Equal("Lobby", (string?)dump["scene"]);
        // 300 steps of 1/60 s make 5.0 s; two decimals leave room for rounding in the summed
        // steps.
        Assert.Equal(5.0, (double)dump["time"]!, 2);
        Assert.Equal(300, (int)dump["frame"]!);
        Assert.Equal(new[] { "OwnCars", "ChooseCar", "GameLevel", "ClearMap", "MapTheme" }, Keys(dump["progress"]));
        Assert.Equal(new[] { "BGMState", "AudioFXState", "LanguageState" }, Keys(dump["settings"]));
        // The indexer gives null for a missing key as well as for a JSON null, so the loop below
        // uses ContainsKey to prove that a part is there even when its value is null.
        Assert.Null(dump["car"]);
        Assert.Null(dump["messageBox"]);
        foreach (var key in new[] { "curStep", "openPanels", "music", "narration", "buttons" }) Assert.True(dump.ContainsKey(key), key);
        Assert.True(System.IO.File.Exists(run.LogFile), "no log file in the data folder");
    }

    [Fact]
    public void Script_lines_run_at_their_game_time_and_bad_lines_are_logged_and_skipped()
    {
        using var run = new GameRun();
        var script = run.Script(
            "# comment line",
            "",
            "0.5 key down Right   # trailing comment",
            "banana quit",
            "1 key sideways Right",
            "1 key down Banana",
            "1 jump",
            "1.5",
            "-1 quit",
            "2 dump",
            $"2 dump {run.File("two.json")}",
            "2.5 click No/Such/Button",
            $"2.5 screenshot {run.File("skipped.png")}",
            "3 quit",
            $"4 dump {run.File("never.json")}");

        Assert.Equal(0, run.Run(window: false, new[] { "--headless", "--script", script, "--dump", run.File("end.json") }));

        var log = System.IO.File.ReadAllText(run.LogFile);
        foreach (var line in new[] { 4, 5, 6, 7, 8, 9, 10 }) Assert.Contains($"line {line}:", log);
        Assert.DoesNotContain("line 3:", log);
        Assert.Contains("no active object at 'No/Such/Button'", log);
        Assert.Contains($"screenshot '{run.File("skipped.png")}' skipped", log);
        Assert.False(System.IO.File.Exists(run.File("skipped.png")));
        // A line runs on the first frame at or after its time, so the dump may be up to one step
        // (about 0.017 s) late.
        Assert.InRange((double)run.Dump("two.json")["time"]!, 2.0, 2.02);
        Assert.InRange((double)run.Dump("end.json")["time"]!, 3.0, 3.04);
        Assert.False(System.IO.File.Exists(run.File("never.json")), "the run went on after quit");
    }

    [Fact]
    public void Scene_option_goes_straight_to_that_scene()
    {
        using var run = new GameRun();
        run.Run(window: false, new[] { "--headless", "--scene", "Gacha", "--frames", "5", "--dump", run.File("end.json") });
        Assert.Equal("Gacha", (string?)run.Dump("end.json")["scene"]);
    }

    /// <summary>With nothing stored, the language setting reads the device language, so it shows where that came from.</summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", null, "en_US.UTF-8", 23)]
    [InlineData("20", null, null, 20)]
    [InlineData("42", null, null, 42)]
    [InlineData(null, "id_ID.UTF-8", "ko_KR.UTF-8", 20)]
    [InlineData(null, null, "ko_KR.UTF-8", 23)]
    [InlineData(null, "", "zh_CN", 40)]
    [InlineData(null, null, "C.UTF-8", 10)]
    public void Device_language_comes_from_the_option_then_LC_ALL_then_LANG(string? lang, string? lcAll, string? langVariable, int expected)
    {
        // An empty LC_ALL counts as unset: "" with LANG zh_CN gives 40. A null lang leaves the
        // option out, so the variables decide.
        using var run = new GameRun();
        var args = new List<string> { "--headless", "--frames", "2", "--dump", run.File("end.json") };
        if (lang != null) args.AddRange(new[] { "--lang", lang });
        run.Run(window: false, args, new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = langVariable });
        Assert.Equal(expected, (int)run.Dump("end.json")["settings"]!["LanguageState"]!);
    }

    private static string[] Keys(JsonNode? node) => node!.AsObject().Select(p => p.Key).ToArray();
}
