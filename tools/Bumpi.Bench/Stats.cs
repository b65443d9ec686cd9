/*
 * Computes medians and rounds figures, with NaN standing for "not measured", and reads the
 * machine's load from /proc/loadavg.
 */
using System.Globalization;

namespace Bumpi.Bench;

internal static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        // An even count gives the upper middle value, not a mean: 1, 2, 3, 4 gives 3.
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>A figure rounded for the JSON: NaN (not measured) becomes null.</summary>
    public static double? Round(double v, int digits = 1) => double.IsNaN(v) || double.IsInfinity(v) ? null : Math.Round(v, digits);

    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Without /proc/loadavg the text "unknown" fails to parse, which gives NaN.
    /// </summary>
    public static double Load1() =>
        double.TryParse(LoadAverage().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var l) ? l : double.NaN;
}
