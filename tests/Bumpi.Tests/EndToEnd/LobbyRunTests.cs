/*
 * Runs the game twice, headless with language 10 and in a window with language 23, each time with
 * a script that presses Escape in the lobby, dumps the state and quits. The dump is read once the
 * run has ended with exit code 0. Its message is compared with the row of the text table loaded in
 * the test process, so the expected wording comes from the data and not from literals.
 */
using Bumpi.Tests.Support;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The lobby of the real executable: the quit question on the back key, in the device's language.</summary>
public sealed class LobbyRunTests
{
    /// <summary>
    /// Times are in seconds: the picture and the dump come 0.4 s and 0.5 s after the key press,
    /// while the question is open, and before the quit. Without a screenshot name the spread adds
    /// nothing and four lines remain.
    /// </summary>
    private static string[] QuitScript(GameRun run, string dump, string? screenshot = null) =>
    [
        "4 key down Escape",
        "4.1 key up Escape",
        .. screenshot == null ? Array.Empty<string>() : [$"4.4 screenshot {run.File(screenshot)}"],
        $"4.5 dump {run.File(dump)}",
        "4.6 quit",
    ];

    /// <summary>A row of the real text table, whatever an earlier test in this process left loaded.</summary>
    private static BumpiDrivingData_LocalizationTable.Row RealText(string key)
    {
        using var world = new TestWorld();
        return BumpiDrivingData_LocalizationTable.Find_key(key)!;
    }

    private static string[] Strings(System.Text.Json.Nodes.JsonNode? array) =>
        array!.AsArray().Select(n => (string)n!).ToArray();

    [Fact]
    public void Escape_in_the_lobby_asks_the_quit_question_and_only_its_buttons_take_touches()
    {
        using var run = new GameRun();
        var script = run.Script(QuitScript(run, "quit.json"));
        Assert.Equal(0, run.Run(window: false, ["--headless", "--lang", "10", "--script", script]));

        var dump = run.Dump("quit.json");
        Assert.Equal("Lobby", (string?)dump["scene"]);
        Assert.Equal(RealText("UIText_AppQuit").Text("English"), (string?)dump["messageBox"]!["text"]);
        Assert.Equal("YESorNO", (string?)dump["messageBox"]!["type"]);
        // The whole list is compared, in order, so a lobby button that still took touches behind
        // the question would fail here.
        Assert.Equal(["MessageBoxCanvas/MessageBox/Frame/YesNo/Yes", "MessageBoxCanvas/MessageBox/Frame/YesNo/No"], Strings(dump["buttons"]));
    }

    [XvfbFact]
    public void A_Korean_device_with_nothing_stored_shows_Korean_texts()
    {
        using var run = new GameRun();
        var script = run.Script(QuitScript(run, "quit.json", "quit.png"));
        Assert.Equal(0, run.Run(window: true, ["--lang", "23", "--script", script]));

        var dump = run.Dump("quit.json");
        Assert.Equal(RealText("UIText_AppQuit").Text("Korean"), (string?)dump["messageBox"]!["text"]);
        // The number given with --lang must also end up in the settings, not only choose the text.
        Assert.Equal(23, (int)dump["settings"]!["LanguageState"]!);
        var shot = PngPixels.Read(run.File("quit.png"));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // The size check alone would pass a blank frame; counting colours catches one.
        Assert.True(shot.DistinctColours() >= 64, "the screenshot is nearly flat");
    }
}
