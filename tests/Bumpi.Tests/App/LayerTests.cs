/*
 * Reads the game's source files as text and fails when one names a layer above its own or sits in
 * a folder that does not fit its namespace. Files() yields each file with its namespace and the
 * other Bumpi namespaces it names, and the three tests filter that list. Violations are gathered
 * before the assert, so one failure lists them all.
 */
using System.Text.RegularExpressions;

namespace Bumpi.Tests.App;

/// <summary>
/// The game's folders stand in three layers: the foundation every folder uses, the features, and the composition root
/// (the start-up and the scene set-ups) on top. A file names only its own layer or the ones below it, by a using line
/// or a qualified name.
/// </summary>
public sealed partial class LayerTests
{
    private const string Foundation = "Bumpi.Foundation";
    /// <summary>
    /// A namespace under neither Foundation nor one of these counts as a feature, so a new top
    /// folder must be added here.
    /// </summary>
    private static readonly string[] Top = ["Bumpi.Boot", "Bumpi.Scenes"];

    /// <summary>
    /// Matches only the form that ends in a semicolon; without it the namespace comes out empty.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+(?<ns>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Takes a name up to a semicolon or the last part followed by a dot and a capital:
    /// Bumpi.Ads.LinkOut( gives Bumpi.Ads. Platform names are left out.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?<ns>Bumpi\.(?!Platform\b)[A-Z]\w*(?:\.[A-Z]\w*)*)(?=\s*;|\.[A-Z])")]
    private static partial Regex NamedNamespace();

    private static string GameFolder()
    {
        // Climbs from the output folder to the one with the solution file. If there is none, the
        // path becomes null and Path.Combine throws.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Bumpi.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "src", "Bumpi.Game");
    }

    private static IEnumerable<(string File, string Namespace, HashSet<string> Names)> Files()
    {
        foreach (var file in Directory.EnumerateFiles(GameFolder(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") ||
                file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            // Comments and strings go in one pass, so a // inside a string is removed with it and
            // does not cut the line short.
            var text = Regex.Replace(File.ReadAllText(file), @"//[^\n]*|""(?:[^""\\\n]|\\.)*""", "");
            var ns = NamespaceLine().Match(text).Groups["ns"].Value;
            var names = NamedNamespace().Matches(text).Select(m => m.Groups["ns"].Value).Where(n => n != ns).ToHashSet();
            yield return (Path.GetRelativePath(GameFolder(), file), ns, names);
        }
    }

    /// <summary>
    /// The added dot keeps Bumpi.ScenesExtra from counting as part of Bumpi.Scenes.
    /// </summary>
    private static bool IsOrUnder(string ns, string root) => ns == root || ns.StartsWith(root + ".");

    [Fact]
    public void The_foundation_names_no_feature_and_no_part_of_the_composition_root()
    {
        var wrong = Files().Where(f => IsOrUnder(f.Namespace, Foundation))
            .SelectMany(f => f.Names.Where(n => !IsOrUnder(n, Foundation)).Select(n => $"{f.File} names {n}"))
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Features_never_name_the_composition_root()
    {
        var wrong = Files().Where(f => !IsOrUnder(f.Namespace, Foundation) && !Top.Any(t => IsOrUnder(f.Namespace, t)))
            .SelectMany(f => f.Names.Where(n => Top.Any(t => IsOrUnder(n, t))).Select(n => $"{f.File} names {n}"))
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_game_file_sits_in_the_folder_its_namespace_names()
    {
        // Only the first letter of each folder is raised: ui/moreApps gives Bumpi.Ui.MoreApps.
        static string Expected(string file) =>
            "Bumpi" + string.Concat(Path.GetDirectoryName(file)!.Split(Path.DirectorySeparatorChar).Select(d => "." + char.ToUpperInvariant(d[0]) + d[1..]));
        // Files directly in the game's folder have no directory part and are skipped before
        // Expected is called.
        var wrong = Files().Where(f => Path.GetDirectoryName(f.File) is { Length: > 0 } && f.Namespace != Expected(f.File))
            .Select(f => $"{f.File} is in {f.Namespace}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
