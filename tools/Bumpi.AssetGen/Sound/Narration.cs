namespace Bumpi.AssetGen.Sound;

/// <summary>
/// Speaks every "Dialogue_" text of the localization table: English with Festival's HTS voice
/// (cmu_us_slt_arctic_hts), Korean and Indonesian with espeak-ng's voices for them. All are slowed a
/// little, warmed, given a touch of room and brought to one loudness, a little above the music.
/// </summary>
public static class Narration
{
    private const string Table = "Datas/BumpiDrivingData - Localization.csv";

    /// <summary>Integrated loudness of every narration clip: about 2 LU above the music.</summary>
    public const double Target = MusicGenerator.Target + 2;

    /// <summary>Folder name, table column, how the raw voice is made, the clip's sample rate, and the shaping after it.</summary>
    private sealed record Voice(string Folder, int Column, Action<string, string, string> Speak, int Rate, string[] Shaping);

    // Warmth: a little more body below 250 Hz, a little less edge above 6 kHz; the room is small and dry.
    private static readonly string[] Warm = { "bass", "+2", "220", "treble", "-2", "6500", "reverb", "14", "60", "30", "0", "0", "-10" };

    private static readonly Voice[] Voices =
    {
        new("English", 2, (text, txt, wav) =>
        {
            File.WriteAllText(txt, text + "\n");
            Shell.Run("text2wave", "-eval", "(voice_cmu_us_slt_arctic_hts)", txt, "-o", wav);
        }, 32000, ["highpass", "70", "tempo", "-s", "0.9", .. Warm]),
        // The gentlest of espeak-ng's voice variants, a little slower and higher than its default, with the
        // buzz of the formant voice smoothed away above 7 kHz.
        new("Korean", 1, (text, txt, wav) =>
            Shell.Run("espeak-ng", "-v", "ko+f2", "-s", "118", "-p", "62", "-g", "2", "-w", wav, "--", text),
            22050, ["highpass", "90", "lowpass", "7000", .. Warm]),
        // The same gentle variant and treatment as Korean; a shade quicker in words a minute, since
        // Indonesian says the same line in more, lighter syllables.
        new("Indonesian", 3, (text, txt, wav) =>
            Shell.Run("espeak-ng", "-v", "id+f2", "-s", "125", "-p", "62", "-g", "2", "-w", wav, "--", IndonesianSpelling.ForSpeech(text)),
            22050, ["highpass", "90", "lowpass", "7000", .. Warm]),
    };

    public static void Run(GenContext ctx)
    {
        var rows = Csv.Parse(File.ReadAllText(Path.Combine(ctx.ResourcesDir, Table)));
        var bad = rows.Skip(1).FirstOrDefault(r => r.Count < 4);
        if (bad is not null) throw new InvalidDataException($"{Table}: a row with {bad.Count} cells: {string.Join(",", bad)}");
        var dialogues = rows.Skip(1).Where(r => r[0].StartsWith("Dialogue_", StringComparison.Ordinal)).ToList();
        var tmp = Shell.TempDir("narration");
        foreach (var voice in Voices)
        {
            var outDir = Path.Combine(ctx.ResourcesDir, "Narrations", voice.Folder);
            if (Directory.Exists(outDir))
                foreach (var old in Directory.GetFiles(outDir, "Dialogue_*.ogg")) File.Delete(old);
            foreach (var row in dialogues)
            {
                var key = row[0];
                var stem = Path.Combine(tmp, $"{voice.Folder}_{key}");
                voice.Speak(row[voice.Column], stem + ".txt", stem + ".raw.wav");
                // A touch of air before and after; one channel at the clip's rate.
                Shell.Run("sox", ["-R", stem + ".raw.wav", "-b", "32", "-e", "floating-point", stem + ".shaped.wav",
                    .. voice.Shaping, "pad", "0.08", "0.15", "channels", "1", "rate", "-v", voice.Rate.ToString()]);
                var ogg = ctx.ResourcePath(Path.Combine("Narrations", voice.Folder, key + ".ogg"));
                var (clip, level) = Encode(stem, ogg);
                Console.WriteLine($"narration {voice.Folder}/{key}: {clip.Frames / (double)clip.Rate:0.00} s, {level.Integrated:0.0} LUFS, {level.TruePeak:0.0} dBTP encoded");
            }
            Console.WriteLine($"narration {voice.Folder}: {dialogues.Count} clips");
        }
    }

    /// <summary>
    /// The Vorbis coder can lift a buzzy voice's peaks by a decibel: when the encoded clip's true peak
    /// passes the slack the loudness step allows, the clip is levelled again under a ceiling lowered by
    /// the overshoot and encoded anew. Returns the clip and the reading of the encoded file.
    /// </summary>
    private static (Wav Clip, Loudness.Reading Level) Encode(string stem, string ogg)
    {
        const double Slack = 0.3;
        var ceiling = Loudness.PeakCeiling;
        for (var round = 0; ; round++)
        {
            var clip = Wav.Read(stem + ".shaped.wav");
            Loudness.Normalise(clip, Target, false, stem + ".level.wav", ceiling);
            clip.Write(stem + ".wav");
            Shell.ToOgg(stem + ".wav", ogg, 3);
            var level = Loudness.Measure(ogg, false);
            if (level.TruePeak <= Loudness.PeakCeiling + Slack || round == 3) return (clip, level);
            ceiling -= level.TruePeak - Loudness.PeakCeiling;
        }
    }
}
