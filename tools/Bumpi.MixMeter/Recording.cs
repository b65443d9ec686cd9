using System.Globalization;
using System.Runtime.InteropServices;

namespace Bumpi.MixMeter;

/// <summary>
/// One recorded run of the game: raw 16-bit stereo at 44.1 kHz (NAME.raw), the time of day its recording started
/// (NAME.start, HH:MM:SS.fraction) and the game's log (NAME.log), whose script lines carry the time of day they ran.
/// </summary>
public sealed class Recording
{
    public const int Rate = 44100, Channels = 2;

    public string Raw { get; }
    public short[] Samples { get; }
    public double StartOfDay { get; }
    /// <summary>Script line number to its time of day, in seconds.</summary>
    public Dictionary<int, double> ScriptLines { get; } = new();

    public double Seconds => (double)Samples.Length / Channels / Rate;

    public Recording(string folder, string name)
    {
        Raw = Path.Combine(folder, name + ".raw");
        Samples = Load(Raw);
        StartOfDay = TimeOfDay(File.ReadAllText(Path.Combine(folder, name + ".start")).Trim());
        var log = Path.Combine(folder, name + ".log");
        if (!File.Exists(log)) return;
        foreach (var line in File.ReadLines(log))
        {
            // 15:44:20.710 [INFO] Script line 1 at 1 s: KeyDown Return
            var at = line.IndexOf(" [INFO] Script line ", StringComparison.Ordinal);
            if (at != 12) continue;
            var rest = line[(at + 20)..];
            var n = rest.IndexOf(' ');
            if (n > 0 && int.TryParse(rest[..n], out var number)) ScriptLines[number] = TimeOfDay(line[..12]);
        }
    }

    public static short[] Load(string raw) => MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(raw)).ToArray();

    public static double TimeOfDay(string text) =>
        TimeSpan.ParseExact(text.Length > 16 ? text[..16] : text, [@"hh\:mm\:ss\.FFFFFFF", @"hh\:mm\:ss"], CultureInfo.InvariantCulture).TotalSeconds;

    /// <summary>Root-mean-square level of each <paramref name="frameMs"/> of the recording (both channels).</summary>
    public float[] Envelope() => EnvelopeOf(Samples);

    public static float[] EnvelopeOf(short[] Samples, int frameMs = 10)
    {
        var per = Rate * frameMs / 1000;
        var frames = Samples.Length / Channels / per;
        var env = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            double sum = 0;
            var from = i * per * Channels;
            for (var j = 0; j < per * Channels; j++) sum += (double)Samples[from + j] * Samples[from + j];
            env[i] = (float)Math.Sqrt(sum / (per * Channels));
        }
        return env;
    }

    /// <summary>
    /// The seconds in this recording of a moment at <paramref name="seconds"/> in <paramref name="other"/>: the same
    /// time after the last script line that both ran before it.
    /// </summary>
    public double Map(Recording other, double seconds)
    {
        var wall = other.StartOfDay + seconds;
        var line = other.ScriptLines.Where(l => l.Value <= wall && ScriptLines.ContainsKey(l.Key)).OrderBy(l => l.Value).LastOrDefault();
        if (line.Key == 0) return seconds - other.StartOfDay + StartOfDay; // no line before: the same time of day offset
        return ScriptLines[line.Key] + (wall - line.Value) - StartOfDay;
    }
}
