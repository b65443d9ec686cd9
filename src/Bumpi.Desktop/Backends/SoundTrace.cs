using System.Diagnostics;
using System.Globalization;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// A debug record of the sound backend's timing, for matching a recording's drop-outs with what the backend did at
/// that moment: each feeder round, each hold of the sound lock and each refill, with its start (wall clock) and how
/// long it took. Off unless <see cref="Variable"/> names a file; the events go into a fixed table (nothing allocated
/// while the game runs) and are written when the device closes.
/// </summary>
internal sealed class SoundTrace
{
    public const string Variable = "BUMPI_SOUND_TRACE";
    private const int Capacity = 1 << 20;

    public enum Kind : byte { FeederWait, FeederHold, Refill, Decode, PlayHold, StopHold, GateWait }

    private readonly string _file;
    private readonly long[] _starts = new long[Capacity];
    private readonly long[] _ends = new long[Capacity];
    private readonly Kind[] _kinds = new Kind[Capacity];
    private readonly DateTime _wallAnchor = DateTime.Now;
    private readonly long _tickAnchor = Stopwatch.GetTimestamp();
    private int _count;

    private SoundTrace(string file) => _file = file;

    /// <summary>A trace into the file the environment names, or null (no trace).</summary>
    public static SoundTrace? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } f ? new SoundTrace(f) : null;

    public void Add(Kind kind, long start, long end)
    {
        var i = Interlocked.Increment(ref _count) - 1;
        if (i >= Capacity) return;
        (_starts[i], _ends[i], _kinds[i]) = (start, end, kind);
    }

    public void Write()
    {
        var n = Math.Min(_count, Capacity);
        using var w = new StreamWriter(_file);
        for (var i = 0; i < n; i++)
        {
            var at = _wallAnchor.AddTicks((long)((_starts[i] - _tickAnchor) * (TimeSpan.TicksPerSecond / (double)Stopwatch.Frequency)));
            var ms = (_ends[i] - _starts[i]) * 1000.0 / Stopwatch.Frequency;
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at:HH:mm:ss.ffffff} {_kinds[i]} {ms:F3}"));
        }
    }
}
