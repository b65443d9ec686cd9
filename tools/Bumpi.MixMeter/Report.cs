using System.Globalization;

namespace Bumpi.MixMeter;

/// <summary>
/// The figures of a folder of recordings made by scripts/record-mix.sh, as Markdown tables: loudness per scene,
/// narration over the bed per line, the recogniser's word errors on the clean clip and on the game, and the music's
/// drop-outs in the game and in the bare control.
/// </summary>
public static class Report
{
    private static string F(double? v, string format = "0.0") => v is { } x ? x.ToString(format, CultureInfo.InvariantCulture) : "–";

    public static void Write(string folder, string resources, TextWriter o)
    {
        Scenes(folder, o);
        Lines(folder, resources, o);
        Drops(folder, o);
    }

    private static void Scenes(string folder, TextWriter o)
    {
        o.WriteLine("| Scene (a minute, full mix) | Integrated loudness (LUFS) |");
        o.WriteLine("|---|---:|");
        var levels = new List<double>();
        foreach (var (name, label) in new[] { ("lobby", "Lobby"), ("drive", "Drive (step 1, easy)"), ("gacha", "Capsule machine") })
        {
            var raw = Path.Combine(folder, name + ".raw");
            if (!File.Exists(raw)) continue;
            var lufs = External.Lufs(raw, 0, new FileInfo(raw).Length / 4.0 / Recording.Rate);
            if (lufs is { } l) levels.Add(l);
            o.WriteLine($"| {label} | {F(lufs)} |");
        }
        if (levels.Count > 1) o.WriteLine($"\nSpread between the scenes: {F(levels.Max() - levels.Min())} LU.");
        o.WriteLine();
    }

    private static void Lines(string folder, string resources, TextWriter o)
    {
        if (!File.Exists(Path.Combine(folder, "drive-voice.raw"))) return;
        var voice = new Recording(folder, "drive-voice");
        var full = new Recording(folder, "drive");
        var texts = Texts.English(Path.Combine(resources, "Datas", "BumpiDrivingData - Localization.csv"));
        var clips = Directory.GetFiles(Path.Combine(resources, "Narrations", "English"), "Dialogue_*.ogg").Order()
            .Select(c => (Key: Path.GetFileNameWithoutExtension(c), Raw: External.DecodeToRaw(c, folder))).ToList();
        var voiceEnv = voice.Envelope();
        var fullEnv = full.Envelope();

        o.WriteLine("| Line | Narration (LUFS) | Bed under it (LUFS) | Narration over bed (dB) | Word errors, clean clip | Word errors, narrator alone in the game | Word errors, full mix in the game |");
        o.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        var heard = new List<string>();
        foreach (var span in Spans.Find(voiceEnv))
        {
            // Which line: the one whose words the recogniser finds in the narrator's take.
            var alone = External.Hear(voice.Raw, span.Start, span.Length, folder);
            var key = texts.Where(t => clips.Any(c => c.Key == t.Key)).MinBy(t => Wer.Rate(t.Value, alone)).Key;
            var clip = clips.First(c => c.Key == key);
            var reference = texts[key];
            // The same line in the full mix: by its envelope anywhere in the take (the course's own warnings come a
            // little earlier or later from run to run), then to the sample; the bed is what is left once it is taken away.
            var from = (int)(span.Start * 100);
            var part = voiceEnv[from..Math.Min(voiceEnv.Length, (int)(span.End * 100))];
            var (lag, score) = Spans.Align(part, fullEnv, fullEnv.Length / 2, fullEnv.Length / 2);
            var row = $"| `{key}` at {F(span.Start)} s | {F(External.Lufs(voice.Raw, span.Start, span.Length))} | ";
            var cleanText = External.Hear(clip.Raw, 0, 60, folder);
            var offset = Residual.BestOffset(voice.Samples, full.Samples, span.Start, span.Length, (fullEnv.Length / 2 + lag) / 100.0 - span.Start);
            var bedRaw = Residual.Write(voice.Samples, full.Samples, span.Start, span.Length, offset, Path.Combine(folder, $"bed-{key}-{(int)(span.Start * 10)}.raw"));
            var narration = External.Lufs(voice.Raw, span.Start, span.Length);
            var under = External.Lufs(bedRaw, 0, span.Length);
            var mixed = External.Lufs(full.Raw, span.Start + offset, span.Length);
            // Taken away right, the bed is quieter than the mix; a line the full take never spoke leaves more than it had.
            if (score < 0.5 || under is { } u && mixed is { } m && u > m - 0.5)
            {
                o.WriteLine(row + $"(not spoken in the full take) | | {F(100 * Wer.Rate(reference, cleanText), "0")} % | {F(100 * Wer.Rate(reference, alone), "0")} % | |");
                continue;
            }
            var gameText = External.Hear(full.Raw, span.Start + offset, span.Length, folder);
            var over = narration is { } n ? n - (under ?? -70) : (double?)null;
            o.WriteLine(row + $"{(under == null ? "silent" : F(under))} | {F(over)} | {F(100 * Wer.Rate(reference, cleanText), "0")} % | " +
                $"{F(100 * Wer.Rate(reference, alone), "0")} % | {F(100 * Wer.Rate(reference, gameText), "0")} % |");
            heard.Add($"- `{key}` \"{reference}\"\n  - clean clip: \"{cleanText}\"\n  - full mix: \"{gameText}\"");
        }
        o.WriteLine();
        o.WriteLine("What the recogniser heard:");
        o.WriteLine();
        foreach (var h in heard) o.WriteLine(h);
        o.WriteLine();
    }

    private static void Drops(string folder, TextWriter o)
    {
        var groups = Directory.GetFiles(folder, "gaps-*.raw").Order()
            .GroupBy(f => string.Join('-', Path.GetFileNameWithoutExtension(f).Split('-').Take(2))).ToList();
        if (groups.Count == 0) return;
        o.WriteLine("| Recording | Sound (min) | Gaps over 1 ms | Longest gap (ms) |");
        o.WriteLine("|---|---:|---:|---:|");
        foreach (var g in groups)
        {
            double seconds = 0, longest = 0;
            var count = 0;
            foreach (var file in g)
            {
                var (gaps, s) = Gaps.Find(Recording.Load(file), Recording.Channels, Recording.Rate, 1.0);
                seconds += s;
                count += gaps.Count;
                if (gaps.Count > 0) longest = Math.Max(longest, gaps.Max(x => x.Ms));
            }
            o.WriteLine($"| {g.Key} | {F(seconds / 60)} | {count} | {F(longest)} |");
        }
        o.WriteLine();
    }
}
