/*
 * Drives one windowed run through the lobby's panels, the level choice and a change of map, then
 * judges the screenshots, dumps and log it leaves. The script is first assembled as timed lines,
 * the run plays it to the end, and only afterwards are the files read. Pictures are checked for
 * size, number of colours and, for the play button, the share of green pixels. The dumps tell
 * which panels were open at each picture, and the log tells how artwork was loaded and unloaded.
 */
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The lobby, its panels and the capsule result as the window draws them under Xvfb.</summary>
public sealed class LobbyWindowRunTests
{
    private static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    /// <summary>Share of the pixels of a region with a strong green, as on the play button.</summary>
    private static float Green(PngPixels png, int x0, int y0, int x1, int y1)
    {
        var hits = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                // Rows lie one after another at four bytes a pixel: in a picture 1920 wide, (1660,
                // 820) starts at byte (820 * 1920 + 1660) * 4 = 6304240.
                var i = (y * png.Width + x) * 4;
                if (png.Rgba[i + 1] > 170 && png.Rgba[i] < 140 && png.Rgba[i + 2] < 140) hits++;
            }
        // The right and bottom bounds are exclusive, so 1660..1860 by 820..1020 is 40000 pixels,
        // and a share above 0.3 needs more than 12000 hits.
        return hits / (float)((x1 - x0) * (y1 - y0));
    }

    private static void AssertPicture(GameRun run, string name)
    {
        var shot = PngPixels.Read(run.File(name));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() >= 64, $"{name} is nearly flat");
    }

    [XvfbFact]
    public void The_lobby_and_each_of_its_panels_draw_and_open_one_at_a_time()
    {
        using var run = new GameRun();
        (string Button, string Panel, string Shot)[] panels =
        [
            ("LobbyCanvas/Play/Button", "Panel_StepInfo", "step-info.png"),
            ("LobbyCanvas/Buttons/Map", "Panel_SelectMap", "map-choice.png"),
            ("LobbyCanvas/Buttons/Cars", "Panel_SelectCar", "car-choice.png"),
            ("LobbyCanvas/Buttons/Settings", "Panel_Setting", "settings.png"),
        ];
        var lines = new List<string> { $"3.8 screenshot {run.File("lobby.png")}" };
        for (var i = 0; i < panels.Length; i++)
        {
            // Clicks fall at 3.9, 4.6, 5.3 and 6.0 s. Within each 0.7 s slot the picture, the dump
            // and the closing Escape follow in that order, so the panel is gone before the next
            // click.
            var t = 3.9f + i * 0.7f;
            lines.Add($"{t:0.00} click {panels[i].Button}");
            lines.Add($"{t + 0.35f:0.00} screenshot {run.File(panels[i].Shot)}");
            lines.Add($"{t + 0.36f:0.00} dump {run.File(panels[i].Shot + ".json")}");
            // The last panel, the settings, stays open because the next scripted click presses a
            // button inside it.
            if (i < panels.Length - 1) lines.AddRange([$"{t + 0.45f:0.00} key down Escape", $"{t + 0.5f:0.00} key up Escape"]);
        }
        lines.AddRange([
            "6.8 click LobbyCanvas/Panel_Setting/Frame/Level/Change",
            $"7.2 screenshot {run.File("level-choice.png")}",
            $"7.21 dump {run.File("level.json")}",
            // Another theme: its pages' artwork was named ahead, and the theme left goes once the new one shows.
            "7.3 key down Escape", "7.35 key up Escape", "7.45 key down Escape", "7.5 key up Escape",
            "7.6 click LobbyCanvas/Buttons/Map",
            "8.0 click LobbyCanvas/Panel_SelectMap/Frame/Desert",
            $"8.5 screenshot {run.File("desert.png")}",
            "8.6 quit",
        ]);
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--script", run.Script([.. lines])]));

        AssertPicture(run, "lobby.png");
        Assert.True(Green(PngPixels.Read(run.File("lobby.png")), 1660, 820, 1860, 1020) > 0.3f, "no big green play button at the bottom right");
        foreach (var (_, panel, shot) in panels)
        {
            AssertPicture(run, shot);
            // A list of exactly one name also fails when the panel before it did not close.
            Assert.Equal([panel], Strings(run.Dump(shot + ".json")["openPanels"]));
        }
        AssertPicture(run, "level-choice.png");
        Assert.Equal(["Panel_Setting", "Panel_LevelSelect"], Strings(run.Dump("level.json")["openPanels"]));

        AssertPicture(run, "desert.png");
        var log = System.IO.File.ReadAllLines(run.LogFile);
        // Covers the log of the whole run: no line may report map artwork uploaded while drawing.
        Assert.DoesNotContain(log, l => l.Contains("uploaded while drawing") && l.Contains("Maps/"));
        var switched = Array.FindIndex(log, l => l.Contains("level-choice.png"));
        // Only lines from the one naming level-choice.png onward count, so an unload before the
        // map change cannot satisfy this, nor can one that freed 0 MB.
        Assert.Contains(log.Skip(switched), l => l.Contains("Scene Lobby: pictures it does not use unloaded") && !l.Contains("(0 MB)"));
    }
}
