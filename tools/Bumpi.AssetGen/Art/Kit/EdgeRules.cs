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
}
