using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bumpi.Bench;

/// <summary>
/// Starts a program of the shipped build from outside, as a player's launcher does (the executable itself; a build
/// with only a .dll goes through dotnet), with ALSA's null device, and reads what it says: its boot timeline, its exit
/// time and, while it runs, its resident memory from /proc.
/// </summary>
internal sealed partial class Launch
{
    private readonly string _alsa;

    public Launch()
    {
        _alsa = Path.Combine(Path.GetTempPath(), $"bumpi-bench-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(_alsa, "pcm.!default { type null }\n");
    }

    public sealed record Run(double Ms, int ExitCode, string Output, List<(double Seconds, long RssKb)> Rss)
    {
        /// <summary>Resident KB by kind of mapping, read from /proc/PID/smaps once, 12 s after the launch (empty when the run was shorter).</summary>
        public Dictionary<string, long> Mappings { get; init; } = new();

        /// <summary>Milliseconds from the launch to a milestone of the program's boot timeline, NaN when it printed none.</summary>
        public double Mark(string milestone)
        {
            var m = Regex.Match(Output, @"boot\s+(?<ms>[\d.]+) ms\s+\[main\] " + Regex.Escape(milestone));
            return m.Success ? double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture) : double.NaN;
        }

        /// <summary>The median resident memory, in MB, of the samples taken between two times after the launch.</summary>
        public double RssMb(double from, double to)
        {
            var kb = Rss.Where(s => s.Seconds >= from && s.Seconds <= to).Select(s => (double)s.RssKb).ToList();
            return kb.Count == 0 ? double.NaN : Stats.Median(kb) / 1024;
        }
    }

    /// <summary>The command that starts <paramref name="program"/>: an executable as it is, a .dll through dotnet.</summary>
    public static (string File, string[] Args) Command(string program, IEnumerable<string> args) =>
        program.EndsWith(".dll", StringComparison.Ordinal) ? ("dotnet", [program, .. args]) : (program, args.ToArray());

    /// <summary>Runs to the end; <paramref name="bootLog"/> asks for the boot timeline, <paramref name="sampleRss"/> samples memory every 250 ms.</summary>
    public Run Start(string program, IEnumerable<string> args, bool bootLog = false, bool sampleRss = false,
        IReadOnlyDictionary<string, string>? environment = null, double timeoutSeconds = 300)
    {
        var (file, argv) = Command(program, args);
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in argv) info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = _alsa;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        if (bootLog) info.Environment["BUMPI_BOOTLOG"] = ((DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100).ToString(CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var rss = new List<(double, long)>();
        var mappings = new Dictionary<string, long>();
        while (!process.WaitForExit(sampleRss ? 250 : 1000))
        {
            if (sampleRss && ResidentKb(process.Id) is { } kb) rss.Add((clock.Elapsed.TotalSeconds, kb));
            if (sampleRss && mappings.Count == 0 && clock.Elapsed.TotalSeconds >= MappingsAt) mappings = MappingsKb(process.Id);
            if (clock.Elapsed.TotalSeconds > timeoutSeconds)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{program} {string.Join(' ', argv)} ran longer than {timeoutSeconds} s");
            }
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        return new Run(ms, process.ExitCode, stderr.Result + stdout.Result, rss) { Mappings = mappings };
    }

    public Run Checked(string program, IEnumerable<string> args, bool bootLog = false, bool sampleRss = false,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = Start(program, args, bootLog, sampleRss, environment);
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {run.ExitCode}:\n{Tail(run.Output)}");
        return run;
    }

    public static string Tail(string output, int lines = 15) => string.Join('\n', output.Split('\n').TakeLast(lines));

    private static long? ResidentKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>When a run's mappings are read, in seconds after the launch.</summary>
    public const double MappingsAt = 12;

    /// <summary>
    /// Resident KB of a process by kind of mapping: the C heap and anonymous memory (pictures, font atlases, render
    /// targets and sounds live there, in the software renderer's and Raylib's blocks, and the managed heap), the
    /// runtime's code (the composite image and other managed files, the runtime's own libraries, the double-mapped
    /// code), the software renderer's libraries and all other libraries.
    /// </summary>
    private static Dictionary<string, long> MappingsKb(int pid)
    {
        var kinds = new Dictionary<string, long>();
        try
        {
            var kind = "";
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (MappingLine().IsMatch(line))
                {
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    kind = KindOf(fields.Length > 5 ? fields[5].Trim() : "");
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    kinds[kind] = kinds.GetValueOrDefault(kind) + long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return kinds;
    }

    private static string KindOf(string path)
    {
        var name = Path.GetFileName(path);
        if (path is "" or "[heap]" || path.StartsWith("[anon", StringComparison.Ordinal)) return "heap_and_anonymous";
        if (path.StartsWith("[stack", StringComparison.Ordinal)) return "heap_and_anonymous";
        if (name.StartsWith("doublemapper", StringComparison.Ordinal) || path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "runtime_code";
        if (name.EndsWith(".dll", StringComparison.Ordinal) || name is "libcoreclr.so" or "libclrjit.so" or "libhostfxr.so" or "libhostpolicy.so" || name.StartsWith("libSystem.", StringComparison.Ordinal))
            return "runtime_code";
        if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.StartsWith("swrast_dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal))
            return "software_renderer";
        return "other_libraries";
    }

    /// <summary>Frames a second from the game's frame statistics at exit, or the bare window's line.</summary>
    public static double FramesASecond(string output)
    {
        var m = FpsLine().Match(output);
        return m.Success ? double.Parse(m.Groups["fps"].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>Frames a second from the median frame interval (the game's statistics or the bare window's line): the steady frames, without the spikes.</summary>
    public static double MedianFramesASecond(string output)
    {
        var m = MedianLine().Match(output);
        return m.Success ? 1000 / double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"interval (?:mean [\d.]+ ms, )?median (?<ms>[\d.]+)")]
    private static partial Regex MedianLine();

    [GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ ")]
    private static partial Regex MappingLine();

    [GeneratedRegex(@"(?<fps>\d+) frames a second")]
    private static partial Regex FpsLine();
}
