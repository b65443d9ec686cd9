using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bumpi.Bench;

/// <summary>
/// Runs the built game in a window (on the display this runs under) and reads its own frame statistics: start-up
/// to the first lobby frame beside a bare Raylib window that draws one frame, and the window's frame loop.
/// </summary>
internal sealed partial class WindowBench(string game, string bare)
{
    private readonly string _alsa = WriteNullSoundConfig();

    /// <summary>
    /// Start-up of the game with --scene Lobby --frames 1 and of the bare window, taken in turns, measured two ways: to
    /// the moment the first frame is shown (its swap, as each program's boot timeline prints it, from the launch) and to
    /// the process's exit (which adds closing the window and ending the process). With <paramref name="other"/> (another
    /// build of the game) in the same turns, each game also to its second frame. The load average is printed before
    /// and after, as the machine may be shared.
    /// </summary>
    public void StartUp(int rounds, string? other = null)
    {
        var games = other == null ? new[] { game } : new[] { game, other };
        var frames = other == null ? new[] { 1 } : new[] { 1, 2 };
        var bareRuns = new List<(double Shown, double Exit)>();
        var gameRuns = new Dictionary<(string, int), List<(double Shown, double Exit)>>();
        Console.WriteLine($"Start-up  load average {LoadAverage()}");
        StartOnce(bare, [], "first frame swapped"); // the first start of each reads its files from disk
        foreach (var g in games) StartOnce(g, LobbyArgs(1), "frame 1 swapped");
        for (var i = 0; i < rounds; i++)
        {
            bareRuns.Add(StartOnce(bare, [], "first frame swapped"));
            foreach (var f in frames)
                foreach (var g in games)
                {
                    if (!gameRuns.TryGetValue((g, f), out var list)) gameRuns[(g, f)] = list = new();
                    list.Add(StartOnce(g, LobbyArgs(f), $"frame {f} swapped"));
                }
        }
        var bareShown = Median(bareRuns.Select(r => r.Shown).ToList());
        var bareExit = Median(bareRuns.Select(r => r.Exit).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Start-up  bare window: frame shown {bareShown,5:F0} ms, exit {bareExit,5:F0} ms  (medians of {rounds} turns each)"));
        foreach (var f in frames)
            foreach (var g in games)
            {
                var shown = gameRuns[(g, f)].Select(r => r.Shown).Where(ms => !double.IsNaN(ms)).ToList();
                var exit = Median(gameRuns[(g, f)].Select(r => r.Exit).ToList());
                var toShown = shown.Count == 0 ? "frame shown: no timeline" : string.Create(CultureInfo.InvariantCulture,
                    $"frame {f} shown {Median(shown),5:F0} ms  ratio {Median(shown) / bareShown:F2}");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Start-up  {Path.GetDirectoryName(Path.GetFullPath(g))}: {toShown}; exit {exit,5:F0} ms  ratio {exit / bareExit:F2}"));
            }
        Console.WriteLine($"Start-up  load average {LoadAverage()}");
    }

    /// <summary>One start: milliseconds from the launch to the milestone <paramref name="shown"/> in the program's boot timeline (NaN when it prints none), and to its exit.</summary>
    private (double Shown, double Exit) StartOnce(string dll, string[] args, string shown)
    {
        var (exit, output) = Time(dll, args, ("BUMPI_BOOTLOG", "launch"));
        var mark = Regex.Match(output, @"boot\s+(?<ms>[\d.]+) ms\s+\[main\] " + Regex.Escape(shown));
        return (mark.Success ? double.Parse(mark.Groups["ms"].Value, CultureInfo.InvariantCulture) : double.NaN, exit);
    }

    private string[] LobbyArgs(int frames) => GameArgs("--scene", "Lobby", "--frames", frames.ToString(CultureInfo.InvariantCulture));

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    public void FrameLoop()
    {
        // The start card shows for three seconds of game time; the runs end before it goes.
        var script = Path.Combine(Path.GetTempPath(), $"bumpi-bench-start-{Environment.ProcessId}.txt");
        File.WriteAllText(script, "2.8 quit\n");
        Report("Start card, uncapped", GameArgs("--fps", "0", "--script", script));
        Report("Start card, 60 fps  ", GameArgs("--script", script));
        File.Delete(script);
        Report("Lobby, uncapped     ", GameArgs("--scene", "Lobby", "--fps", "0", "--frames", "6000"));
        Report("Lobby, 60 fps       ", GameArgs("--scene", "Lobby", "--frames", "900"));
    }

    /// <summary>
    /// The lobby uncapped in this game and in <paramref name="before"/> (an older build, which draws uncapped when
    /// BUMPI_UNCAPPED=1 is set: it has no --fps), taken in turns, <paramref name="rounds"/> of each, with the load
    /// average at each turn as the machine may be shared; prints each turn, the medians and their ratio.
    /// </summary>
    public void LobbyBeside(string before, int rounds, int frames = 3000)
    {
        var n = frames.ToString(CultureInfo.InvariantCulture);
        var beforeFps = new List<double>();
        var afterFps = new List<double>();
        Console.WriteLine($"Lobby side by side  load average {LoadAverage()}");
        for (var i = 0; i < rounds; i++)
        {
            var (_, old) = Time(before, GameArgs("--scene", "Lobby", "--frames", n), ("BUMPI_UNCAPPED", "1"));
            var b = FramesASecond(old);
            var loadB = LoadAverage();
            var (_, now) = Time(game, GameArgs("--scene", "Lobby", "--fps", "0", "--frames", n));
            var a = FramesASecond(now);
            var loadA = LoadAverage();
            if (b is { } fb) beforeFps.Add(fb);
            if (a is { } fa) afterFps.Add(fa);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Lobby side by side  turn {i + 1}: before {b,5:F0} frames/s (load {loadB})  after {a,5:F0} frames/s (load {loadA})"));
        }
        if (beforeFps.Count == 0 || afterFps.Count == 0)
        {
            Console.WriteLine("Lobby side by side  no frame statistics from one of the games");
            return;
        }
        var mb = Median(beforeFps);
        var ma = Median(afterFps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Lobby side by side  medians of {rounds} turns: before {mb:F0} frames/s, after {ma:F0} frames/s, ratio {ma / mb:F2}  (load average {LoadAverage()})"));
    }

    /// <summary>Frames a second from either game's frame statistics line: today's states it, an older one gives the mean interval.</summary>
    private static double? FramesASecond(string output)
    {
        if (SummaryLine().Match(output) is { Success: true } m) return double.Parse(m.Groups["fps"].Value, CultureInfo.InvariantCulture);
        if (OlderSummaryLine().Match(output) is { Success: true } o) return 1000 / double.Parse(o.Groups["interval"].Value, CultureInfo.InvariantCulture);
        return null;
    }

    private void Report(string what, string[] args)
    {
        var (_, output) = Time(game, args);
        var m = SummaryLine().Match(output);
        if (!m.Success)
        {
            Console.WriteLine($"{what}  no frame statistics in the game's output:\n{output}");
            return;
        }
        Console.WriteLine($"{what}  {m.Groups["fps"].Value,5} frames/s  {m.Groups["bytes"].Value,5} B/frame ({m.Groups["allocating"].Value} allocated)  " +
                          $"CPU {m.Groups["cpu"].Value} ms/frame ({m.Groups["cores"].Value} cores)  busy median {m.Groups["busy"].Value} ms  " +
                          $"(last {m.Groups["frames"].Value} frames)");
    }

    private string[] GameArgs(params string[] args) =>
        ["--data-dir", Path.Combine(Path.GetTempPath(), $"bumpi-bench-window-{Guid.NewGuid():N}"), .. args];

    private (double Ms, string Output) Time(string dll, string[] args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = _alsa;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        // The boot timeline counts from the launch, in nanoseconds since 1970 as `date +%s%N` prints them.
        if (info.Environment.TryGetValue("BUMPI_BOOTLOG", out var log) && log == "launch")
            info.Environment["BUMPI_BOOTLOG"] = ((DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100).ToString(CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        process.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        var dataDir = args.Length > 1 && args[0] == "--data-dir" ? args[1] : null;
        if (dataDir != null && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        if (process.ExitCode != 0) throw new InvalidOperationException($"{dll} exited with {process.ExitCode}:\n{stderr.Result}");
        return (ms, stderr.Result + stdout.Result);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string WriteNullSoundConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bumpi-bench-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    }

    [GeneratedRegex(@"over the last (?<frames>\d+) frames: .*?; busy mean [\d.]+ ms, median (?<busy>[\d.]+).*?; (?<fps>\d+) frames a second; allocated (?<bytes>\d+) B a frame \((?<allocating>\d+) frames allocated\); CPU (?<cpu>[\d.]+) ms a frame \((?<cores>[\d.]+) cores\)")]
    private static partial Regex SummaryLine();

    [GeneratedRegex(@"Frame times over (?<frames>\d+) frames: interval mean (?<interval>[\d.]+) ms")]
    private static partial Regex OlderSummaryLine();
}
