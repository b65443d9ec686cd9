namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// A fault in the frame loop, outside the game's steps (the test hook throws there at a chosen frame): the log tells
/// it with the scene, the frame and the lines before it, the player gets a calm message rather than a stack trace,
/// the run ends with its own exit code, and the progress saved before is read back whole by the next run.
/// </summary>
public sealed class CrashRunTests
{
    private const string Hook = "BUMPI_FAULT_AT_FRAME";

    private static void AssertReportAndProgress(GameRun run, int frame)
    {
        var log = File.ReadAllText(run.LogFile);
        var report = log[log.IndexOf("The game stopped on a fault", StringComparison.Ordinal)..];
        Assert.Contains($"at frame {frame - 1}", report);
        Assert.Contains("in scene 'Lobby'", report);
        Assert.Contains("lines before it:", report);
        Assert.Contains("  | [Info] Bumpi Driving starting:", report);
        Assert.Contains("FaultAtFrameHost.BeginFrame", report); // the stack goes to the log
        Assert.Contains("ended on a fault", log);

        // The next run reads both files whole: the level saved before the fault, nothing set aside as damaged.
        Assert.True(File.Exists(Path.Combine(run.DataDir, "drivingdatas")) && File.Exists(Path.Combine(run.DataDir, "setting")));
        Assert.Equal(0, run.Run(window: false, ["--headless", "--scene", "Lobby", "--frames", "30", "--dump", run.File("after.json")]));
        Assert.Equal(2, (int)run.Dump("after.json")["progress"]!["GameLevel"]!);
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.damaged-*"));
        Assert.DoesNotContain("[ERROR]", run.Stderr);
    }

    [Fact]
    public void A_fault_in_the_frame_loop_is_logged_with_what_led_to_it_and_the_headless_run_says_so_in_one_calm_line()
    {
        using var run = new GameRun();
        var exit = run.Run(window: false, ["--headless", "--level", "2", "--scene", "Lobby", "--frames", "2000"], new Dictionary<string, string?> { [Hook] = "240" });
        Assert.True(exit == 3, $"exit code {exit}:\n{run.Stderr}");
        var last = run.Stderr.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("Bumpi Driving stopped after a fault; progress is kept.", run.Stderr.Split('\n').Single(l => l.StartsWith("Bumpi Driving stopped")));
        Assert.Contains("ended on a fault", last);
        AssertReportAndProgress(run, 240);
    }

    [XvfbFact]
    public void After_a_fault_the_window_shows_a_calm_message_until_it_is_closed()
    {
        using var run = new GameRun();
        var driver = run.Driver($$"""
            wait_for_log 'The game stopped on a fault'
            sleep 1
            window=$(xdotool search --pid $game --name 'Bumpi Driving' | head -1)
            xwd -silent -id "$window" > '{{run.File("fault.xwd")}}'
            kill -0 $game && touch '{{run.File("still-open")}}'
            xdotool keydown Return sleep 0.05 keyup Return
            """);
        var exit = run.Run(window: true, ["--lang", "10", "--level", "2", "--scene", "Lobby"], new Dictionary<string, string?> { [Hook] = "240" }, driver);
        Assert.True(exit == 3, $"exit code {exit}:\n{run.Stderr}");
        Assert.True(File.Exists(run.File("still-open")), "the window did not wait for the player");

        // The cream panel in the middle and the red button under the text, on the sky: not a black or a blank window.
        var shot = XwdPicture.Read(run.File("fault.xwd"));
        int Grey(double x, double y) => shot[(int)(x * shot.Width), (int)(y * shot.Height)];
        Assert.InRange(Grey(0.5, 0.25), 225, 255); // cream, above the text
        Assert.InRange(Grey(0.43, 0.68), 90, 170); // the red button's face
        Assert.InRange(Grey(0.05, 0.5), 180, 240); // sky
        AssertReportAndProgress(run, 240);
    }
}
