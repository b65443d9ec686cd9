namespace Bumpi.MixMeter;

/// <summary>Runs of digital silence (every channel exactly 0) between the first and the last sound of a recording.</summary>
public static class Gaps
{
    public readonly record struct Gap(double At, double Ms);

    /// <summary>The gaps longer than <paramref name="minMs"/> in interleaved 16-bit samples, and the seconds of sound they lie in.</summary>
    public static (List<Gap> Gaps, double SoundSeconds) Find(ReadOnlySpan<short> samples, int channels, int rate, double minMs)
    {
        var frames = samples.Length / channels;
        long first = -1, last = -1;
        for (long f = 0; f < frames; f++)
            if (!Silent(samples, f, channels)) { first = f; break; }
        for (long f = frames - 1; f >= 0; f--)
            if (!Silent(samples, f, channels)) { last = f; break; }
        var gaps = new List<Gap>();
        if (first < 0) return (gaps, 0);
        long runStart = -1;
        for (var f = first; f <= last; f++)
        {
            if (Silent(samples, f, channels)) { if (runStart < 0) runStart = f; continue; }
            if (runStart < 0) continue;
            var ms = (f - runStart) * 1000.0 / rate;
            if (ms > minMs) gaps.Add(new Gap((double)runStart / rate, ms));
            runStart = -1;
        }
        return (gaps, (double)(last - first + 1) / rate);
    }

    private static bool Silent(ReadOnlySpan<short> samples, long frame, int channels)
    {
        for (var c = 0; c < channels; c++)
            if (samples[(int)(frame * channels + c)] != 0) return false;
        return true;
    }
}
