using System.Diagnostics;
using System.Globalization;

namespace Bumpi.Platform;

/// <summary>
/// Milestones of start-up and quit, in milliseconds since the process was started, for measuring where start-up
/// goes. Off unless the environment variable <see cref="Variable"/> is set: to the launch time in nanoseconds since
/// 1970 (as <c>date +%s%N</c> prints it, taken just before starting the game) for exact figures, or to anything else
/// to count from the process's start time as the system keeps it (to about 10 ms). Each mark is one line on
/// standard error, "boot 123.4 ms [main] window open @11087.749823", written at once so a quick exit loses none; the
/// number after @ is the monotonic clock in seconds, as <c>perf record -k CLOCK_MONOTONIC</c> stamps its samples.
/// </summary>
public static class BootTimeline
{
    public const string Variable = "BUMPI_BOOTLOG";

    /// <summary>Whether milestones are being written.</summary>
    public static readonly bool On;

    private static readonly long OriginTicks;

    static BootTimeline()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return;
        On = true;
        var nowUtc = DateTime.UtcNow;
        var now = Stopwatch.GetTimestamp();
        DateTime launched;
        if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var ns) && ns > 1_000_000_000_000_000L)
            launched = DateTime.UnixEpoch.AddTicks(ns / 100);
        else
            launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        OriginTicks = now - (long)((nowUtc - launched).TotalSeconds * Stopwatch.Frequency);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Mark("process exit handlers");
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Mark($"assembly {e.LoadedAssembly.GetName().Name}");
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) Mark($"assembly {a.GetName().Name} (loaded before)");
    }

    /// <summary>Writes one milestone with the time now, when the timeline is on.</summary>
    public static void Mark(string what)
    {
        if (!On) return;
        var now = Stopwatch.GetTimestamp();
        var ms = (now - OriginTicks) * 1000.0 / Stopwatch.Frequency;
        var thread = Environment.CurrentManagedThreadId == 1 ? "main" : $"t{Environment.CurrentManagedThreadId}";
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot {ms,7:F1} ms  [{thread}] {what} @{(double)now / Stopwatch.Frequency:F6}"));
    }
}
