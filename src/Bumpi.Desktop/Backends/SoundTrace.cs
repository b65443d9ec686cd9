using System.Diagnostics;
using System.Globalization;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// A debug record of the sound backend's timing, for matching a recording's drop-outs with what the backend did at
/// that moment: each feeder round, each hold of the sound lock and each refill, with its start (wall clock) and how
/// long it took. Off unless <see cref="Variable"/> names a file; the events go into a fixed table (nothing allocated
/// while the game runs) and are written when the device closes.
/// </summary>
internal static class SoundTrace
{
    public const string Variable = "BUMPI_SOUND_TRACE";
    private const int Capacity = 1 << 20;

    public enum Kind : byte { FeederWait, FeederHold, Refill, Decode, PlayHold, StopHold, GateWait }

    private static readonly string? File = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } f ? f : null;
    private static readonly long[] Starts = File != null ? new long[Capacity] : [];
    private static readonly long[] Ends = File != null ? new long[Capacity] : [];
    private static readonly Kind[] Kinds = File != null ? new Kind[Capacity] : [];
    private static readonly DateTime WallAnchor = DateTime.Now;
    private static readonly long TickAnchor = Stopwatch.GetTimestamp();
    private static int _count;

    public static bool On => File != null;

    public static void Add(Kind kind, long start, long end)
    {
        if (File == null) return;
        var i = Interlocked.Increment(ref _count) - 1;
        if (i >= Capacity) return;
        (Starts[i], Ends[i], Kinds[i]) = (start, end, kind);
    }

    public static void Write()
    {
        if (File == null) return;
        var n = Math.Min(_count, Capacity);
        using var w = new StreamWriter(File);
        for (var i = 0; i < n; i++)
        {
            var at = WallAnchor.AddTicks((long)((Starts[i] - TickAnchor) * (TimeSpan.TicksPerSecond / (double)Stopwatch.Frequency)));
            var ms = (Ends[i] - Starts[i]) * 1000.0 / Stopwatch.Frequency;
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at:HH:mm:ss.ffffff} {Kinds[i]} {ms:F3}"));
        }
    }
}
