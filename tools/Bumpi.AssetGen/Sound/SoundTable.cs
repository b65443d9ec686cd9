using System.Globalization;
using System.Text;

namespace Bumpi.AssetGen.Sound;

/// <summary>
/// Measures every committed sound file and writes the levels table of docs/sound.md, between its two
/// marker lines, so that the figures there are always what the files hold.
/// </summary>
public static class SoundTable
{
    public const string Begin = "<!-- levels: begin (written by the asset generator; do not edit by hand) -->";
    public const string End = "<!-- levels: end -->";

    private static readonly string[] Folders = { "Music", "Sounds", "Narrations" };

    public static void Run(GenContext ctx)
    {
        var doc = Path.Combine(ctx.RepoRoot, "docs", "sound.md");
        var text = File.ReadAllText(doc);
        var from = text.IndexOf(Begin, StringComparison.Ordinal);
        var to = text.IndexOf(End, StringComparison.Ordinal);
        if (from < 0 || to < from) throw new InvalidDataException($"{doc}: the levels markers are missing");

        var table = new StringBuilder();
        table.Append(Begin).Append('\n');
        table.Append("Measured with ffmpeg's `ebur128` filter on the committed files (integrated loudness over the whole clip, ")
             .Append("a loop over four rounds as it is heard, a clip shorter than 0.4 s padded with silence to 0.4 s; true peak ")
             .Append("oversampled). Bytes are the file's size, so a stale row shows at once.\n\n");
        table.Append("| File | Target (LUFS) | Integrated (LUFS) | True peak (dBTP) | Bytes |\n|---|---:|---:|---:|---:|\n");
        var count = 0;
        foreach (var folder in Folders)
        {
            var root = Path.Combine(ctx.ResourcesDir, folder);
            var files = Directory.GetFiles(root, "*.ogg", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(ctx.ResourcesDir, f).Replace('\\', '/'))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var full = Path.Combine(ctx.ResourcesDir, file);
                var name = Path.GetFileNameWithoutExtension(file);
                var loop = folder == "Music" || name.EndsWith("_Loop", StringComparison.Ordinal);
                var r = Loudness.Measure(full, loop);
                table.Append(CultureInfo.InvariantCulture,
                    $"| `{file}` | {Target(folder, name):0} | {r.Integrated:0.0} | {r.TruePeak:0.0} | {new FileInfo(full).Length} |\n");
                count++;
            }
        }
        table.Append(End);
        File.WriteAllText(doc, text[..from] + table + text[(to + End.Length)..]);
        Console.WriteLine($"sound levels: {count} files measured into docs/sound.md");
    }

    private static double Target(string folder, string name) => folder switch
    {
        "Music" => MusicGenerator.Target,
        "Narrations" => Narration.Target,
        _ => Effects.All.FirstOrDefault(e => e.Name == name)?.Loudness ?? double.NaN,
    };
}
