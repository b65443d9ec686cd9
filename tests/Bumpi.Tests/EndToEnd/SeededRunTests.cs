namespace Bumpi.Tests.EndToEnd;

/// <summary>The real executable with --headless and one seed: the same script gives the same game, byte for byte.</summary>
public sealed class SeededRunTests
{
    [Fact]
    public void The_same_script_and_seed_give_byte_identical_dumps()
    {
        using var first = new GameRun();
        using var second = new GameRun();
        var runs = new[] { first, second };
        var started = runs.Select(run => run.Start(window: false, new[]
        {
            "--headless", "--seed", "11", "--scene", "Main", "--dump", run.File("end.json"),
            "--script", run.Script(
                "0.5 key down Right",
                "2.5 key up Right",
                "3 key down Up",
                $"4 dump {run.File("mid.json")}",
                "4.5 key up Up",
                "5 key down Down",
                "6 quit"),
        })).ToList();
        for (var i = 0; i < runs.Length; i++)
        {
            using var process = started[i];
            Assert.Equal(0, process.Wait(runs[i]));
        }

        foreach (var name in new[] { "mid.json", "end.json" })
        {
            var a = File.ReadAllText(first.File(name));
            Assert.Equal(a, File.ReadAllText(second.File(name)));
            Assert.Contains("\"scene\": \"Main\"", a);
        }
        // The clock counts fixed steps in double precision: the dump at 4 s comes before the step of frame 241, and
        // the quit at 6 s ends with the frame it was read in (361).
        var mid = first.Dump("mid.json");
        Assert.Equal((4.0, 240), ((double)mid["time"]!, (int)mid["frame"]!));
        var end = first.Dump("end.json");
        Assert.Equal((Math.Round(361 / 60.0, 3), 361), ((double)end["time"]!, (int)end["frame"]!));
    }
}
