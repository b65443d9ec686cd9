namespace Bumpi.Tests.EndToEnd;

/// <summary>The real game in a window under Xvfb, driven by a script.</summary>
public sealed class WindowedRunTests
{
    [XvfbFact]
    public void Splash_is_drawn_then_the_lobby_follows()
    {
        using var run = new GameRun();
        var script = run.Script(
            "# the start scene shows for 3 seconds",
            $"1 screenshot {run.File("splash.png")}",
            $"4 dump {run.File("lobby.json")}",
            "4.2 quit");

        Assert.Equal(0, run.Run(window: true, new[] { "--script", script }));

        var splash = PngPixels.Read(run.File("splash.png"));
        Assert.Equal((1920, 1080), (splash.Width, splash.Height));
        var colours = splash.DistinctColours();
        Assert.True(colours >= 64, $"the splash screenshot is nearly flat: {colours} distinct colours");
        var lobby = run.Dump("lobby.json");
        Assert.Equal("Lobby", (string?)lobby["scene"]);
        Assert.Equal(1920, (int)lobby["screen"]!["width"]!);
        Assert.Contains("Screenshot written", System.IO.File.ReadAllText(run.LogFile));
    }

    /// <summary>
    /// The quickest run there is: the lobby straight away, one frame, quit. That frame shows the lobby, and what the
    /// start-up saved (here the difficulty level) is on disk whole for the next run.
    /// </summary>
    [XvfbFact]
    public void A_run_of_one_lobby_frame_draws_the_lobby_and_keeps_its_saves()
    {
        using var run = new GameRun();
        var script = run.Script($"0 screenshot {run.File("first.png")}");

        Assert.Equal(0, run.Run(window: true, ["--level", "2", "--scene", "Lobby", "--frames", "1", "--script", script, "--dump", run.File("first.json")]));

        var first = run.Dump("first.json");
        Assert.Equal(("Lobby", 1), ((string?)first["scene"], (int)first["frame"]!));
        Assert.Contains("LobbyCanvas/Play/Button", first["buttons"]!.AsArray().Select(b => (string?)b));
        var shot = PngPixels.Read(run.File("first.png"));
        Assert.True(shot.DistinctColours() >= 64, "the first lobby frame is nearly flat");
        Assert.True(System.IO.File.Exists(Path.Combine(run.DataDir, "drivingdatas")));
        Assert.Empty(Directory.GetFiles(run.DataDir, "*.tmp"));

        Assert.Equal(0, run.Run(window: false, ["--headless", "--frames", "1", "--dump", run.File("second.json")]));
        Assert.Equal(2, (int)run.Dump("second.json")["progress"]!["GameLevel"]!);
    }

    /// <summary>The window library crashes when it cannot make its window; a display without OpenGL is named instead.</summary>
    [XvfbFact]
    public void On_a_display_without_OpenGL_the_game_says_so_and_exits()
    {
        using var run = new GameRun { ServerArguments = ["-extension", "GLX"] };
        Assert.Equal(1, run.Run(window: true, ["--frames", "5"]));
        Assert.Contains("has no OpenGL", run.Stderr);
        Assert.Contains("Run with --headless", run.Stderr);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits()
    {
        using var run = new GameRun();
        var code = run.Run(window: false, new[] { "--frames", "5" }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("--headless", System.IO.File.ReadAllText(run.LogFile));
    }
}
