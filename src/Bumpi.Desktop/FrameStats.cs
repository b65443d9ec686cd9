using System.Globalization;

namespace Bumpi.Desktop;

/// <summary>
/// Frame intervals, busy times (input, step and drawing, without the wait for the frame rate), bytes allocated on
/// the game thread and process CPU time of a windowed run. Only the last <see cref="Capacity"/> frames are kept, in
/// a fixed ring, so a session of any length holds the same memory and the summary reads the steady state.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first frames (window and font set-up) are left out.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>One minute at 60 frames a second.</summary>
    public const int Capacity = 3600;

    private readonly double[] _intervals = new double[Capacity];
    private readonly double[] _busy = new double[Capacity];
    private readonly long[] _allocated = new long[Capacity];
    private readonly double[] _cpu = new double[Capacity];
    private int _seen, _count, _head;

    public int Count => _count;

    /// <summary>Records one frame: milliseconds since the last one began, milliseconds of work, bytes allocated, CPU milliseconds of the whole process.</summary>
    public void Frame(double intervalMs, double busyMs, long allocatedBytes, double cpuMs)
    {
        if (++_seen <= WarmUpFrames) return;
        _intervals[_head] = intervalMs;
        _busy[_head] = busyMs;
        _allocated[_head] = allocatedBytes;
        _cpu[_head] = cpuMs;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>Mean bytes allocated a frame over the frames kept.</summary>
    public double AllocatedPerFrame => _count == 0 ? 0 : Sum(_allocated) / (double)_count;

    /// <summary>Frames kept that allocated anything: one-off work (a scene's first frames, a reply from the network) rather than every frame.</summary>
    public int AllocatingFrames
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_allocated[i] > 0) n++;
            return n;
        }
    }

    public string Summary()
    {
        if (_count == 0) return "Frame times: too few frames to measure.";
        var interval = Mean(_intervals);
        var cpu = Mean(_cpu);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over the last {_count} frames: interval {Describe(_intervals)}; busy {Describe(_busy)}; " +
            $"{1000 / interval:0} frames a second; allocated {AllocatedPerFrame:0} B a frame ({AllocatingFrames} frames allocated); " +
            $"CPU {cpu:0.00} ms a frame ({cpu / interval:0.00} cores).");
    }

    private double Mean(double[] values)
    {
        var sum = 0.0;
        for (var i = 0; i < _count; i++) sum += values[i];
        return sum / _count;
    }

    private long Sum(long[] values)
    {
        long sum = 0;
        for (var i = 0; i < _count; i++) sum += values[i];
        return sum;
    }

    private string Describe(double[] values)
    {
        var sorted = values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {Mean(values):0.00} ms, median {At(0.5):0.00}, p95 {At(0.95):0.00}, p99 {At(0.99):0.00}, max {sorted[^1]:0.00}");
    }
}
