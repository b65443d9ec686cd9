using System.Collections.Immutable;
using System.Text;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// A copy of the resources with some of them broken, chosen by the seed: one or more data tables with broken rows,
/// cut short or missing, and a dozen pictures and sounds missing, empty, cut in half or replaced by noise. The fonts,
/// the settings file and the cloud's seed folder are left whole (they are not what a damaged install loses first,
/// and the monkey's cloud variant is the slow cloud).
/// </summary>
public static class DamagedResources
{
    private static readonly ImmutableArray<string> Untouched = ["Fonts", "Config", "Cloud", "Icons"];

    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/> (made anew) and damages it; returns what was damaged.</summary>
    public static IReadOnlyList<string> Make(string source, string target, int seed)
    {
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(source, file);
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
            files.Add(relative);
        }
        var random = new Random(seed);
        var damaged = new List<string>();
        var tables = files.Where(f => f.EndsWith(".csv", StringComparison.Ordinal)).ToList();
        // At least one table, sometimes two.
        foreach (var table in tables.OrderBy(_ => random.Next()).Take(1 + random.Next(2)))
            damaged.Add(DamageTable(Path.Combine(target, table), table, random));
        var media = files.Where(f => !Untouched.Any(u => f.StartsWith(u + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            && (f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))).ToList();
        foreach (var file in media.OrderBy(_ => random.Next()).Take(12))
            damaged.Add(DamageFile(Path.Combine(target, file), file, random));
        return damaged;
    }

    private static string DamageTable(string path, string name, Random random)
    {
        var lines = File.ReadAllLines(path).ToList();
        switch (random.Next(4))
        {
            case 0:
                File.Delete(path);
                return $"{name}: missing";
            case 1:
                File.WriteAllText(path, "");
                return $"{name}: empty";
            case 2:
                // Rows with a column too few, a number that is not one, and stray quotes.
                for (var i = 1; i < lines.Count; i += 3)
                {
                    var cells = lines[i].Split(',');
                    lines[i] = random.Next(3) switch
                    {
                        0 => string.Join(',', cells[..^1]),
                        1 => string.Join(',', cells.Select((c, k) => k == cells.Length / 2 ? "x9\"" : c)),
                        _ => "\"" + lines[i],
                    };
                }
                File.WriteAllLines(path, lines);
                return $"{name}: broken rows";
            default:
                File.WriteAllText(path, string.Join('\n', lines.Take(Math.Max(1, lines.Count / 2))) + "\n" + lines[^1][..(lines[^1].Length / 2)], Encoding.UTF8);
                return $"{name}: cut short";
        }
    }

    private static string DamageFile(string path, string name, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (random.Next(4))
        {
            case 0:
                File.Delete(path);
                return $"{name}: missing";
            case 1:
                File.WriteAllBytes(path, []);
                return $"{name}: empty";
            case 2:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                return $"{name}: cut in half";
            default:
                var noise = new byte[Math.Max(16, bytes.Length / 4)];
                random.NextBytes(noise);
                File.WriteAllBytes(path, noise);
                return $"{name}: noise";
        }
    }
}
