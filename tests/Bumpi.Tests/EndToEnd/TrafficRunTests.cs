using System.Globalization;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// A hard course in the real executable, headless, with the accelerator held: traffic both ways, lights that turn
/// red, emergency runs, and the failures the drive books (into a car, through a red barrier, over the limit).
/// </summary>
public sealed class TrafficRunTests
{
    /// <summary>The last second dumped: the goal of this seeded drive comes a few seconds later.</summary>
    private const int LastSecond = 81;

    [Fact]
    public void A_hard_drive_shows_traffic_both_ways_red_lights_emergency_runs_and_counts_each_failure_by_its_type()
    {
        using var run = new GameRun();
        var lines = new List<string> { "4 key down RightArrow", "63 send SpeedLimit Set_Limit 50" };
        for (var t = 5; t <= LastSecond; t++)
        {
            lines.Add($"{t} dump {run.File($"d{t}.json")}");
            lines.Add($"{t}.5 click DrivePanels/Panel_Dialogue/Frame/OK");
            lines.Add($"{t}.6 click DrivePanels/Panel_Retry/Frame/Continue");
        }
        lines.Add($"{LastSecond}.7 quit");
        Assert.Equal(0, run.Run(window: false, ["--headless", "--level", "2", "--scene", "Main", "--step", "1", "--seed", "7", "--script", run.Script([.. lines])]));

        var dumps = Enumerable.Range(5, LastSecond - 4).Select(t => (t, d: run.Dump($"d{t}.json"))).ToList();
        Assert.All(dumps, x => Assert.Equal(2, (int)x.d["progress"]!["GameLevel"]!));
        Assert.Equal(268.8f, (float)dumps[0].d["drive"]!["goalDistance"]!, 2);

        var kinds = dumps.SelectMany(x => x.d["traffic"]!.AsArray()).Select(c => (string)c!["kind"]!).ToHashSet();
        Assert.Equal(["oncoming", "same"], kinds.Order());
        Assert.All(dumps, x => Assert.Equal(7, x.d["traffic"]!.AsArray().Count));
        Assert.Contains(dumps, x => x.d["lights"]!.AsArray().Any(l => (string?)l!["phase"] == "red"));
        var running = dumps.Where(x => x.d["emergency"]!.AsArray().Count > 0).Select(x => x.t).ToList();
        Assert.NotEmpty(running);
        Assert.Contains(dumps, x => x.t > running[0] && x.d["emergency"]!.AsArray().Count == 0);

        // Each failure comes with what caused it, in the second it is booked.
        var seen = new HashSet<int>();
        for (var i = 1; i < dumps.Count; i++)
        {
            var (t, d) = dumps[i];
            var before = Counts(dumps[i - 1].d);
            var now = Counts(d);
            var car = d["car"]!;
            var x = (float)car["x"]!;
            for (var type = 0; type <= 3; type++)
            {
                if (now[type] <= before[type]) continue;
                seen.Add(type);
                Assert.Equal("failureDialogue", (string?)d["drive"]!["state"]);
                switch (type)
                {
                    case 0:
                        Assert.True(Near(d["traffic"]!, x, (int)car["lane"]!) || d["emergency"]!.AsArray().Count > 0, $"a car crash at {t} s with no car near");
                        break;
                    case 2:
                        Assert.Contains(d["lights"]!.AsArray(), l => (string?)l!["phase"] == "red" && Math.Abs((float)l["x"]! - x) < 1.5f);
                        break;
                    case 3:
                        // Nine checks in a row over the limit, half a second apart: the second before was over it.
                        var previous = dumps[i - 1].d;
                        Assert.True((float)previous["car"]!["speed"]! > (float)previous["speedLimit"]!, $"a speeding failure at {t} s under the limit");
                        break;
                    default:
                        Assert.Fail($"an obstacle failure at {t} s");
                        break;
                }
            }
        }
        Assert.Equal([0, 2, 3], seen.Order());
        var last = dumps[^1].d;
        Assert.Equal(Counts(last).Sum(), last["car"]!["failures"]!.AsArray().Count);
    }

    private static int[] Counts(JsonNode dump) =>
        Enumerable.Range(0, 4).Select(t => (int)dump["failures"]![t.ToString(CultureInfo.InvariantCulture)]!).ToArray();

    /// <summary>A car of the player's direction just ahead of <paramref name="x"/> in <paramref name="lane"/>.</summary>
    private static bool Near(JsonNode traffic, float x, int lane) =>
        traffic.AsArray().Any(c => (string?)c!["kind"] == "same" && (int)c["lane"]! == lane && (float)c["x"]! - x is > 0f and < 1.6f);
}
