using System.Globalization;

namespace Bumpi.Desktop;

/// <summary>Frame intervals and busy times (input, step and drawing, without the wait for the frame rate) of a windowed run.</summary>
public sealed class FrameStats
{
    /// <summary>The first frames (window and font set-up) are left out.</summary>
    public const int WarmUpFrames = 30;

    private readonly List<double> _intervals = new();
    private readonly List<double> _busy = new();
    private int _intervalsSeen, _busySeen;

    public void Interval(double ms)
    {
        if (++_intervalsSeen > WarmUpFrames) _intervals.Add(ms);
    }

    public void Busy(double ms)
    {
        if (++_busySeen > WarmUpFrames) _busy.Add(ms);
    }

    public string Summary()
    {
        if (_intervals.Count == 0 || _busy.Count == 0) return "Frame times: too few frames to measure.";
        return $"Frame times over {_intervals.Count} frames: interval {Describe(_intervals)}; busy {Describe(_busy)}.";
    }

    private static string Describe(List<double> values)
    {
        var sorted = values.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {values.Average():0.00} ms, median {At(0.5):0.00}, p95 {At(0.95):0.00}, p99 {At(0.99):0.00}, max {sorted[^1]:0.00}");
    }
}
