using System.Globalization;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Bumpi.Tests.EndToEnd;

/// <summary>A test of the window among a desktop's: skipped where Xvfb, xdotool, openbox or the X tools are missing.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        string[] tools = ["Xvfb", "xdotool", "openbox", "xprop", "xwininfo", "xrdb", "xwd"];
        if (tools.FirstOrDefault(t => !GameRun.OnPath(t)) is { } missing)
            Skip = $"'{missing}' is missing (scripts/deps.sh --tests installs xvfb, xdotool, openbox, x11-utils, x11-xserver-utils and x11-apps).";
    }
}

/// <summary>
/// The window as a desktop game's, under a window manager and real X key events: its icon, F11 and Alt+Enter for
/// fullscreen (pressing nothing in the game), its size and place kept across runs and brought back onto the screen,
/// and a desktop at 200 % scale.
/// </summary>
public sealed class DesktopWindowRunTests(ITestOutputHelper output)
{
    /// <summary>The driver's helpers: the game's window, and its place as "x y width height" on the screen.</summary>
    private const string Helpers = """
        window() { xdotool search --pid $game --name 'Bumpi Driving' | head -1; }
        place() { xwininfo -id "$(window)" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print x, y, w, h}'; }
        """;

    private static (int X, int Y, int W, int H) Place(GameRun run, string name)
    {
        var p = File.ReadAllText(run.File(name)).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (p[0], p[1], p[2], p[3]);
    }

    [DesktopFact]
    public void The_window_has_its_icon_switches_fullscreen_by_F11_and_Alt_Enter_pressing_nothing_and_opens_where_it_was()
    {
        using var run = new GameRun { ScreenSize = (1920, 1080), DriverPrelude = "openbox >/dev/null 2>&1 &\nsleep 0.3" };

        // First run: the icon, F11 on and off, then the player makes the window smaller and moves it.
        var script = run.Script($"3 dump {run.File("ready.json")}", $"3.1 wait {run.File("go")}", "3.2 quit");
        var driver = run.Driver(Helpers + "\n" + $$"""
            wait_for '{{run.File("ready.json")}}'
            xprop -id "$(window)" -f _NET_WM_ICON 32c _NET_WM_ICON > '{{run.File("icon.txt")}}'
            place > '{{run.File("opened.txt")}}'
            xdotool key F11; wait_for_log 'Fullscreen on'; sleep 0.5
            place > '{{run.File("f11-on.txt")}}'
            xdotool key F11; wait_for_log 'Fullscreen off'; sleep 0.5
            place > '{{run.File("f11-off.txt")}}'
            xdotool windowsize "$(window)" 1000 600; sleep 0.3; xdotool windowmove "$(window)" 120 60; sleep 0.5
            place > '{{run.File("moved.txt")}}'
            touch '{{run.File("go")}}'
            """);
        Assert.True(run.Run(window: true, ["--lang", "10", "--script", script], driver: driver) == 0, run.Stderr);

        var icon = File.ReadAllText(run.File("icon.txt"));
        var sizes = icon[(icon.IndexOf('=') + 1)..].Split(',', 3).Take(2).Select(v => int.Parse(v.Trim(), CultureInfo.InvariantCulture)).ToArray();
        Assert.True(sizes is [>= 16, >= 16], $"no icon on the window: {icon[..Math.Min(200, icon.Length)]}");
        var opened = Place(run, "opened.txt");
        Assert.Equal((1280, 720), (opened.W, opened.H));
        Assert.Equal((0, 0, 1920, 1080), Place(run, "f11-on.txt"));
        Assert.Equal(opened, Place(run, "f11-off.txt"));
        var moved = Place(run, "moved.txt");
        Assert.Equal((1000, 600), (moved.W, moved.H));
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "window.json")))!;
        Assert.Equal((1000, 600, false), ((int)kept["width"]!, (int)kept["height"]!, (bool)kept["fullscreen"]!));

        // Second run: the place is off every monitor now; the window keeps its size and comes back on screen.
        // Alt+Enter on the quit question switches fullscreen and presses none of its buttons.
        kept["x"] = 5000;
        kept["y"] = -3000;
        File.WriteAllText(Path.Combine(run.DataDir, "window.json"), kept.ToJsonString());
        var script2 = run.Script(
            "3 key down Escape", "3.05 key up Escape", // the quit question, with the focus shown
            $"3.5 dump {run.File("ready2.json")}", $"3.6 wait {run.File("go2")}", $"4 dump {run.File("end.json")}", "4.1 quit");
        var driver2 = run.Driver(Helpers + "\n" + $$"""
            wait_for '{{run.File("ready2.json")}}'
            place > '{{run.File("reopened.txt")}}'
            alt_enter() { xdotool keydown alt; sleep 0.1; xdotool key Return; sleep 0.1; xdotool keyup alt; }
            alt_enter; wait_for_log 'Fullscreen on'; sleep 0.5
            place > '{{run.File("alt-on.txt")}}'
            alt_enter; wait_for_log 'Fullscreen off'; sleep 0.5
            place > '{{run.File("alt-off.txt")}}'
            touch '{{run.File("go2")}}'
            """);
        Assert.True(run.Run(window: true, ["--lang", "10", "--script", script2], driver: driver2) == 0, run.Stderr);

        var reopened = Place(run, "reopened.txt");
        Assert.Equal((1000, 600), (reopened.W, reopened.H));
        Assert.True(reopened.X >= 0 && reopened.Y >= 0 && reopened.X + reopened.W <= 1920 && reopened.Y + reopened.H <= 1080, $"the window opened off screen: {reopened}");
        Assert.Equal((0, 0, 1920, 1080), Place(run, "alt-on.txt"));
        Assert.Equal(reopened, Place(run, "alt-off.txt"));
        var input = run.Dump("end.json")["input"]!;
        Assert.Empty(input["clicks"]!.AsObject());
        Assert.Null(input["keyPresses"]!["Return"]);
        Assert.Equal(1, (int)input["keyPresses"]!["Escape"]!);
    }

    [DesktopFact]
    public void At_200_percent_the_window_has_twice_the_pixels_and_its_text_stays_crisp()
    {
        var at100 = Shot(dpi: 96);
        var at200 = Shot(dpi: 192);
        Assert.Equal((960, 540), (at100.Picture.Width, at100.Picture.Height));
        Assert.Equal((1920, 1080), (at200.Picture.Width, at200.Picture.Height));

        // The lobby's menu labels (Map, Cars, Settings, ...), in canvas pixels: the canvas is 1920 wide in both windows.
        var (w100, n100) = at100.Picture.EdgeWidth(960 / 2, 190 / 2, 1900 / 2, 245 / 2);
        var (w200, n200) = at200.Picture.EdgeWidth(960, 190, 1900, 245);
        // What a desktop at 200 % shows of a game that draws at 100 %: its picture blown up.
        var (wBlown, nBlown) = at100.Picture.Doubled().EdgeWidth(960, 190, 1900, 245);
        var figures = $"text edges, 10-90 % rise: {w100:0.00} px at 100 % ({n100} edges), {w200:0.00} px at 200 % ({n200} edges), " +
                      $"{wBlown:0.00} px for the 100 % picture blown up to 200 % ({nBlown} edges)";
        output.WriteLine(figures);
        Console.Error.WriteLine($"[crispness] {figures}");
        Assert.True(n200 > 1.5 * n100, "the text at 200 % does not have about twice the edges");
        // Drawn at the window's real pixels, edges stay about as narrow as the glyphs are rasterised (1 to 2 pixels).
        Assert.True(w200 < 0.8 * wBlown && w200 < 2, $"the text at 200 % is blurred: {figures}");
        Assert.Contains(at200.Log, l => l.Contains("Font NanumSquareRoundB ready") && l.Contains("at 48 px"));
    }

    private (XwdPicture Picture, string[] Log) Shot(int dpi)
    {
        using var run = new GameRun
        {
            ScreenSize = (2560, 1440),
            DriverPrelude = $"echo 'Xft.dpi: {dpi}' | xrdb -merge\nopenbox >/dev/null 2>&1 &\nsleep 0.3",
        };
        var script = run.Script($"3.5 dump {run.File("ready.json")}", $"3.6 wait {run.File("go")}", "3.7 quit");
        var driver = run.Driver(Helpers + "\n" + $$"""
            wait_for '{{run.File("ready.json")}}'
            sleep 0.5
            xwd -silent -id "$(window)" > '{{run.File("window.xwd")}}'
            touch '{{run.File("go")}}'
            """);
        Assert.True(run.Run(window: true, ["--lang", "10", "--window", "960x540", "--script", script], driver: driver) == 0, run.Stderr);
        return (XwdPicture.Read(run.File("window.xwd")), File.ReadAllLines(run.LogFile));
    }
}
