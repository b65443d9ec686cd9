using Bumpi.Platform;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The ads, the catalogue and the grown-up check in the real window, with the demo ad network and the demo cloud.</summary>
public sealed class AdsRunTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    /// <summary>A run with the demo cloud, the house ads switched off so that every ad comes from the demo network.</summary>
    internal static GameRun NetworkAdsOnly()
    {
        // The caller owns the returned run and has to dispose it.
        var run = new GameRun { Ads = true };
        var cloud = Path.Combine(run.DataDir, "Cloud");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Bumpi.Platform.Resources.Root, "Cloud"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(cloud, Path.GetRelativePath(Path.Combine(Bumpi.Platform.Resources.Root, "Cloud"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy refuses to overwrite, so the data folder must not hold these files yet, and the
            // house-ads file can only be replaced once the copying is done.
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(cloud, "bumpi-houseads", "database.json"), """{"enable": false, "ratio": "0"}""");
        return run;
    }

    private static void AssertBottomStrip(GameRun run, string name, bool banner)
    {
        // The demo banner is a white strip across the bottom twelfth: a white row just above the bottom edge.
        var shot = PngPixels.Read(run.File(name));
        var y = shot.Height - 4;
        var white = Enumerable.Range(0, 40).Count(k =>
        {
            // Forty points spread evenly over the row, at four bytes a pixel: with a width of 1920
            // they are 48 pixels apart. Ten white ones are enough, so the banner may carry
            // coloured content.
            var i = (y * shot.Width + k * shot.Width / 40) * 4;
            return shot.Rgba[i] > 245 && shot.Rgba[i + 1] > 245 && shot.Rgba[i + 2] > 245;
        });
        if (banner) Assert.True(white >= 10, $"{name}: no banner strip at the bottom ({white} of 40 white)");
    }

    [XvfbFact]
    public void The_lobby_shows_the_demo_banner_and_the_catalogue_lists_the_demo_apps_with_thumbnails_behind_the_grown_up_check()
    {
        using var run = NetworkAdsOnly();
        var script = run.Script(
            $"4 screenshot {run.File("lobby-banner.png")}",
            $"4.1 dump {run.File("lobby.json")}",
            "4.2 click LobbyCanvas/Buttons/MoreApps",
            $"5.2 screenshot {run.File("catalogue.png")}",
            $"5.3 dump {run.File("catalogue.json")}",
            "5.4 click MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content/Item",
            $"6 screenshot {run.File("gate.png")}",
            $"6.1 dump {run.File("gate.json")}",
            "6.2 click GrownUpCanvas/ParentalGate/Frame/Close",
            $"6.4 dump {run.File("closed.json")}",
            "6.5 quit");
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--script", script]));

        var lobby = run.Dump("lobby.json")["ads"]!;
        Assert.True((bool)lobby["networkBanner"]!);
        // 90 is a twelfth of a height of 1080, the share of the window that AssertBottomStrip
        // describes.
        Assert.Equal(90f, (float)lobby["strip"]!, 1);
        AssertBottomStrip(run, "lobby-banner.png", banner: true);

        var catalogue = run.Dump("catalogue.json")["ads"]!;
        Assert.True((bool)catalogue["catalogueOpen"]!);
        var entries = catalogue["catalogue"]!.AsArray();
        Assert.Equal(["com.bumpi.boats", "com.bumpi.trains", "com.bumpi.planes", "com.bumpi.colours"], entries.Select(e => (string)e!["bundleid"]!));
        Assert.All(entries, e => Assert.True((bool)e!["thumbnail"]!));

        Assert.True((bool)run.Dump("gate.json")["ads"]!["gateOpen"]!);
        Assert.False((bool)run.Dump("closed.json")["ads"]!["gateOpen"]!);
        // The entry was clicked but the check was closed unanswered, so xdg-open, the Linux
        // command that opens links, must not appear in the log.
        Assert.DoesNotContain("xdg-open", File.ReadAllText(run.LogFile));
    }
}
