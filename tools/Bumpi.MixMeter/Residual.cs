namespace Bumpi.MixMeter;

/// <summary>
/// The bed under a line: the full mix less the narrator's own take of the same line, lined up to the sample. The
/// mixer plays a clip the same way in every run (from the start of a mixing period, through the same converter), so
/// what is left is exactly what sounded beside the voice.
/// </summary>
public static class Residual
{
    private const int Rate = Recording.Rate, Channels = Recording.Channels;

    /// <summary>The offset (seconds, from the voice take to the full mix) within 20 ms of <paramref name="guess"/> at which the two match best.</summary>
    public static double BestOffset(short[] voice, short[] full, double start, double length, double guess)
    {
        var from = (long)(start * Rate);
        var frames = (long)(Math.Min(length, 3.0) * Rate);
        var centre = (long)Math.Round(guess * Rate);
        long best = centre;
        var bestDot = double.NegativeInfinity;
        for (var lag = centre - Rate / 50; lag <= centre + Rate / 50; lag++)
        {
            double dot = 0;
            for (var i = from; i < from + frames; i += 2)
            {
                var j = i + lag;
                if (j < 0 || (j + 1) * Channels > full.Length || (i + 1) * Channels > voice.Length) continue;
                dot += (double)voice[i * Channels] * full[j * Channels];
            }
            if (dot > bestDot) (bestDot, best) = (dot, lag);
        }
        return (double)best / Rate;
    }

    /// <summary>Writes full − voice over the span as raw 16-bit stereo; its path.</summary>
    public static string Write(short[] voice, short[] full, double start, double length, double offset, string path)
    {
        var from = (long)(start * Rate);
        var shift = (long)Math.Round(offset * Rate);
        var frames = (long)(length * Rate);
        var bed = new short[frames * Channels];
        for (long i = 0; i < frames; i++)
            for (var c = 0; c < Channels; c++)
            {
                long v = (from + i) * Channels + c, f = (from + i + shift) * Channels + c;
                var a = f >= 0 && f < full.Length ? full[f] : 0;
                var b = v < voice.Length ? voice[v] : 0;
                bed[i * Channels + c] = (short)Math.Clamp(a - b, short.MinValue, short.MaxValue);
            }
        File.WriteAllBytes(path, System.Runtime.InteropServices.MemoryMarshal.AsBytes(bed.AsSpan()).ToArray());
        return path;
    }
}
