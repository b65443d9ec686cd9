namespace Bumpi.AssetGen.Sound;

/// <summary>Speaks every "Dialogue_" text of the localization table in English and Korean with espeak-ng.</summary>
public static class Narration
{
    private const string Table = "Datas/BumpiDrivingData - Localization.csv";

    /// <summary>Folder name, table column, espeak-ng voice, words per minute.</summary>
    private static readonly (string Folder, int Column, string Voice, int Speed)[] Voices =
    {
        ("English", 2, "en-us", 140),
        ("Korean", 1, "ko", 135),
    };

    public static void Run(GenContext ctx)
    {
        var rows = Csv.Parse(File.ReadAllText(Path.Combine(ctx.ResourcesDir, Table)));
        var bad = rows.Skip(1).FirstOrDefault(r => r.Count < 4);
        if (bad is not null) throw new InvalidDataException($"{Table}: a row with {bad.Count} cells: {string.Join(",", bad)}");
        var dialogues = rows.Skip(1).Where(r => r[0].StartsWith("Dialogue_", StringComparison.Ordinal)).ToList();
        var tmp = Shell.TempDir("narration");
        foreach (var (folder, column, voice, speed) in Voices)
        {
            var outDir = Path.Combine(ctx.ResourcesDir, "Narrations", folder);
            if (Directory.Exists(outDir))
                foreach (var old in Directory.GetFiles(outDir, "Dialogue_*.ogg")) File.Delete(old);
            foreach (var row in dialogues)
            {
                var key = row[0];
                var raw = Path.Combine(tmp, $"{folder}_{key}.wav");
                Shell.Run("espeak-ng", "-v", voice, "-s", speed.ToString(), "-p", "68", "-w", raw, "--", row[column]);
                // A touch of air before and after, and an even level from clip to clip.
                Shell.ToOgg(raw, ctx.ResourcePath(Path.Combine("Narrations", folder, key + ".ogg")), 3,
                    "highpass", "80", "norm", "-3", "pad", "0.05", "0.1");
            }
            Console.WriteLine($"narration {folder}: {dialogues.Count} clips");
        }
    }
}
