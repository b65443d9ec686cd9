using System.Text.RegularExpressions;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// Which pictures meet their canvas edges on purpose: tiles, strips that repeat or stretch, and
/// pictures that fill a screen or a frame. Every other sprite keeps a clear border.
/// </summary>
public static partial class EdgeRules
{
    [GeneratedRegex(@"(^|/)resources/(Road/Tiles/|Road/Verge/|Road/Emergency/|Road/Signal/pole|Road/Signs/sign_post|Maps/Thumbnails/|Maps/\w+/img_stage_bg_|UI/Title/splash_bg|UI/Ads/demo_|UI/Panels/white|UI/Drive/iris_hole|UI/MoreApps/thumb_frame|Gacha/Crane/cable|Gacha/Machine/room|Gacha/Result/cover|RoadBackground/)")]
    private static partial Regex EdgeToEdge();

    public static bool MeetsItsEdges(string path) => EdgeToEdge().IsMatch(path.Replace('\\', '/'));

    /// <summary>Pictures laid over another one in the same rectangle, by resource path without extension.</summary>
    static readonly (string Over, string Under)[] Overlays =
    [
        ("UI/Drive/heart_empty", "UI/Drive/heart_full"),
        ("UI/CarSelect/lock", "UI/CarSelect/slot"),
        ("UI/Drive/speed_sign_alert", "UI/Drive/speed_sign"),
        ("UI/Settings/switch_off", "UI/Settings/switch_on"),
    ];

    /// <summary>
    /// The picture (full path without extension) whose saved size <paramref name="stem"/> must share: a pressed look
    /// takes its normal look's, an overlay the picture it lies on. Null when it stands alone.
    /// </summary>
    public static string? SameFrameAs(string stem)
    {
        var s = stem.Replace('\\', '/');
        if (s.EndsWith("_pressed", StringComparison.Ordinal)) return s[..^"_pressed".Length];
        foreach (var (over, under) in Overlays)
            if (s.EndsWith("resources/" + over, StringComparison.Ordinal)) return s[..^over.Length] + under;
        return null;
    }
}
