namespace Bumpi.Tests.EndToEnd;

/// <summary>A drive of step 1 in the real executable, on a fresh data folder, with the accelerator held.</summary>
public sealed class DriveRunTests
{
    /// <summary>The start scene hands over to the drive after 3 seconds; script times are game times.</summary>
    private const float DriveStart = 3f;

    private static string At(float driveSeconds) => (DriveStart + driveSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Share of the pixels of a region that pass a test.</summary>
    private static float Share(PngPixels png, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        var hits = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * png.Width + x) * 4;
                if (test(png.Rgba[i], png.Rgba[i + 1], png.Rgba[i + 2])) hits++;
            }
        return hits / (float)((x1 - x0) * (y1 - y0));
    }

    [XvfbFact]
    public void At_top_speed_the_window_shows_the_night_backdrop_the_road_the_car_and_the_controls()
    {
        using var run = new GameRun();
        var script = run.Script(
            $"{At(1)} key down RightArrow",
            $"{At(8)} screenshot {run.File("drive.png")}",
            $"{At(8)} dump {run.File("drive.json")}",
            $"{At(8.2f)} quit");
        Assert.Equal(0, run.Run(window: true, ["--scene", "Main", "--step", "1", "--seed", "3", "--script", script]));

        var dump = run.Dump("drive.json");
        Assert.Equal("Main", (string?)dump["scene"]);
        Assert.Equal(80f, (float)dump["car"]!["speed"]!);
        Assert.Equal("driving", (string?)dump["drive"]!["state"]);
        Assert.Equal("City_Basic_Night", (string?)dump["drive"]!["backdrop"]);
        Assert.Contains((int)dump["drive"]!["lanes"]!, new[] { 3, 4 });

        var shot = PngPixels.Read(run.File("drive.png"));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // The night backdrop above (a four-lane road leaves it little room under the read-outs), asphalt across the
        // middle, the red car in the left part, the green pedal at the bottom right, on the strip below the road.
        Assert.True(Share(shot, 985, 0, 1050, 100, (r, g, b) => b >= r && b > 50) > 0.5f, "no night backdrop at the top, between the speedometer and the progress strip");
        Assert.True(Share(shot, 1160, 520, 1340, 820, (r, g, b) => Math.Abs(r - 0x3A) < 24 && Math.Abs(g - 0x3E) < 24 && Math.Abs(b - 0x48) < 24) > 0.5f, "no road");
        Assert.True(Share(shot, 400, 450, 1000, 850, (r, g, b) => r > 200 && g < 120 && b < 120) > 0.015f, "no red car in the left part of the road");
        Assert.True(Share(shot, 1720, 900, 1860, 1040, (r, g, b) => g > 170 && r < 140 && b < 140) > 0.2f, "no accelerator pedal");
    }

    [Fact]
    public void At_the_goal_the_step_is_saved_and_the_success_panel_opens_two_seconds_later()
    {
        // At full speed the goal of step 1 (115.2 units) comes about 22 seconds into the drive; headless runs that fast.
        using var run = new GameRun();
        var script = run.Script(
            $"{At(1)} key down RightArrow",
            $"{At(8)} dump {run.File("speed.json")}",
            $"{At(22.5f)} dump {run.File("goal.json")}",
            $"{At(24)} dump {run.File("before.json")}",
            $"{At(24.3f)} dump {run.File("success.json")}",
            $"{At(24.4f)} quit");
        // Seed 74 lays out traffic and lights that never block lane 0 on the way, so the accelerator can stay down to the goal.
        Assert.Equal(0, run.Run(window: false, ["--headless", "--scene", "Main", "--step", "1", "--seed", "74", "--script", script]));

        Assert.Equal(80f, (float)run.Dump("speed.json")["car"]!["speed"]!);
        var goal = run.Dump("goal.json");
        Assert.Equal("completed", (string?)goal["drive"]!["state"]);
        Assert.Equal(115.2f, (float)goal["drive"]!["goalDistance"]!, 3);
        Assert.Equal(1, (int)goal["progress"]!["ClearMap"]!["City"]!);
        // Nothing but perhaps the introduction banner of the road ahead.
        Assert.All(run.Dump("before.json")["openPanels"]!.AsArray(), p => Assert.Equal("Panel_Introduce", (string?)p));
        var success = run.Dump("success.json");
        Assert.Equal(["Panel_DriveSuccess"], success["openPanels"]!.AsArray().Select(n => (string)n!).Where(p => p != "Panel_Introduce"));
        Assert.Equal("Main", (string?)success["scene"]);
    }

    [XvfbFact]
    public void Another_window_taking_the_focus_pauses_the_drive_and_quiets_it_until_the_player_resumes()
    {
        using var run = new GameRun();
        var ready = run.File("ready.json");
        var focused = run.File("focused");
        var seen = run.File("seen.json");
        var back = run.File("back");
        // The script holds until the driver has focused the window, and writes "seen" a few frames later, when the
        // game has surely read that focus; then it holds again until the focus has been away and back.
        var script = run.Script(
            $"{At(1)} key down RightArrow",
            $"{At(2)} dump {ready}",
            $"{At(2.05f)} wait {focused}",
            $"{At(2.25f)} dump {seen}",
            $"{At(2.3f)} wait {back}",
            $"{At(2.5f)} dump {run.File("away.json")}",
            $"{At(2.7f)} quit");
        var driver = run.Driver($$"""
            # Gives the game's window the focus, then lets another window take it and gives it back.
            wait_for '{{ready}}'
            w=$(xdotool search --sync --name "Bumpi Driving" | head -1)
            xdotool windowfocus --sync $w
            touch '{{focused}}'
            wait_for '{{seen}}'
            xmessage -geometry +10+10 "elsewhere" & other=$!
            trap 'kill $other 2>/dev/null' EXIT
            xdotool windowfocus --sync $(xdotool search --sync --name xmessage | head -1)
            wait_for_log "lost the player's attention"
            xdotool windowfocus --sync $w
            wait_for_log "The window is back"
            touch '{{back}}'
            """);
        Assert.Equal(0, run.Run(window: true, ["--scene", "Main", "--step", "1", "--seed", "3", "--script", script], driver: driver));

        var away = run.Dump("away.json");
        Assert.Equal("paused", (string?)away["drive"]!["state"]);
        Assert.Equal(["Panel_DrivePause"], away["openPanels"]!.AsArray().Select(n => (string)n!));
        var log = File.ReadAllText(run.LogFile);
        Assert.Contains("lost the player's attention; sound off", log);
        Assert.Contains("The window is back; sound on", log);
    }
}
