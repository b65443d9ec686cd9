/*
 * Measures a published build and gathers the figures in one JSON tree: Run calls a method for each
 * part and hangs the node it returns under that part's key. The parts either start processes
 * through the shared Launch and read figures out of the text they print, or call ShippedScenes in
 * this process. ShippedScenes.Capture has to run before start-up, window frames and memory,
 * because the bare programs there are given quad files from the work directory. Goals are recorded
 * as met flags beside the figures, and of these only the held-input one reaches the exit code. An
 * instance serves a single run, since its work directory is deleted at the end.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Encodings.Web;
using System.Text.Json.Nodes;

namespace Bumpi.Bench;

/// <summary>
/// The bench of the build a family runs (scripts/bench.sh publishes it, the bare programs and this bench with the
/// game's publish profile, then runs this under Xvfb): the published game is started from outside, through its real
/// scenes, and measured beside bare Raylib programs compiled the same way; the hard drive's game step and the bytes
/// and collections of held input are measured in this process, compiled as the game is. Prints one JSON object on
/// standard output (progress on standard error) and exits with 1 when a frame with held input allocated.
/// </summary>
internal sealed class ShippedBench(string playDir, string bareDir, string watcher, bool quick)
{
    private readonly Launch _launch = new();
    /// <summary>
    /// Created with the instance and deleted by Run or RunMemory, so captured quads, scripts and
    /// the games' data directories all have to be used before either returns.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("bumpi-bench-").FullName;
    /// <summary>
    /// The parent of the resources folder, taken as the repository root; CheckFrames looks for
    /// scripts/check-frames.sh below it.
    /// </summary>
    private readonly string _repo = Path.GetDirectoryName(BenchEngine.ResourcesRoot)!;
    /// <summary>
    /// The native executable wins when it exists; otherwise the .dll is named, which Launch.Command
    /// starts through dotnet.
    /// </summary>
    private string Game => File.Exists(Path.Combine(playDir, "Bumpi")) ? Path.Combine(playDir, "Bumpi") : Path.Combine(playDir, "Bumpi.dll");
    private string Bare => Path.Combine(bareDir, "Bumpi.BareWindow");
    /// <summary>
    /// Counts the data directories handed out, so that DataDir gives a new name at each call.
    /// </summary>
    private int _dirs;

    public int Run()
    {
        var json = new JsonObject();
        // Declared outside the try because the exit code is decided after the work directory is
        // gone.
        var held = 0;
        try
        {
            json["build"] = Build();
            json["machine"] = Machine();
            json["load_average_before"] = Stats.LoadAverage();
            Progress("capturing the lobby's and the drive's frames in this process");
            // Leaves lobby-first, lobby-held, drive-frame and drive-held .quads in the work
            // directory, where the later parts look for them by name. The data directory lies
            // there too, so the one delete below removes both.
            ShippedScenes.Capture(Path.Combine(_work, "capture-data"), _work);
            json["drive_game_step"] = DriveStep(out var heldInput);
            json["held_input"] = heldInput;
            // The total covers the in-process drive and the check of the shipped game; DriveStep
            // sets it in every case, hence the cast without a null test.
            held = (int)heldInput["allocating_frames_total"]!;
            json["headless"] = Headless();
            json["startup"] = StartUp();
            json["window_frames"] = WindowFrames();
            json["memory"] = Memory();
            json["load_average_after"] = Stats.LoadAverage();
            json["includes"] = Includes();
        }
        finally
        {
            // Runs after a failed part as well. The exception then goes on to the caller, so no
            // partial JSON is printed.
            Directory.Delete(_work, true);
        }
        Console.Out.WriteLine(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        if (held > 0)
        {
            Console.Error.WriteLine($"FAIL: {held} frames with keys held allocated (held_input lists them).");
            return 1;
        }
        return 0;
    }

    /// <summary>The memory part alone: the frames the bare program draws are captured first, as <see cref="Run"/> does.</summary>
    public int RunMemory()
    {
        // Does not touch the watcher, which only StartUp reads, so the caller may pass an empty
        // path for it. The result is 0 whatever the met flags say; a program that fails surfaces
        // as an exception.
        var json = new JsonObject();
        try
        {
            json["build"] = Build();
            json["load_average_before"] = Stats.LoadAverage();
            Progress("capturing the lobby's and the drive's frames in this process");
            ShippedScenes.Capture(Path.Combine(_work, "capture-data"), _work);
            json["memory"] = Memory();
            json["load_average_after"] = Stats.LoadAverage();
        }
        finally
        {
            Directory.Delete(_work, true);
        }
        Console.Out.WriteLine(json.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        return 0;
    }

    /// <summary>
    /// Goes to standard error to keep standard output free for the JSON. The load average in each
    /// line shows whether other work was disturbing the part that starts there.
    /// </summary>
    private static void Progress(string what) => Console.Error.WriteLine($"bench {DateTime.Now:HH:mm:ss} (load {Stats.LoadAverage()}): {what}");

    /// <summary>
    /// Gives a path not used before in this run, so settings and progress saved by one launch
    /// cannot change the next. It only makes the name and does not create the directory.
    /// </summary>
    private string DataDir() => Path.Combine(_work, $"data-{++_dirs}");

    private JsonObject Build()
    {
        var config = Path.Combine(playDir, "Bumpi.runtimeconfig.json");
        // Null when the build has no runtimeconfig.json; the fallbacks below then stand in with
        // the runtime's own defaults (tiering on, workstation collector, concurrent collection
        // on).
        var options = File.Exists(config) ? JsonNode.Parse(File.ReadAllText(config))?["runtimeOptions"]?["configProperties"] : null;
        // Inferred from the files alone: a build without the managed Bumpi.dll is taken for Native
        // AOT.
        var nativeAot = !File.Exists(Path.Combine(playDir, "Bumpi.dll"));
        var composite = Directory.GetFiles(playDir, "*.r2r.dll").Length > 0;
        // The option nodes are cloned because a JsonNode can have only one parent: hanging one
        // from the parsed config straight into this object would throw.
        return new JsonObject
        {
            ["game"] = Game,
            ["bare"] = Bare,
            ["compile_mode"] = nativeAot ? "Native AOT" : composite ? "ReadyToRun composite (game and runtime)" : "ReadyToRun or JIT",
            ["tiered_compilation"] = options?["System.Runtime.TieredCompilation"]?.DeepClone() ?? (nativeAot ? null : true),
            ["tiered_pgo"] = options?["System.Runtime.TieredPGO"]?.DeepClone(),
            ["server_gc"] = options?["System.GC.Server"]?.DeepClone() ?? false,
            ["concurrent_gc"] = options?["System.GC.Concurrent"]?.DeepClone() ?? true,
            ["bench_in_process_mode"] = $"tiering {(AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var t) ? t.ToString() : "default")}, " +
                                        $"{(RuntimeFeature() ? "dynamic code" : "no dynamic code")}",
        };
    }

    /// <summary>
    /// Tells whether this bench process can compile code at run time, which is false under Native
    /// AOT. It describes the process that measures the game step, not the game's build.
    /// </summary>
    private static bool RuntimeFeature() => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled;

    /// <summary>
    /// Needs Linux's /proc. The display, sound and shared entries are fixed text about the expected
    /// setup, not detected, so they must be changed by hand when the scripts set up something else.
    /// </summary>
    private static JsonObject Machine()
    {
        // Processors whose cpuinfo has no "model name" line are reported as "unknown"; the limit
        // of two pieces keeps any later colon inside the name.
        string Cpu() => File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown";
        string Mem() => File.ReadLines("/proc/meminfo").First(l => l.StartsWith("MemTotal", StringComparison.Ordinal)).Split(':', 2)[1].Trim();
        return new JsonObject
        {
            ["cpu"] = Cpu(),
            ["cores"] = Environment.ProcessorCount,
            ["memory"] = Mem(),
            ["os"] = RuntimeInformation.OSDescription,
            ["runtime"] = RuntimeInformation.FrameworkDescription,
            ["display"] = "Xvfb 1280x720x24, Mesa llvmpipe (software)",
            ["sound"] = "ALSA null device",
            ["shared_with_other_builds"] = true,
        };
    }

    /// <summary>
    /// Gives two results from one drive: the step times as the return value, and the allocation
    /// figures through heldInput, which Run stores under its own key and reads for the exit code.
    /// </summary>
    private JsonObject DriveStep(out JsonObject heldInput)
    {
        Progress("a hard drive in this process: game step, bytes and collections with keys held");
        var d = ShippedScenes.HardDrive(DataDir(), quick ? 1200 : 3600);
        Progress("the shipped game headless with keys, pad buttons and fingers held (scripts/check-frames.sh)");
        var check = CheckFrames();
        // A failed check counts as at least one frame, so a script that exits with an error but
        // lists no frames still fails the goal. With 0 frames in process, a failing exit and no
        // FAIL lines, the total is 0 + max(1, 0) = 1, and Run returns 1.
        var allocating = d.AllocatingHeldFrames + (check.Ok ? 0 : Math.Max(1, check.Bad));
        // The bytes are divided by at least 1 frame, so a drive in which no key was held gives 0
        // and not NaN. Collections are divided by all frames of the drive, because the counts
        // cover the dialogues too.
        heldInput = new JsonObject
        {
            ["in_process"] = new JsonObject
            {
                ["frames_with_keys_held"] = d.HeldFrames,
                ["allocating_frames"] = d.AllocatingHeldFrames,
                ["bytes_per_frame"] = Stats.Round(d.HeldBytes / (double)Math.Max(1, d.HeldFrames), 2),
                ["collections"] = new JsonObject { ["gen0"] = d.Gen0, ["gen1"] = d.Gen1, ["gen2"] = d.Gen2 },
                ["collections_per_frame"] = Stats.Round((d.Gen0 + d.Gen1 + d.Gen2) / (double)d.Frames, 4),
                ["collections_counted_over"] = $"all {d.Frames} frames of the drive, dialogues included",
                ["first_allocations"] = new JsonArray(d.Allocations.Select(a => (JsonNode)a).ToArray()),
            },
            ["shipped_game_headless"] = new JsonObject { ["ok"] = check.Ok, ["result"] = check.Line },
            ["allocating_frames_total"] = allocating,
            ["goal"] = "0 B a frame",
            ["met"] = allocating == 0,
        };
        return new JsonObject
        {
            ["course"] = "step 1 on hard, seed 3, traffic, lights and emergency runs; accelerator held, a lane tap every 2 s, failure dialogues confirmed with Enter",
            ["frames"] = d.Frames,
            ["median_us"] = Stats.Round(d.StepMedianUs),
            ["p99_us"] = Stats.Round(d.StepP99Us),
            ["max_us"] = Stats.Round(d.StepMaxUs),
            ["failures"] = d.Failures,
            ["failure_dialogues"] = d.Dialogues,
            ["end_state"] = d.EndState,
            ["goal"] = "p99 at most 333 us",
            ["met"] = d.StepP99Us <= 333,
        };
    }

    private (bool Ok, int Bad, string Line) CheckFrames()
    {
        var dll = Path.Combine(playDir, "Bumpi.dll");
        // The script is given the .dll, so without one the check counts as failed with one bad
        // frame, and Run then returns 1.
        if (!File.Exists(dll)) return (false, 1, "no Bumpi.dll in the build (Native AOT): scripts/check-frames.sh not run");
        // Uses Start and not Checked: a failing exit code is a finding to report here, and Checked
        // would turn it into an exception that ends the whole bench.
        var run = _launch.Start(Path.Combine(_repo, "scripts", "check-frames.sh"), [], environment: new Dictionary<string, string> { ["BUMPI_GAME"] = dll });
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Output holds standard error followed by standard output, so the last match prefers what
        // the script said on standard output. Without a verdict line, the last three lines are
        // reported instead.
        var last = lines.LastOrDefault(l => l.StartsWith("check-frames", StringComparison.Ordinal)) ?? Launch.Tail(run.Output, 3);
        return (run.ExitCode == 0, lines.Count(l => l.StartsWith("FAIL frame", StringComparison.Ordinal)), last);
    }

    private JsonObject Headless()
    {
        // At 60 game frames a second this is 600 s of game time, or 200 s when quick.
        var frames = quick ? 12000 : 36000;
        var n = frames.ToString(CultureInfo.InvariantCulture);
        // Measures one headless scene; extra is appended to the common arguments and goal is a
        // multiple of real time.
        JsonObject One(string what, string[] extra, double goal)
        {
            Progress($"headless {what}, {frames} frames, best of 3");
            // The fastest of three is kept because other load on the machine can only add time.
            // DataDir is called inside the lambda, so each run starts from its own directory.
            var best = Enumerable.Range(0, 3).Select(_ => _launch.Checked(Game, ["--headless", "--frames", n, "--seed", "1", "--data-dir", DataDir(), .. extra]).Ms).Min();
            // A run of a single frame costs little more than starting and exiting, so its time can
            // be taken off the long run's.
            var start = Enumerable.Range(0, 3).Select(_ => _launch.Checked(Game, ["--headless", "--frames", "1", "--seed", "1", "--data-dir", DataDir(), .. extra]).Ms).Min();
            // Includes start and exit, and the goal is judged on this figure. For example, 36000
            // frames in 0.6 s are 60000 a second, 1000 times real time; with 0.1 s of that for the
            // start, the figure without it is 36000 / 0.5 / 60 = 1200.
            var fps = frames / (best / 1000);
            return new JsonObject
            {
                ["command"] = $"Bumpi --headless --frames {n} --seed 1 --data-dir DIR {string.Join(' ', extra)}".TrimEnd(),
                ["seconds"] = Stats.Round(best / 1000, 3),
                ["frames_a_second"] = Stats.Round(fps, 0),
                ["times_real_time"] = Stats.Round(fps / 60, 0),
                ["start_and_exit_seconds"] = Stats.Round(start / 1000, 3),
                ["times_real_time_without_start"] = Stats.Round(frames / ((best - start) / 1000) / 60, 0),
                ["goal_times_real_time"] = goal,
                ["met"] = fps / 60 >= goal,
            };
        }
        return new JsonObject
        {
            ["lobby"] = One("lobby", [], 1000),
            ["hard_drive"] = One("hard drive", ["--scene", "Main", "--level", "2"], 400),
            ["includes"] = "the game's own steps; nothing drawn (a headless run draws only for a screenshot), no sound device",
        };
    }

    private JsonObject StartUp()
    {
        var rounds = quick ? 5 : 11;
        var lobbyQuads = Path.Combine(_work, "lobby-first.quads");
        // Args is a function so that each start of the game gets a new data directory. Shown is
        // the milestone text that Run.Mark looks for in the boot timeline, so it must match what
        // the program prints.
        var programs = new (string Name, string File, Func<string[]> Args, string Shown)[]
        {
            ("bare_empty_frame", Bare, () => [], "first frame swapped"),
            ("bare_lobby_pictures", Bare, () => ["--quads", lobbyQuads], "first frame swapped"),
            ("game", Game, () => ["--data-dir", DataDir(), "--scene", "Lobby", "--frames", "1"], "frame 1 swapped"),
        };
        Progress($"start-up, {rounds} turns by the programs' own timelines, then {rounds} by the X server watcher");
        foreach (var p in programs) _launch.Checked(p.File, p.Args()); // the first start of each reads its files from disk
        var timeline = programs.ToDictionary(p => p.Name, _ => new List<(double Shown, double Exit)>());
        var watched = programs.ToDictionary(p => p.Name, _ => new List<(double Mapped, double Picture, double Exit)>());
        // The programs take turns within a round, so a slow spell of the machine falls on all
        // three and not on one program's whole series.
        for (var i = 0; i < rounds; i++)
            foreach (var p in programs)
            {
                // Here the programs report on themselves: the first frame comes from their boot
                // timeline, NaN when the milestone is missing, and the exit time from Launch's
                // clock.
                var run = _launch.Checked(p.File, p.Args(), bootLog: true);
                timeline[p.Name].Add((run.Mark(p.Shown), run.Ms));
            }
        for (var i = 0; i < rounds; i++)
            foreach (var p in programs)
            {
                // The watcher starts the program itself, so it is handed the finished command,
                // with dotnet in front when the program is a .dll.
                var (file, argv) = Launch.Command(p.File, p.Args());
                var run = _launch.Checked("dotnet", [watcher, "--", file, .. argv]);
                // The watcher's result is taken from the last line of the output; standard output
                // comes after standard error there, so earlier messages do not matter.
                var w = JsonNode.Parse(run.Output.Trim().Split('\n').Last())!;
                // A key that is absent or null gives NaN, so a moment the watcher did not see does
                // not stop the bench.
                double D(string key) => w[key] is JsonValue v ? v.GetValue<double>() : double.NaN;
                watched[p.Name].Add((D("mapped_ms"), D("picture_ms"), D("exit_ms")));
            }
        var result = new JsonObject { ["turns"] = rounds, ["load_average_end"] = Stats.LoadAverage() };
        var game = timeline["game"];
        foreach (var p in programs)
        {
            var t = timeline[p.Name];
            var w = watched[p.Name];
            result[p.Name] = new JsonObject
            {
                ["first_frame_ms"] = Stats.Round(Stats.Median(t.Select(r => r.Shown))),
                ["exit_ms"] = Stats.Round(Stats.Median(t.Select(r => r.Exit))),
                ["watcher_mapped_ms"] = Stats.Round(Stats.Median(w.Select(r => r.Mapped))),
                ["watcher_first_picture_ms"] = Stats.Round(Stats.Median(w.Select(r => r.Picture))),
                ["watcher_exit_ms"] = Stats.Round(Stats.Median(w.Select(r => r.Exit))),
            };
        }
        // Compares the game with one bare program by reading the medians back from result, so it
        // may be called only after the loop above has stored them.
        JsonObject Ratios(string bare)
        {
            // A missing value becomes NaN, and comparisons with NaN are false, so met is then
            // false as well.
            double R(Func<JsonNode, double?> f) => (f(result["game"]!) ?? double.NaN) / (f(result[bare]!) ?? double.NaN);
            // With 260 ms for the game and 200 ms for the bare program the ratio is 1.3, which
            // still meets the goal; the watcher's first picture has to stay within the same limit.
            var firstFrame = R(n => (double?)n["first_frame_ms"]);
            var picture = R(n => (double?)n["watcher_first_picture_ms"]);
            return new JsonObject
            {
                ["first_frame"] = Stats.Round(firstFrame, 2),
                ["exit"] = Stats.Round(R(n => (double?)n["exit_ms"]), 2),
                ["watcher_mapped"] = Stats.Round(R(n => (double?)n["watcher_mapped_ms"]), 2),
                ["watcher_first_picture"] = Stats.Round(picture, 2),
                ["watcher_exit"] = Stats.Round(R(n => (double?)n["watcher_exit_ms"]), 2),
                ["met"] = firstFrame <= 1.3 && picture <= 1.3,
            };
        }
        result["game_over_bare_empty_frame"] = Ratios("bare_empty_frame");
        result["game_over_bare_lobby_pictures"] = Ratios("bare_lobby_pictures");
        result["goal"] = "first whole lobby frame at most 1.3 x the bare window";
        return result;
    }

    /// <summary>
    /// The drive scripts/check-frames.sh starts with (seed 2): the accelerator from <paramref name="from"/> to 8 s, then
    /// the brake before the first red light, and the end at <paramref name="quitAt"/>.
    /// </summary>
    private string DriveScript(double quitAt, double from = 1)
    {
        // Named after both times, so scripts with different times do not overwrite each other,
        // while a repeated call rewrites the same text.
        var file = Path.Combine(_work, $"drive-{from}-{quitAt}.txt");
        // Written with the invariant culture so that 0.05 keeps its point on any system. With
        // quitAt 8 the run ends at the moment the brake would begin; with 15 the car brakes and
        // stands for the rest.
        File.WriteAllText(file, string.Create(CultureInfo.InvariantCulture, $"{from} key down Right\n8 key up Right\n8 key down Left\n{quitAt} quit\n"));
        return file;
    }

    /// <summary>
    /// The fixed seed and level keep the drives comparable between turns and parts; extra comes
    /// last and carries what differs, such as the script or the frame cap.
    /// </summary>
    private string[] DriveArgs(params string[] extra) =>
        ["--data-dir", DataDir(), "--scene", "Main", "--step", "1", "--level", "2", "--seed", "2", .. extra];

    private JsonObject WindowFrames()
    {
        var turns = quick ? 1 : 3;
        var frames = quick ? "1500" : "3000";
        // The drive while the car moves (the accelerator held from the start to 8 s, when it would brake), so that
        // the road scrolls and every frame is drawn whole, as the bare program draws each of its frames.
        Progress($"uncapped window frames: the hard drive and the bare program drawing its captured frame, {turns} turns");
        var game = new List<double>();
        var silent = new List<double>();
        // The bare program's rates are the divisor for both game series, with and without a sound
        // device.
        var bare = new List<double>();
        var noDevice = Path.Combine(_work, "alsa-none.conf");
        // A configuration with nothing but a comment defines no device, so the game cannot open
        // one and runs silent.
        File.WriteAllText(noDevice, "# no sound device\n");
        var gameMedian = new List<double>();
        var silentMedian = new List<double>();
        var bareMedian = new List<double>();
        for (var i = 0; i < turns; i++)
        {
            var g = _launch.Checked(Game, DriveArgs("--fps", "0", "--script", DriveScript(8, from: 0.05))).Output;
            // The environment passed here is applied after Launch has set its own
            // ALSA_CONFIG_PATH, so it replaces the null device for this run only.
            var q = _launch.Checked(Game, DriveArgs("--fps", "0", "--script", DriveScript(8, from: 0.05)),
                environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = noDevice }).Output;
            var b = _launch.Checked(Bare, ["--quads", Path.Combine(_work, "drive-frame.quads"), "--frames", quick ? "600" : "1200", "--fps", "0"]).Output;
            game.Add(Launch.FramesASecond(g));
            silent.Add(Launch.FramesASecond(q));
            bare.Add(Launch.FramesASecond(b));
            // The same output is read a second time for the median frame interval, turned into a
            // rate: 1000 / 2.5 ms gives 400 frames a second. A few slow frames pull the mean rate
            // down but hardly move this one.
            gameMedian.Add(Launch.MedianFramesASecond(g));
            silentMedian.Add(Launch.MedianFramesASecond(q));
            bareMedian.Add(Launch.MedianFramesASecond(b));
        }
        Progress("uncapped window frames: the lobby and the bare program drawing its first frame");
        var lobby = Launch.FramesASecond(_launch.Checked(Game, ["--data-dir", DataDir(), "--scene", "Lobby", "--fps", "0", "--frames", frames]).Output);
        var bareLobby = Launch.FramesASecond(_launch.Checked(Bare, ["--quads", Path.Combine(_work, "lobby-first.quads"), "--frames", frames, "--fps", "0"]).Output);
        // Medians are taken first and divided afterwards, so one disturbed turn out of three does
        // not decide the ratio. A game at 285 against a bare 300 gives 0.95, the lowest that
        // passes.
        var ratio = Stats.Median(game) / Stats.Median(bare);
        var silentRatio = Stats.Median(silent) / Stats.Median(bare);
        return new JsonObject
        {
            ["drive"] = new JsonObject
            {
                ["game_frames_a_second"] = new JsonArray(game.Select(f => (JsonNode)Stats.Round(f, 0)!).ToArray()),
                ["bare_same_quads_frames_a_second"] = new JsonArray(bare.Select(f => (JsonNode)Stats.Round(f, 0)!).ToArray()),
                ["ratio_of_medians"] = Stats.Round(ratio, 2),
                ["game_without_sound_device_frames_a_second"] = new JsonArray(silent.Select(f => (JsonNode)Stats.Round(f, 0)!).ToArray()),
                ["ratio_of_medians_without_sound_device"] = Stats.Round(silentRatio, 2),
                ["by_median_frame_interval"] = new JsonObject
                {
                    ["game"] = Stats.Round(Stats.Median(gameMedian), 0),
                    ["game_without_sound_device"] = Stats.Round(Stats.Median(silentMedian), 0),
                    ["bare"] = Stats.Round(Stats.Median(bareMedian), 0),
                    ["ratio"] = Stats.Round(Stats.Median(gameMedian) / Stats.Median(bareMedian), 2),
                    ["ratio_without_sound_device"] = Stats.Round(Stats.Median(silentMedian) / Stats.Median(bareMedian), 2),
                    ["note"] = "frames a second from the median frame interval of each run (medians of the turns): the steady frames, without the first second's spikes",
                },
                ["quads"] = File.ReadLines(Path.Combine(_work, "drive-frame.quads")).Count(l => l.Length > 1 && l[1] == '\t' && l[0] is 'T' or 'R' or 'X'),
                ["goal"] = "at least 0.95 x the bare program",
                ["met"] = ratio >= 0.95,
                ["met_without_sound_device"] = silentRatio >= 0.95,
            },
            ["lobby"] = new JsonObject
            {
                ["game_frames_a_second"] = Stats.Round(lobby, 0),
                ["bare_first_frame_quads_frames_a_second"] = Stats.Round(bareLobby, 0),
                ["ratio"] = Stats.Round(lobby / bareLobby, 2),
                ["note"] = "the game redraws only what changed (its kept picture); the bare program draws the whole frame",
            },
        };
    }

    private JsonObject Memory()
    {
        Progress("resident memory: the lobby and the drive for 15 s each, and the bare program holding their pictures");
        // 900 frames last 15 s at 60 fps, which covers both the 10 to 14.5 s window read below and
        // the single look at the mappings at 12 s. A shorter run would leave the mappings empty
        // and the median NaN.
        var lobbyRun = _launch.Checked(Game, ["--data-dir", DataDir(), "--scene", "Lobby", "--frames", "900"], sampleRss: true);
        var bareLobbyRun = _launch.Checked(Bare, ["--quads", Path.Combine(_work, "lobby-held.quads"), "--frames", "900"], sampleRss: true);
        // The script's end at 15 s agrees with the 900 frames, so the drive is still running
        // throughout the sampled window.
        var driveRun = _launch.Checked(Game, DriveArgs("--frames", "900", "--script", DriveScript(15)), sampleRss: true);
        var bareDriveRun = _launch.Checked(Bare, ["--quads", Path.Combine(_work, "drive-held.quads"), "--frames", "900"], sampleRss: true);
        var (lobby, bareLobby, drive, bareDrive) = (lobbyRun.RssMb(10, 14.5), bareLobbyRun.RssMb(10, 14.5), driveRun.RssMb(10, 14.5), bareDriveRun.RssMb(10, 14.5));
        Progress("resident memory over three trips lobby -> drive -> pause -> home");
        var trips = Trips();
        // Trips alternates lobby and drive, starting and ending with the lobby, so the even places
        // are its four lobby stays.
        var lobbies = trips.Where((_, i) => i % 2 == 0).ToList();
        // Compares the lobby after the third trip with the lobby after the second, so caches
        // filled on the first visits do not count as growth. Stays of 300, 320, 322 and 322 MB
        // give 0.
        var growth = lobbies.Count >= 4 ? lobbies[3] - lobbies[2] : double.NaN;
        return new JsonObject
        {
            ["lobby"] = new JsonObject { ["game_mb"] = Stats.Round(lobby), ["bare_same_pictures_mb"] = Stats.Round(bareLobby), ["ratio"] = Stats.Round(lobby / bareLobby, 2), ["met"] = lobby / bareLobby <= 1.25 },
            ["drive"] = new JsonObject { ["game_mb"] = Stats.Round(drive), ["bare_same_pictures_mb"] = Stats.Round(bareDrive), ["ratio"] = Stats.Round(drive / bareDrive, 2), ["met"] = drive / bareDrive <= 1.25 },
            ["by_mapping_mb"] = new JsonObject
            {
                ["lobby_game"] = ByMapping(lobbyRun), ["lobby_bare"] = ByMapping(bareLobbyRun),
                ["drive_game"] = ByMapping(driveRun), ["drive_bare"] = ByMapping(bareDriveRun),
                ["note"] = $"resident MB by kind of mapping (/proc/PID/smaps {Launch.MappingsAt:0} s after the launch)",
            },
            ["trips_mb"] = new JsonArray(trips.Select(t => (JsonNode)Stats.Round(t)!).ToArray()),
            ["trips_phases"] = "lobby, drive, lobby, drive, lobby, drive, lobby (the median of each stay's last 4 s)",
            ["lobby_growth_after_second_trip_mb"] = Stats.Round(growth),
            ["goal"] = "at most 1.25 x the bare program holding the same pictures; no growth after the second trip",
            ["note"] = "resident size from /proc/PID/status at 60 fps, 10 to 14.5 s after the launch; the bare program holds the pictures the scene drew in its first 10 s (lobby) or 15 s (drive)",
        };
    }

    /// <summary>
    /// Lists the largest kind first, as a JsonObject keeps the order of insertion. A run that ended
    /// before its mappings were read gives an empty object.
    /// </summary>
    private static JsonObject ByMapping(Launch.Run run)
    {
        var o = new JsonObject();
        foreach (var (kind, kb) in run.Mappings.OrderByDescending(m => m.Value)) o[kind] = Stats.Round(kb / 1024.0);
        return o;
    }

    /// <summary>Lobby, then three trips to step 1's drive and back by the pause panel's Home: the memory of each stay.</summary>
    private List<double> Trips()
    {
        // The path of the step's button among the scene's objects; the script clicks by such
        // paths, so this one and those below have to follow the names used in the game.
        const string step1 = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/Step_1";
        var script = new List<string>();
        var ends = new List<double>();
        // Holds the end of the current lobby stay in game seconds; the next trip starts at that
        // moment.
        var t = 8.0; // the start card, then the lobby
        ends.Add(t);
        for (var trip = 0; trip < 3; trip++)
        {
            // One trip takes 18 s: the step and its Start button are clicked within 0.5 s, the
            // accelerator is held from 2 to 5 s, and pause and Home follow at 10 and 10.5 s. The
            // remaining 7.5 s are for the return and the lobby stay.
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t} click {step1}"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.5} click LobbyCanvas/Panel_StepInfo/Frame/Start"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 2} key down Right"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 5} key up Right"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 10} click DriveHud/Controls/Pause"));
            script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 10.5} click DrivePanels/Panel_DrivePause/Frame/Home"));
            // Marks the end of the drive just as Pause is clicked. Over three trips the ends are
            // 8, 18, 26, 36, 44, 54 and 62 s.
            ends.Add(t + 10);
            t += 18;
            ends.Add(t);
        }
        // Quits shortly after the last lobby stay ends, at 62.2 s of game time, so that its
        // samples are complete.
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.2} quit"));
        var file = Path.Combine(_work, "trips.txt");
        File.WriteAllLines(file, script);
        // Samples carry seconds since the launch and the script counts game time, so each window
        // below runs from 3.5 s before an end to 0.3 s after it, about 15 samples. For the drive
        // ending at 18 s that is 14.5 to 18.3 s.
        var run = _launch.Checked(Game, ["--data-dir", DataDir(), "--seed", "2", "--script", file], sampleRss: true);
        // Game time runs with the clock from the first frame, about half a second after the launch.
        return ends.Select(e => run.RssMb(e - 3.5, e + 0.3)).ToList();
    }

    /// <summary>
    /// Fixed text for the reader of the JSON, not measured. It has to be kept in step with the
    /// sound configuration Launch sets and with the parts that open a window.
    /// </summary>
    private static JsonObject Includes() => new()
    {
        ["software_renderer"] = "startup (InitWindow loads Mesa and LLVM; the first frame is drawn by llvmpipe), window_frames and memory (textures live in ordinary memory) include Xvfb's llvmpipe, for the game and the bare programs alike; drive_game_step, held_input and headless do not",
        ["sound_thread"] = "window_frames and memory of the game include Raylib's sound thread spinning a core on ALSA's null device (a real device paces it), except window_frames.drive.game_without_sound_device (no device: the game runs silent); the bare programs open no sound device; startup to the first frame does not (the game opens the device after it), startup to exit does; drive_game_step, held_input and headless have no sound device",
    };
}
