using System.Text.RegularExpressions;
using Bumpi.Tests.EndToEnd;

namespace Bumpi.Tests.Assets;

/// <summary>
/// No free-standing picture is cut off at its canvas: outlines, shadows and every frond or flake lie
/// inside with a clear margin. Tiles, tiling strips and full-bleed pictures meet their edges on purpose.
/// </summary>
public sealed partial class SpriteEdgeTests
{
    /// <summary>Alpha at or below this counts as clear: the soft end of a shadow may reach the edge.</summary>
    private const int ClearAlpha = 8;

    /// <summary>Pictures that fill their canvas or a frame, or repeat or stretch along it (poles, cables).</summary>
    [GeneratedRegex(@"^(Cloud/|Road/Tiles/|Road/Verge/|Road/Emergency/|Road/Signal/pole|Road/Signs/sign_post|Maps/Thumbnails/|Maps/\w+/img_stage_bg_|UI/Title/splash_bg|UI/Ads/demo_|UI/Panels/white|UI/Drive/iris_hole|UI/MoreApps/thumb_frame|Gacha/Crane/cable|Gacha/Machine/room|Gacha/Result/cover|RoadBackground/\w+/bg_sky)")]
    private static partial Regex FullBleed();

    /// <summary>Backdrop layers repeat sideways and stand on the ground: only their top edge must be clear.</summary>
    [GeneratedRegex(@"^RoadBackground/\w+/bg_(far|mid|near)\.png$")]
    private static partial Regex Strip();

    private static string Repo
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bumpi.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no Bumpi.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The edges of <paramref name="png"/> that carry an opaque pixel, with the first one found on each.</summary>
    private static IEnumerable<string> CutEdges(PngPixels png, bool topOnly)
    {
        bool Opaque(int x, int y) => png.Rgba[(y * png.Width + x) * 4 + 3] > ClearAlpha;
        string? Scan(string edge, IEnumerable<(int X, int Y)> pixels) =>
            pixels.Where(p => Opaque(p.X, p.Y)).Select(p => $"{edge} at ({p.X}, {p.Y})").FirstOrDefault();
        var w = png.Width;
        var h = png.Height;
        var found = new List<string?> { Scan("top", Enumerable.Range(0, w).Select(x => (x, 0))) };
        if (!topOnly)
        {
            found.Add(Scan("bottom", Enumerable.Range(0, w).Select(x => (x, h - 1))));
            found.Add(Scan("left", Enumerable.Range(0, h).Select(y => (0, y))));
            found.Add(Scan("right", Enumerable.Range(0, h).Select(y => (w - 1, y))));
        }
        return found.OfType<string>();
    }

    [Fact]
    public void Every_free_standing_sprite_is_clear_at_its_border()
    {
        var root = Path.Combine(Repo, "resources");
        var cut = new List<string>();
        var checkedCount = 0;
        foreach (var file in Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (FullBleed().IsMatch(rel)) continue;
            var edges = CutEdges(PngPixels.Read(file), Strip().IsMatch(rel)).ToList();
            checkedCount++;
            if (edges.Count > 0) cut.Add($"{rel}: {string.Join(", ", edges)}");
        }
        Assert.True(checkedCount > 300, $"only {checkedCount} sprites checked");
        Assert.True(cut.Count == 0, $"{cut.Count} sprites are cut at their canvas edge:\n" + string.Join("\n", cut));
    }
}
