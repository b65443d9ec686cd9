namespace Bumpi.AssetGen.Sound;

/// <summary>Cutting and checking seamless loops.</summary>
public static class Loop
{
    private const int Crossfade = 2048;

    /// <summary>
    /// From a rendering of the piece played three times, keeps the second pass: it starts with the
    /// ringing tails of a previous pass, just like the loop restarting. The first frames are blended
    /// with what followed the pass's end, so the last frame runs straight into the first.
    /// </summary>
    public static Wav CutMiddlePass(Wav render, double passSeconds)
    {
        var ch = render.Channels;
        var frames = (int)Math.Round(passSeconds * render.Rate);
        if (render.Frames < 2 * frames + Crossfade)
            throw new InvalidDataException($"rendering too short: {render.Frames} frames for a pass of {frames}");
        var output = new float[frames * ch];
        Array.Copy(render.Samples, frames * ch, output, 0, frames * ch);
        for (var i = 0; i < Crossfade; i++)
        {
            var w = (float)i / Crossfade;
            for (var c = 0; c < ch; c++)
            {
                var head = render.Samples[(frames + i) * ch + c];
                var after = render.Samples[(2 * frames + i) * ch + c];
                output[i * ch + c] = head * w + after * (1 - w);
            }
        }
        return new Wav(render.Rate, ch, output);
    }

    /// <summary>Makes a mono loop seamless by blending its tail into its head (for synthesised loops).</summary>
    public static float[] FoldTail(float[] samples, int loopFrames)
    {
        var fade = samples.Length - loopFrames;
        var output = samples[..loopFrames];
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            output[i] = samples[i] * w + samples[loopFrames + i] * (1 - w);
        }
        return output;
    }

    /// <summary>The step from the last frame back to the first, next to the loop's typical frame-to-frame step.</summary>
    public static string JoinReport(Wav wav)
    {
        var ch = wav.Channels;
        var s = wav.Samples;
        float join = 0, largest = 0;
        double sum = 0;
        for (var c = 0; c < ch; c++)
        {
            join = Math.Max(join, MathF.Abs(s[c] - s[s.Length - ch + c]));
            for (var i = ch + c; i < s.Length; i += ch)
            {
                var d = MathF.Abs(s[i] - s[i - ch]);
                sum += d;
                largest = Math.Max(largest, d);
            }
        }
        return $"loop join step {join:0.0000} (mean step {sum / (s.Length - ch):0.0000}, largest {largest:0.0000})";
    }
}
