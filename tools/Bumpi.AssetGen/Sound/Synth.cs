namespace Bumpi.AssetGen.Sound;

/// <summary>A mono sample buffer with the few building blocks the toy-like effects need.</summary>
public sealed class Synth
{
    public const int Rate = 44100;

    public Synth(double seconds) => Samples = new float[(int)Math.Round(seconds * Rate)];

    public float[] Samples { get; }

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);
    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5));
    /// <summary>A square wave with rounded edges: buzzy like a toy, never sharp.</summary>
    public static double Soft(double phase) => Math.Tanh(2.5 * Sine(phase)) / Math.Tanh(2.5);

    /// <summary>Percussive envelope: linear attack, exponential decay (time constant in seconds).</summary>
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over attack, holds, then falls over release; the note lasts attack + hold + release.</summary>
    public static Func<double, double> Gate(double attack, double hold, double release) => t =>
        t < attack ? t / attack : t < attack + hold ? 1 : Math.Max(0, 1 - (t - attack - hold) / release);

    /// <summary>Adds an oscillator whose frequency and level follow functions of the note's own time.</summary>
    public Synth Tone(double at, double seconds, Func<double, double> freq, Func<double, double> env,
        Func<double, double> wave, double level = 1)
    {
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        double phase = 0;
        for (var i = 0; i < n && start + i < Samples.Length; i++)
        {
            var t = (double)i / Rate;
            Samples[start + i] += (float)(level * env(t) * wave(phase));
            phase += freq(t) / Rate;
        }
        return this;
    }

    public Synth Tone(double at, double seconds, double freq, Func<double, double> env, Func<double, double> wave, double level = 1) =>
        Tone(at, seconds, _ => freq, env, wave, level);

    /// <summary>A two-operator FM note: ratio 1 sounds brassy, 3.5 like a bell.</summary>
    public Synth Fm(double at, double seconds, double freq, double ratio, Func<double, double> index, Func<double, double> env, double level = 1)
    {
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        for (var i = 0; i < n && start + i < Samples.Length; i++)
        {
            var t = (double)i / Rate;
            var mod = index(t) * Math.Sin(2 * Math.PI * freq * ratio * t);
            Samples[start + i] += (float)(level * env(t) * Math.Sin(2 * Math.PI * freq * t + mod));
        }
        return this;
    }

    /// <summary>Noise through a band-pass filter whose centre follows a function of time.</summary>
    public Synth Noise(double at, double seconds, Func<double, double> centre, Func<double, double> env, Rng rng,
        double level = 1, double q = 1.5)
    {
        var start = (int)(at * Rate);
        var n = (int)(seconds * Rate);
        double low = 0, band = 0;
        var damp = 1 / q;
        for (var i = 0; i < n && start + i < Samples.Length; i++)
        {
            var t = (double)i / Rate;
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre(t), Rate / 6.0) / Rate);
            var high = rng.Noise() - low - damp * band;
            band += f * high;
            low += f * band;
            Samples[start + i] += (float)(level * env(t) * band);
        }
        return this;
    }

    public Synth LowPass(double hz)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * hz / Rate);
        double y = 0;
        for (var i = 0; i < Samples.Length; i++) Samples[i] = (float)(y += a * (Samples[i] - y));
        return this;
    }

    public Synth HighPass(double hz)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * hz / Rate);
        double low = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            low += a * (Samples[i] - low);
            Samples[i] = (float)(Samples[i] - low);
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public Synth FadeEnds(double inSeconds = 0.002, double outSeconds = 0.02)
    {
        var fin = (int)(inSeconds * Rate);
        var fout = (int)(outSeconds * Rate);
        for (var i = 0; i < fin && i < Samples.Length; i++) Samples[i] *= (float)i / fin;
        for (var i = 0; i < fout && i < Samples.Length; i++) Samples[^(i + 1)] *= (float)i / fout;
        return this;
    }

    public Synth Normalise(double peak)
    {
        var max = Samples.Max(MathF.Abs);
        if (max > 0) for (var i = 0; i < Samples.Length; i++) Samples[i] *= (float)(peak / max);
        return this;
    }
}
