using Bumpi.Tests.EndToEnd;

namespace Bumpi.Tests.Ads;

/// <summary>
/// A seeded headless drive with every kind of ad (the demo network's banner, interstitial and video on its own
/// thread, the house ads from the embedded cloud's poll and downloads) repeats byte for byte, four copies at once on a
/// machine kept busy, so the other threads finish at different moments in every copy.
/// </summary>
public sealed class RepeatedAdsRunTests
{
    [Fact]
    public void Four_seeded_drives_with_ads_under_load_end_in_the_same_dumps()
    {
        var runs = Enumerable.Range(0, 4).Select(_ => new GameRun { Ads = true }).ToList();
        var stop = false;
        // Busy threads beside the runs: every copy's cloud, decoding and ad threads wait for a core.
        var load = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            while (!Volatile.Read(ref stop)) Thread.SpinWait(1000);
        }) { IsBackground = true }).ToList();
        foreach (var thread in load) thread.Start();
        try
        {
            var started = runs.Select(run => run.Start(window: false, new[]
            {
                "--headless", "--seed", "6", "--scene", "Main", "--step", "1", "--dump", run.File("end.json"),
                "--script", run.Script(Script(run)),
            })).ToList();
            for (var i = 0; i < runs.Count; i++)
            {
                using var process = started[i];
                Assert.Equal(0, process.Wait(runs[i]));
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            foreach (var thread in load) thread.Join();
        }

        try
        {
            foreach (var name in new[] { "mid.json", "end.json" })
            {
                var first = File.ReadAllText(runs[0].File(name));
                foreach (var run in runs.Skip(1)) Assert.Equal(first, File.ReadAllText(run.File(name)));
            }
            // The drive met every kind of ad, so the threads had work to do.
            var log = File.ReadAllText(runs[0].LogFile);
            Assert.Contains("showing interstitial", log);
            Assert.Contains("showing rewarded video", log);
            Assert.Contains("houseads/", log);
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }
    }

    /// <summary>Right held (the car drives on and crashes, which offers the video), Enter every 2 s (closes what opens), four minutes.</summary>
    private static string[] Script(GameRun run)
    {
        var lines = new List<string> { "0.5 key down Right" };
        for (var t = 1; t < 240; t += 2)
        {
            lines.Add($"{t} key down Enter");
            lines.Add($"{t}.1 key up Enter");
            if (t == 119) lines.Add($"120 dump {run.File("mid.json")}");
        }
        lines.Add("240 quit");
        return [.. lines];
    }
}
