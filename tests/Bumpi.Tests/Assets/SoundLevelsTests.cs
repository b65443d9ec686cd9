/*
 * Parses the Markdown rows between two markers in docs/sound.md and holds them against the .ogg
 * files on disk and against loudness and peak limits. No audio is decoded here: only names and
 * byte sizes are compared with the real files, so the loudness figures are as current as the table
 * itself. Each test starts from Table, which finds the checkout through Repo; the language test
 * also takes its voices and dialogue keys from two CSV files under resources.
 */
using System.Globalization;

namespace Bumpi.Tests.Assets;

/// <summary>
/// The levels table in docs/sound.md is the generator's measurement of the committed sound files: it
/// lists exactly the files there are, at their sizes, and its figures meet the mix's targets.
/// </summary>
public sealed class SoundLevelsTests
{
    /// <summary>
    /// One table row, in column order. File is relative to resources with forward slashes, the
    /// loudness figures are in LUFS and the true peak in dBTP.
    /// </summary>
    private sealed record Row(string File, double Target, double Integrated, double TruePeak, long Bytes);

    private static readonly string[] Folders = ["Music", "Sounds", "Narrations"];

    /// <summary>The repository's own checkout (the files the generator wrote), not the copy beside the tests.</summary>
    private static string Repo
    {
        get
        {
            // Climbs from the test output folder until a parent holds the solution file; at the
            // drive's root Parent is null, which ends the loop and leads to the throw.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bumpi.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no Bumpi.slnx above " + AppContext.BaseDirectory);
        }
    }

    private static string ResourcesDir => Path.Combine(Repo, "resources");

    private static List<Row> Table()
    {
        var doc = Path.Combine(Repo, "docs", "sound.md");
        var lines = File.ReadAllLines(doc);
        var begin = Array.FindIndex(lines, l => l.StartsWith("<!-- levels: begin", StringComparison.Ordinal));
        var end = Array.FindIndex(lines, l => l.StartsWith("<!-- levels: end", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing marker, so a lost end marker fails here too: -1 is
        // never above a valid begin.
        Assert.True(begin >= 0 && end > begin, "docs/sound.md has no levels table");
        // The table's heading and separator rows fall out because only data rows open with a pipe
        // and a backtick.
        return lines[begin..end]
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Select(c => new Row(c[1].Trim('`'), Number(c[2]), Number(c[3]), Number(c[4]), long.Parse(c[5], CultureInfo.InvariantCulture)))
            .ToList();
    }

    /// <summary>
    /// The invariant culture keeps "-18.2" readable on a machine whose decimal sign is a comma.
    /// </summary>
    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [Fact]
    public void The_table_lists_every_sound_file_at_its_size_and_no_other()
    {
        var rows = Table();
        var files = Folders
            .SelectMany(f => Directory.GetFiles(Path.Combine(ResourcesDir, f), "*.ogg", SearchOption.AllDirectories))
            .ToDictionary(f => Path.GetRelativePath(ResourcesDir, f).Replace('\\', '/'), f => new FileInfo(f).Length);

        // Must come before the size check, which looks up each row's file and would throw on an
        // unknown one. A file listed twice fails as well, since the keys on disk are unique.
        Assert.Equal(files.Keys.Order(StringComparer.Ordinal), rows.Select(r => r.File).Order(StringComparer.Ordinal));
        var stale = rows.Where(r => files[r.File] != r.Bytes).Select(r => $"{r.File}: table {r.Bytes} bytes, file {files[r.File]}");
        Assert.True(!stale.Any(), "regenerate the levels (asset generator --only levels):\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Music_sits_at_one_loudness_narration_above_it_and_nothing_clips()
    {
        var rows = Table();
        var music = rows.Where(r => r.File.StartsWith("Music/", StringComparison.Ordinal)).ToList();
        var narration = rows.Where(r => r.File.StartsWith("Narrations/", StringComparison.Ordinal)).ToList();
        var effects = rows.Where(r => r.File.StartsWith("Sounds/", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so a renamed folder would otherwise slip through the
        // checks on its role.
        Assert.NotEmpty(music);
        Assert.NotEmpty(narration);

        Assert.All(music, r => Assert.InRange(r.Integrated, -19.0, -17.0));
        // Narrower than the band above: tracks at -19 and -17 both lie within it but are 2 LU
        // apart.
        Assert.True(music.Max(r => r.Integrated) - music.Min(r => r.Integrated) <= 1.0, "music loudness spreads over more than 1 LU");
        var musicLevel = music.Average(r => r.Integrated);
        // With music averaging -18 LUFS, each narration clip must lie between -17 and -15.
        Assert.All(narration, r => Assert.InRange(r.Integrated - musicLevel, 1.0, 3.0));
        // Every clip within a loudness unit of its role's target, and no true peak near full scale.
        Assert.All(rows, r => Assert.InRange(r.Integrated, r.Target - 1, r.Target + 1));
        Assert.All(rows, r => Assert.True(r.TruePeak <= -1.0, $"{r.File} peaks at {r.TruePeak} dBTP"));
        // Clicks stay under the fanfare, and no effect is buried far under the music.
        Assert.True(Level(effects, "Button_Click") < Level(effects, "Result_Fanfare"));
        Assert.All(effects, r => Assert.True(r.Integrated > musicLevel - 8, $"{r.File} is drowned at {r.Integrated} LUFS"));
    }

    /// <summary>
    /// Every voice the language table names speaks every dialogue in its narration folder, each clip within the
    /// narration's bounds, and no language's narrator sounds louder than another's.
    /// </summary>
    [Fact]
    public void Every_language_speaks_every_dialogue_at_the_narration_level()
    {
        var lines = File.ReadAllLines(Path.Combine(ResourcesDir, "Datas", "BumpiDrivingData - Localization.csv"));
        // Reads line by line without parsing CSV quotes, which is enough because only the key
        // before the first comma is kept.
        var keys = lines.Where(l => l.StartsWith("Dialogue_", StringComparison.Ordinal)).Select(l => l[..l.IndexOf(',')]).ToList();
        var table = File.ReadAllLines(Path.Combine(ResourcesDir, "Datas", "BumpiDrivingData - Languages.csv"));
        var voiceColumn = Array.IndexOf(table[0].Split(','), "voice");
        // Two languages may name the same voice, so each narration folder is checked once.
        var languages = table.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[voiceColumn]).Distinct().ToList();
        Assert.NotEmpty(languages);
        Assert.NotEmpty(keys);
        var rows = Table();

        var averages = new List<double>();
        foreach (var language in languages)
        {
            var clips = rows.Where(r => r.File.StartsWith($"Narrations/{language}/", StringComparison.Ordinal)).ToList();
            // Comparing whole sorted lists catches a missing dialogue and a leftover clip alike.
            Assert.Equal(keys.Select(k => $"Narrations/{language}/{k}.ogg").Order(StringComparer.Ordinal), clips.Select(r => r.File).Order(StringComparer.Ordinal));
            Assert.All(clips, r => Assert.Equal(NarrationTarget, r.Target));
            Assert.All(clips, r => Assert.True(Math.Abs(r.Integrated - NarrationTarget) <= 0.5 && r.TruePeak <= -1.0,
                $"{r.File}: {r.Integrated} LUFS, {r.TruePeak} dBTP"));
            averages.Add(clips.Average(r => r.Integrated));
        }
        // The clip limit alone would let one narrator average -16.5 and another -15.5, a full unit
        // apart.
        Assert.True(averages.Max() - averages.Min() <= 0.3, "the narrators' loudness differs: " + string.Join(", ", averages));
    }

    private const double NarrationTarget = -16;

    /// <summary>
    /// Single throws unless exactly one row has the name, so a missing or doubled effect fails the
    /// test.
    /// </summary>
    private static double Level(List<Row> rows, string name) => rows.Single(r => r.File == $"Sounds/{name}.ogg").Integrated;
}
