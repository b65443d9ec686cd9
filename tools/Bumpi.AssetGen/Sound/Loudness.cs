using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bumpi.AssetGen.Sound;

/// <summary>
/// Integrated loudness (EBU R 128, in LUFS) and true peak (dBTP) measured by ffmpeg's ebur128 filter,
/// and bringing a clip to a loudness target under a true-peak ceiling.
/// </summary>
public static partial class Loudness
{
    /// <summary>Every clip's true peak stays under this, with room for the Vorbis encoder.</summary>
    public const double PeakCeiling = -1.5;

    /// <summary>The gating blocks are 400 ms long: shorter clips are measured padded with silence to that length.</summary>
    public const double ShortestMeasured = 0.4;

    public readonly record struct Reading(double Integrated, double TruePeak);

    /// <summary>
    /// Measures a sound file; a loop is measured over four rounds, as it is heard. Ogg files are decoded
    /// by sox first: it honours the stream's exact length, so short clips gate the same way as their source.
    /// </summary>
    public static Reading Measure(string path, bool loop)
    {
        if (!path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) return MeasureWav(path, loop);
        var decoded = Path.Combine(Shell.ScratchRoot, "measure.wav");
        Shell.Run("sox", path, "-b", "32", "-e", "floating-point", decoded);
        return MeasureWav(decoded, loop);
    }

    private static Reading MeasureWav(string path, bool loop)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-nostats", "-hide_banner", "-threads", "1" }) info.ArgumentList.Add(a);
        if (loop) { info.ArgumentList.Add("-stream_loop"); info.ArgumentList.Add("3"); }
        info.ArgumentList.Add("-i"); info.ArgumentList.Add(path);
        info.ArgumentList.Add("-af");
        info.ArgumentList.Add($"apad=whole_dur={ShortestMeasured.ToString(CultureInfo.InvariantCulture)},ebur128=peak=true");
        info.ArgumentList.Add("-f"); info.ArgumentList.Add("null"); info.ArgumentList.Add("-");
        using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start ffmpeg");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var log = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = stdout.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not measure {path}: {log}");
        var summary = log[log.LastIndexOf("Summary:", StringComparison.Ordinal)..];
        return new Reading(Number(IntegratedLine().Match(summary)), Number(PeakLine().Match(summary)));
    }

    private static double Number(Match m)
    {
        if (!m.Success) throw new InvalidDataException("ffmpeg's loudness summary had an unexpected form");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"I:\s+(-?[\d.]+) LUFS")]
    private static partial Regex IntegratedLine();

    [GeneratedRegex(@"True peak:\s+Peak:\s+(-?[\d.]+|-inf) dBFS")]
    private static partial Regex PeakLine();

    /// <summary>
    /// Scales <paramref name="wav"/> so that it measures <paramref name="target"/> LUFS, with a soft
    /// limiter keeping its peaks under <paramref name="ceiling"/> (by default <see cref="PeakCeiling"/>);
    /// two rounds, since limiting takes a little loudness away. Returns the final reading of the float samples.
    /// </summary>
    public static Reading Normalise(Wav wav, double target, bool loop, string scratch, double ceiling = PeakCeiling)
    {
        var reading = new Reading(0, 0);
        for (var round = 0; round < 3; round++)
        {
            wav.WriteFloat(scratch);
            reading = Measure(scratch, loop);
            var error = target - reading.Integrated;
            if (Math.Abs(error) < 0.15 && reading.TruePeak <= ceiling + 0.3) break;
            var gain = (float)Math.Pow(10, error / 20);
            for (var i = 0; i < wav.Samples.Length; i++) wav.Samples[i] *= gain;
            Limit(wav, ceiling - 0.5);
        }
        return reading;
    }

    /// <summary>
    /// A look-ahead peak limiter: wherever a frame would pass the ceiling, the gain dips just enough,
    /// leaning in over 5 ms and coming back over about 80 ms, so speech and music keep their shape and
    /// no sample is bent on its own. Channels share one gain.
    /// </summary>
    public static void Limit(Wav wav, double ceilingDb)
    {
        var ceiling = (float)Math.Pow(10, ceilingDb / 20);
        var ch = wav.Channels;
        var frames = wav.Frames;
        var s = wav.Samples;
        var need = new float[frames];
        var any = false;
        for (var f = 0; f < frames; f++)
        {
            float peak = 0;
            for (var c = 0; c < ch; c++) peak = MathF.Max(peak, MathF.Abs(s[f * ch + c]));
            need[f] = peak > ceiling ? ceiling / peak : 1f;
            any |= need[f] < 1f;
        }
        if (!any) return;

        var hold = SlidingMin(need, (int)(0.005 * wav.Rate));
        var release = 1 - Math.Exp(-1 / (0.08 * wav.Rate));
        var attack = 1 - Math.Exp(-1 / (0.0015 * wav.Rate));
        var gain = new double[frames];
        double g = 1;
        for (var f = 0; f < frames; f++) gain[f] = g = Math.Min(hold[f], g + (1 - g) * release);
        g = 1;
        for (var f = frames - 1; f >= 0; f--) gain[f] = g = Math.Min(gain[f], g + (1 - g) * attack);
        for (var f = 0; f < frames; f++)
            for (var c = 0; c < ch; c++) s[f * ch + c] *= (float)gain[f];
    }

    /// <summary>The smallest value within <paramref name="radius"/> frames of each frame (a monotonic queue, one pass).</summary>
    private static float[] SlidingMin(float[] values, int radius)
    {
        var n = values.Length;
        var result = new float[n];
        var queue = new int[n];
        int head = 0, tail = 0, next = 0;
        for (var i = 0; i < n; i++)
        {
            var last = Math.Min(n - 1, i + radius);
            for (; next <= last; next++)
            {
                while (tail > head && values[queue[tail - 1]] >= values[next]) tail--;
                queue[tail++] = next;
            }
            while (queue[head] < i - radius) head++;
            result[i] = values[queue[head]];
        }
        return result;
    }
}
