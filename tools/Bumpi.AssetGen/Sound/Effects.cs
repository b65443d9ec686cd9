/*
 * Renders each clip in the table to an Ogg resource. Run walks the table and hands each recipe a
 * random generator seeded from the clip's name; the recipe layers tones and noise in a Synth, and
 * Run takes its samples. A loop is rendered longer than it plays, then its tail is folded into its
 * head. The level set inside a recipe is a working one: the table's LUFS figure decides the final
 * loudness, applied just before the clip is written and encoded.
 */
using static Bumpi.AssetGen.Sound.Synth;

namespace Bumpi.AssetGen.Sound;

/// <summary>Every sound effect of the game: soft, rounded, toy-like sounds made from a few oscillators and filtered noise.</summary>
public static class Effects
{
    /// <param name="LoopSeconds">For loops: the exact loop length; the clip is made longer and its tail folded into its head.</param>
    /// <param name="Loudness">Integrated loudness in LUFS, by role: fanfare and warnings on top, car sounds under them,
    /// clicks and swishes quieter still, the engine and motor beds lowest (they sound for a long time under the music).</param>
    public sealed record Effect(string Name, string Use, double? LoopSeconds, double Loudness, Func<Rng, Synth> Make);

    /// <summary>
    /// Extra seconds rendered past a one-second loop. FoldTail crossfades over exactly this
    /// surplus, so the clip comes out 1.0 s long from 1.05 s of sound.
    /// </summary>
    private const double Fold = 0.05;

    /// <summary>
    /// Name is both the output file name and the random seed, so renaming an entry also changes its
    /// noise. LoopSeconds must stay below the length its recipe renders, or FoldTail has no tail to
    /// blend.
    /// </summary>
    public static readonly Effect[] All =
    {
        new("Engine_Loop", "car engine (loop; the game raises its pitch with speed)", 1.0, -23, Engine),
        new("LaneChange", "a car changes lanes; the player's car also plays it when braking", null, -21, LaneChange),
        new("Brake", "brake squeak", null, -20, Brake),
        new("Horn", "the player's horn", null, -17, Horn),
        new("Crash", "the player's car bumps into a car or an obstacle", null, -17, Crash),
        new("Siren_Loop", "emergency vehicle siren (loop)", 1.0, -20, Siren),
        new("Iris_Swish", "the iris starts to open or close", null, -21, Swish),
        new("Iris_Close", "the iris shuts completely", null, -20, IrisClose),
        new("Alert_Accident", "introduction banner: accident ahead", null, -17, AlertAccident),
        new("Alert_Construct", "introduction banner: road works ahead", null, -17, AlertConstruct),
        new("Alert_Emergency", "introduction banner: emergency vehicle coming", null, -17, AlertEmergency),
        new("Alert_SpeedLimit", "introduction banner: too fast (repeats every half second while speeding)", null, -18, AlertSpeed),
        new("Button_Click", "every button", null, -22, Click),
        new("Crane_Motor_Loop", "capsule machine: crane motor (loop)", 1.0, -22, CraneMotor),
        new("Crane_Start", "capsule machine: motor starting, once each time it starts", null, -21, CraneStart),
        new("Capsule_Drop", "capsule machine: the capsule lands", null, -19, CapsuleDrop),
        new("Capsule_Shake_Loop", "capsule machine: rattle while the capsule shakes (loop)", 0.4, -21, CapsuleShake),
        new("Result_Fanfare", "capsule result: played as the cover fades", null, -15, Fanfare),
        new("Tone", "a soft chime at C6 for the scale tone player (index 24 plays it at its own pitch)", null, -20, Chime),
    };

    /// <summary>
    /// Glides by equal ratios in equal times, as pitch is heard: from 480 to 900 over 0.22 s it
    /// passes about 657 halfway, not 690. The clamp holds the end value once the time is up. Both
    /// ends must be above zero.
    /// </summary>
    private static double Sweep(double from, double to, double t, double seconds) =>
        from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    private static Synth Engine(Rng rng)
    {
        // Everything periodic here fits one second a whole number of times: 50, 100 and 150 Hz,
        // and the squared sine, which pulses 50 times a second between 0.55 and 1. FadeEnds is
        // left out because a dip at either end would be heard on each round.
        var s = new Synth(1.0 + Fold);
        Func<double, double> putt = t => 0.55 + 0.45 * Math.Pow(Math.Sin(Math.PI * 25 * t), 2);
        s.Tone(0, 2, 50, putt, Soft, 0.6)
         .Tone(0, 2, 100, putt, Triangle, 0.3)
         .Tone(0, 2, 150, _ => 0.6, Sine, 0.1)
         .Noise(0, 2, _ => 260, putt, rng, 0.5, 2);
        return s.LowPass(900).Normalise(0.3);
    }

    /// <summary>
    /// The tone reaches 900 Hz at 0.22 s and stays there for the rest of its 0.3 s.
    /// </summary>
    private static Synth LaneChange(Rng rng) =>
        new Synth(0.32)
            .Tone(0, 0.3, t => Sweep(480, 900, t, 0.22), Gate(0.02, 0.14, 0.12), Sine, 0.8)
            .Noise(0, 0.3, t => Sweep(1200, 3000, t, 0.25), Gate(0.05, 0.1, 0.15), rng, 0.25)
            .LowPass(5000).FadeEnds().Normalise(0.32);

    /// <summary>
    /// The sine factor shakes the falling pitch 18 times a second by 1 %, about 13 Hz either way at
    /// the start.
    /// </summary>
    private static Synth Brake(Rng rng) =>
        new Synth(0.5)
            .Tone(0, 0.45, t => Sweep(1300, 950, t, 0.4) * (1 + 0.01 * Math.Sin(2 * Math.PI * 18 * t)), Gate(0.03, 0.25, 0.15), Triangle, 0.6)
            .Noise(0, 0.45, _ => 2200, Gate(0.02, 0.2, 0.2), rng, 0.3, 4)
            .LowPass(4000).FadeEnds().Normalise(0.38);

    private static Synth Horn(Rng rng)
    {
        var s = new Synth(0.45);
        foreach (var at in new[] { 0.0, 0.2 })
        {
            // The pitch holds until 0.11 s and then sags in a straight line, to 0.95 of its value
            // at 0.16 s. Both notes share the bend, so the interval between them stays the same.
            Func<double, double> bend = t => t > 0.11 ? 1 - 0.04 * (t - 0.11) / 0.04 : 1;
            s.Tone(at, 0.16, t => 415 * bend(t), Gate(0.01, 0.1, 0.04), Soft, 0.5)
             .Tone(at, 0.16, t => 523 * bend(t), Gate(0.01, 0.1, 0.04), Soft, 0.4);
        }
        return s.LowPass(2200).FadeEnds().Normalise(0.42);
    }

    /// <summary>
    /// The last tone swings around 240 Hz nine times a second; the swing starts at 25 % and has
    /// shrunk to about 9 % after 0.3 s.
    /// </summary>
    private static Synth Crash(Rng rng) =>
        new Synth(0.8)
            .Tone(0, 0.4, t => Sweep(170, 55, t, 0.2), Perc(0.003, 0.12), Sine, 1)
            .Noise(0, 0.2, _ => 900, Perc(0.002, 0.05), rng, 0.9, 0.8)
            .Tone(0.05, 0.7, t => 240 * (1 + 0.25 * Math.Sin(2 * Math.PI * 9 * t) * Math.Exp(-t / 0.3)), Perc(0.005, 0.22), Sine, 0.45)
            .LowPass(3500).FadeEnds().Normalise(0.6);

    private static Synth Siren(Rng rng)
    {
        // Nee-naw: 600 Hz, then 450 Hz, half a second each, with a slow wobble. The pitch curve is
        // scaled a hair so that one loop holds a whole number of cycles: the wave meets itself at the join.
        const double high = 600, low = 450;
        Func<double, double> curve = t =>
        {
            var u = t % 1.0;
            // Zero gives the high note and one the low. It climbs from 0.5 to 0.53 s and returns
            // from 0.97 to 1.0 s, so 0.515 s lies midway at 525 Hz before the wobble. Being back
            // at zero by the end of the second lets the pitch run on into the next round.
            var mix = Math.Clamp((u - 0.5) / 0.03, 0, 1) * (1 - Math.Clamp((u - 0.97) / 0.03, 0, 1));
            return high + (low - high) * mix + 4 * Math.Sin(2 * Math.PI * 6 * t);
        };
        // Adds up the cycles over one second, sample by sample. The sum is about 529.5, so
        // rounding to a whole number shifts the pitch by only about 0.1 %. The count covers a
        // one-second loop and must change along with LoopSeconds.
        double cycles = 0;
        for (var i = 0; i < Rate; i++) cycles += curve((double)i / Rate) / Rate;
        var scale = Math.Round(cycles) / cycles;
        Func<double, double> freq = t => curve(t) * scale;
        return new Synth(1.0 + Fold)
            .Tone(0, 2, freq, _ => 1, Triangle, 0.7)
            .Tone(0, 2, freq, _ => 1, Soft, 0.2)
            .LowPass(3000).Normalise(0.25);
    }

    /// <summary>
    /// The noise centre rises from 500 to 3100 Hz at 0.25 s and falls back, while the level follows
    /// the same arch and is zero at both ends.
    /// </summary>
    private static Synth Swish(Rng rng) =>
        new Synth(0.5)
            .Noise(0, 0.5, t => 500 + 2600 * Math.Sin(Math.PI * t / 0.5), t => Math.Pow(Math.Sin(Math.PI * t / 0.5), 2), rng, 1, 2)
            .LowPass(6000).FadeEnds().Normalise(0.42);

    private static Synth IrisClose(Rng rng) =>
        new Synth(0.45)
            .Tone(0, 0.3, t => Sweep(620, 150, t, 0.18), Perc(0.003, 0.08), Sine, 0.8)
            .Tone(0, 0.4, 90, Perc(0.002, 0.12), Sine, 0.6)
            .Noise(0, 0.05, _ => 1200, Perc(0.001, 0.02), rng, 0.5, 6)
            .LowPass(4000).FadeEnds().Normalise(0.5);

    /// <summary>
    /// Two sagging notes 0.02 s apart: the first slips 2 %, from 659 to about 646 Hz, the second 4
    /// %, from 523 to about 502 Hz.
    /// </summary>
    private static Synth AlertAccident(Rng rng) =>
        new Synth(0.6)
            .Tone(0, 0.22, t => 659 * (1 - 0.02 * t / 0.22), Gate(0.02, 0.12, 0.08), Triangle, 0.7)
            .Tone(0.24, 0.32, t => 523 * (1 - 0.04 * t / 0.32), Gate(0.02, 0.18, 0.12), Triangle, 0.7)
            .LowPass(3000).FadeEnds().Normalise(0.35);

    private static Synth AlertConstruct(Rng rng)
    {
        var s = new Synth(0.6);
        // Strokes start 0.12 s apart but last 0.3 s, so they ring over one another; the last ends
        // at 0.54 s, inside the clip.
        foreach (var at in new[] { 0.0, 0.12, 0.24 })
            s.Fm(at, 0.3, 1175, 2.76, Perc(0, 0.02), Perc(0.001, 0.06), 0.6)
             .Noise(at, 0.03, _ => 1800, Perc(0.001, 0.01), rng, 0.3, 5);
        return s.LowPass(6000).FadeEnds().Normalise(0.45);
    }

    private static Synth AlertEmergency(Rng rng)
    {
        var s = new Synth(0.6);
        var notes = new[] { 880.0, 660, 880, 660 };
        // Each note lasts 0.01 s longer than the step to the next, so neighbours overlap slightly
        // instead of leaving a gap.
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.13, 0.14, notes[i], Gate(0.01, 0.09, 0.04), Triangle, 0.7);
        return s.LowPass(3500).FadeEnds().Normalise(0.32);
    }

    /// <summary>
    /// The second ping ends at 0.34 s, so the clip is over before the half-second repeat named in
    /// the table.
    /// </summary>
    private static Synth AlertSpeed(Rng rng) =>
        new Synth(0.35)
            .Fm(0, 0.2, 880, 3.5, t => 1.5 * Math.Exp(-t / 0.03), Perc(0.002, 0.06), 0.6)
            .Fm(0.12, 0.22, 880, 3.5, t => 1.5 * Math.Exp(-t / 0.03), Perc(0.002, 0.07), 0.6)
            .LowPass(6000).FadeEnds().Normalise(0.4);

    /// <summary>
    /// At 0.09 s this is far below the 0.4 s gating block, so its loudness is measured with silence
    /// padded on. It passes its own short fade times to suit such a brief sound.
    /// </summary>
    private static Synth Click(Rng rng) =>
        new Synth(0.09)
            .Tone(0, 0.08, t => Sweep(1200, 500, t, 0.04), Perc(0.001, 0.015), Sine, 1)
            .Noise(0, 0.01, _ => 3000, Perc(0.0005, 0.003), rng, 0.15, 2)
            .FadeEnds(0.0005, 0.01).Normalise(0.45);

    private static Synth CraneMotor(Rng rng)
    {
        // Ten whole swings a second, between 0.6 and 1, so the hum is at the same point when the
        // loop restarts.
        Func<double, double> gear = t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 10 * t);
        return new Synth(1.0 + Fold)
            .Tone(0, 2, 120, gear, Soft, 0.35)
            .Tone(0, 2, 240, gear, Sine, 0.2)
            .Tone(0, 2, 960, gear, Sine, 0.05)
            .Noise(0, 2, _ => 500, gear, rng, 0.25, 2)
            .LowPass(2500).Normalise(0.35);
    }

    /// <summary>
    /// Both glides end on pitches of CraneMotor, 120 and 960 Hz, so the start leads into the
    /// running loop. Change them together.
    /// </summary>
    private static Synth CraneStart(Rng rng) =>
        new Synth(0.45)
            .Tone(0, 0.45, t => Sweep(60, 120, t, 0.35), Gate(0.01, 0.3, 0.12), Soft, 0.5)
            .Tone(0, 0.45, t => Sweep(480, 960, t, 0.35), Gate(0.01, 0.3, 0.12), Sine, 0.12)
            .Noise(0, 0.05, _ => 600, Perc(0.001, 0.03), rng, 0.6, 2)
            .LowPass(2500).FadeEnds().Normalise(0.3);

    private static Synth CapsuleDrop(Rng rng)
    {
        var s = new Synth(0.6);
        // Three bounces with shrinking gaps, 0.18 then 0.12 s, each at half the level of the one
        // before or close to it.
        foreach (var (at, level) in new[] { (0.0, 1.0), (0.18, 0.5), (0.3, 0.25) })
            s.Fm(at, 0.2, 420, 1.5, _ => 2, Perc(0.001, 0.05), 0.6 * level)
             .Tone(at, 0.2, t => Sweep(140, 80, t, 0.1), Perc(0.002, 0.07), Sine, 0.8 * level);
        return s.LowPass(4000).FadeEnds().Normalise(0.55);
    }

    private static Synth CapsuleShake(Rng rng)
    {
        // The loop is 0.4 s and the other 0.04 s is tail. The fifth swing, at 0.4 s, falls in that
        // tail, so folding puts its onset at the loop's head and fades over into the first swing.
        var s = new Synth(0.4 + 0.04);
        for (var swing = 0; swing < 5; swing++)
        {
            var at = swing * 0.1;
            s.Fm(at, 0.05, 800, 1.4, _ => 1.5, Perc(0.001, 0.02), 0.3);
            // All draws come from one generator in sequence, so adding or removing one changes
            // every later click in the clip.
            var clicks = 3 + rng.Next(3);
            for (var c = 0; c < clicks; c++)
                s.Noise(at + rng.NextDouble() * 0.05, 0.02, _ => 3000, Perc(0.0005, 0.008), rng, 0.3 + 0.3 * rng.NextDouble(), 3);
        }
        return s.LowPass(7000).Normalise(0.4);
    }

    private static Synth Fanfare(Rng rng)
    {
        var s = new Synth(1.7);
        Func<double, double> brass = t => 2.2 * Math.Min(1, t / 0.04);
        var c5 = 523.25;
        // The factors are close to an equal-tempered major third and fifth, giving about 659 and
        // 784 Hz above C5.
        var up = new[] { c5, c5 * 1.26, c5 * 1.498 };
        for (var i = 0; i < up.Length; i++)
            s.Fm(i * 0.12, 0.13, up[i], 1, brass, Gate(0.01, 0.08, 0.04), 0.35);
        // The chord enters at 0.4 s, just after the third rising note ends at 0.37 s, and lasts
        // until 1.65 s of the 1.7 s clip.
        foreach (var f in new[] { c5, c5 * 1.26, c5 * 1.498, c5 * 2 })
            s.Fm(0.4, 1.25, f * 1.0, 1, brass, Gate(0.02, 0.85, 0.35), 0.25);
        // The same triad two octaves up: 5.04 is 4 × 1.26 and 5.99 is about 4 × 1.498.
        var sparkle = new[] { c5 * 4, c5 * 5.04, c5 * 5.99 };
        for (var i = 0; i < sparkle.Length; i++)
            s.Fm(0.4 + i * 0.08, 0.8, sparkle[i], 3.5, t => 1.2 * Math.Exp(-t / 0.1), Perc(0.002, 0.25), 0.12);
        return s.LowPass(6000).FadeEnds().Normalise(0.6);
    }

    /// <summary>
    /// The tone player shifts this clip to reach other notes, so moving the base of 1046.5 Hz would
    /// put the whole scale out of tune.
    /// </summary>
    private static Synth Chime(Rng rng) =>
        new Synth(0.9)
            .Fm(0, 0.9, 1046.5, 4, t => 1.5 * Math.Exp(-t / 0.05), Perc(0.002, 0.25), 0.8)
            .FadeEnds().Normalise(0.5);

    public static void Run(GenContext ctx)
    {
        var tmp = Shell.TempDir("effects");
        foreach (var e in All)
        {
            // The seed is folded from the characters by hand because .NET's string hash codes
            // differ between runs. A generator per clip also means that adding or reordering
            // entries leaves the other clips' noise alone.
            var rng = new Rng((ulong)e.Name.Aggregate(17, (h, c) => h * 31 + c));
            var samples = e.Make(rng).Samples;
            // Folding comes before the loudness step, so the level is measured on the loop as it
            // will play.
            if (e.LoopSeconds is double loop) samples = Loop.FoldTail(samples, (int)Math.Round(loop * Rate));
            var clip = Wav.Mono(samples);
            // Scales and limits the clip's samples in place, so it has to run before the clip is
            // written; the .level.wav file is only its measuring scratch.
            var level = Loudness.Normalise(clip, e.Loudness, e.LoopSeconds is not null, Path.Combine(tmp, e.Name + ".level.wav"));
            var wav = Path.Combine(tmp, e.Name + ".wav");
            clip.Write(wav);
            // Loops get a finer encoding: the coder's small error at the file's two ends is what the ear hears at the join.
            Shell.ToOgg(wav, ctx.ResourcePath(Path.Combine("Sounds", e.Name + ".ogg")), e.LoopSeconds is null ? 4 : 7);
            var seconds = (double)samples.Length / Rate;
            Console.WriteLine($"effect {e.Name}: {seconds:0.000} s, {level.Integrated:0.0} LUFS, {level.TruePeak:0.0} dBTP" +
                (e.LoopSeconds is null ? "" : ", " + Loop.JoinReport(clip)));
        }
    }
}
