using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Bench;

/// <summary>
/// Published builds of the game compared in the same turns, so that a shared machine's load falls on each alike:
/// each turn runs every build once for start-up to the lobby's first frame (its boot timeline) and to exit, headless
/// speed (36,000 frames of the lobby and of a hard drive), the uncapped moving drive in a window (frames a second by the
/// median interval and by the mean) and the lobby's resident memory 8 to 10.5 s after the launch. Prints one JSON object
/// with each build's medians.
///   Bumpi.Bench --compare TURNS PLAY-DIR... (under a display; scripts/bench.sh publishes the builds it is given)
/// </summary>
internal static class CompareModes
{
    public static int Run(int turns, string[] builds)
    {
        var launch = new Launch();
        var work = Directory.CreateTempSubdirectory("bumpi-compare-").FullName;
        var dirs = 0;
        string Data() => Path.Combine(work, $"data-{++dirs}");
        var script = Path.Combine(work, "drive.txt");
        File.WriteAllText(script, "0.05 key down Right\n8 quit\n");
        var figures = builds.ToDictionary(b => b, _ => new Dictionary<string, List<double>>());
        void Add(string build, string name, double value)
        {
            if (!figures[build].TryGetValue(name, out var list)) figures[build][name] = list = new();
            list.Add(value);
        }
        string Game(string dir) => File.Exists(Path.Combine(dir, "Bumpi")) ? Path.Combine(dir, "Bumpi") : Path.Combine(dir, "Bumpi.dll");
        var loadBefore = Stats.LoadAverage();
        try
        {
            foreach (var b in builds) launch.Checked(Game(b), ["--data-dir", Data(), "--scene", "Lobby", "--frames", "1"]);
            for (var turn = 0; turn < turns; turn++)
            {
                Console.Error.WriteLine($"compare {DateTime.Now:HH:mm:ss} turn {turn + 1} of {turns} (load {Stats.LoadAverage()})");
                foreach (var b in builds)
                {
                    var game = Game(b);
                    var start = launch.Checked(game, ["--data-dir", Data(), "--scene", "Lobby", "--frames", "1"], bootLog: true);
                    Add(b, "startup_first_frame_ms", start.Mark("frame 1 swapped"));
                    Add(b, "startup_exit_ms", start.Ms);
                    Add(b, "headless_lobby_s", launch.Checked(game, ["--headless", "--frames", "36000", "--seed", "1", "--data-dir", Data()]).Ms / 1000);
                    Add(b, "headless_hard_drive_s", launch.Checked(game, ["--headless", "--frames", "36000", "--seed", "1", "--data-dir", Data(), "--scene", "Main", "--level", "2"]).Ms / 1000);
                    var drive = launch.Checked(game, ["--data-dir", Data(), "--scene", "Main", "--step", "1", "--level", "2", "--seed", "2", "--fps", "0", "--script", script]).Output;
                    Add(b, "drive_uncapped_fps_median_interval", Launch.MedianFramesASecond(drive));
                    Add(b, "drive_uncapped_fps_mean", Launch.FramesASecond(drive));
                    var lobby = launch.Checked(game, ["--data-dir", Data(), "--scene", "Lobby", "--frames", "660"], sampleRss: true);
                    Add(b, "lobby_rss_mb", lobby.RssMb(8, 10.5));
                }
            }
        }
        finally
        {
            Directory.Delete(work, true);
        }
        var json = new JsonObject { ["turns"] = turns, ["load_average_before"] = loadBefore, ["load_average_after"] = Stats.LoadAverage() };
        foreach (var b in builds)
        {
            var o = new JsonObject();
            foreach (var (name, values) in figures[b])
                o[name] = Stats.Round(Stats.Median(values), name.EndsWith("_s", StringComparison.Ordinal) ? 3 : 1);
            json[b] = o;
        }
        Console.Out.WriteLine(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        return 0;
    }
}
