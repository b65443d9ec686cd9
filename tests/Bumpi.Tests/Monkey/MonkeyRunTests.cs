using System.Text.Json.Nodes;
using Bumpi.Tests.EndToEnd;

namespace Bumpi.Tests.Monkey;

/// <summary>
/// Short monkey runs of the real game, side by side: random play for a few game minutes on several seeds, against the
/// damaged resources and the slow cloud too. Each must end with a verdict that passes: no fault, no error line but the
/// expected ones, no screen without a way on, both save files readable and sane; and a seed plays the same every time.
/// The long run is in docs/monkey.md.
/// </summary>
public sealed class MonkeyRunTests
{
    private static readonly (int Seed, int Minutes, string Variant)[] Runs =
    [
        // Seeds whose few minutes reach a drive (the same seed plays the same every time).
        (101, 3, "plain"),
        (107, 2, "damaged"),
        (103, 2, "slow-cloud"),
        (104, 2, "damaged,slow-cloud"),
    ];

    [Fact]
    public void Random_play_on_several_seeds_and_variants_passes_its_verdict()
    {
        var runs = Runs.Select(r => (r, Game: new GameRun { Ads = true })).ToList();
        try
        {
            var started = runs.Select(r => r.Game.Start(window: false,
                ["--headless", "--monkey", r.r.Minutes.ToString(), "--seed", r.r.Seed.ToString(), "--monkey-variant", r.r.Variant])).ToList();
            for (var i = 0; i < runs.Count; i++)
            {
                var (run, game) = runs[i];
                int exit;
                using (started[i]) exit = started[i].Wait(game);
                var report = Report(game);
                Assert.True(exit == 0 && report["passed"]!.GetValue<bool>(),
                    $"seed {run.Seed} ({run.Variant}) exited {exit} with findings {report["findings"]?.ToJsonString()}: {report["unexpectedErrors"]?.ToJsonString()}");
                Assert.Equal(run.Minutes * 3600, report["frames"]!.GetValue<int>());
                // The run played the game, not just its lobby.
                var scenes = report["scenes"]!.AsObject();
                Assert.True(scenes.ContainsKey("Lobby") && scenes.ContainsKey("Main"), $"seed {run.Seed} saw only {scenes.ToJsonString()}");
                if (run.Variant.Contains("damaged")) Assert.NotEmpty(report["damaged"]!.AsArray());
            }
        }
        finally
        {
            foreach (var (_, game) in runs) game.Dispose();
        }
    }

    [Fact]
    public void A_seed_plays_the_same_every_time()
    {
        using var first = new GameRun { Ads = true };
        using var second = new GameRun { Ads = true };
        string[] args = ["--headless", "--monkey", "1", "--seed", "33", "--monkey-variant", "slow-cloud"];
        using (var a = first.Start(window: false, args))
        using (var b = second.Start(window: false, args))
        {
            Assert.Equal(0, a.Wait(first));
            Assert.Equal(0, b.Wait(second));
        }
        Assert.Equal(Report(first).ToJsonString(), Report(second).ToJsonString());
        // What the monkey did, line by line, with the game's answers between: the same.
        Assert.Equal(Played(first), Played(second));
    }

    /// <summary>The log's lines from the monkey's first action on, without their times and the run's own folder.</summary>
    private static string[] Played(GameRun game) =>
        File.ReadLines(game.LogFile).Select(l => l.Length > 13 ? l[13..] : l).SkipWhile(l => !l.Contains("Monkey at "))
            .Where(l => !l.Contains(game.Folder) && !l.Contains("last fetch time")).ToArray();

    [Fact]
    public void An_error_line_not_on_the_list_fails_the_verdict_with_exit_code_4()
    {
        using var game = new GameRun();
        // The resources with a car list cut short, played as the plain game: its table's error is not expected there.
        var resources = game.File("resources");
        foreach (var file in Directory.EnumerateFiles(ResourceRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(resources, Path.GetRelativePath(ResourceRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(Path.Combine(resources, "Datas", "BumpiDrivingData - CarList.csv"), "id,name,faceimg,prefab,desc,gachaprob,initlock,traffic\n1,CarName_01\n");
        var exit = game.Run(window: false, ["--headless", "--monkey", "1", "--seed", "7"], new Dictionary<string, string?> { ["BUMPI_RESOURCES"] = resources });
        var report = Report(game);
        Assert.Equal(4, exit);
        Assert.False(report["passed"]!.GetValue<bool>());
        Assert.Contains(report["unexpectedErrors"]!.AsArray(), e => e!.GetValue<string>().StartsWith("Data table fault: Datas/BumpiDrivingData - CarList", StringComparison.Ordinal));
    }

    /// <summary>The repository's resources, which the built game reads.</summary>
    private static string ResourceRoot => Path.Combine(Path.GetDirectoryName(GameRun.Executable)!, "resources");

    private static JsonObject Report(GameRun game)
    {
        var start = game.Stdout.IndexOf('{');
        Assert.True(start >= 0, $"no verdict on standard output:\n{game.Stderr}");
        return JsonNode.Parse(game.Stdout[start..])!.AsObject();
    }
}
