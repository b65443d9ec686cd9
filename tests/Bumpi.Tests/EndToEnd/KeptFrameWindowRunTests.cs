using System.Text.RegularExpressions;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The window keeps its picture between frames and draws again only where it changed: every such frame must show the
/// same pixels as drawing it all. With BUMPI_CHECK_WINDOW=1 the game reads each of those frames back from the window,
/// draws the frame whole and compares; here through the idle lobby, a page of the stage map dragged over and a panel.
/// </summary>
public sealed partial class KeptFrameWindowRunTests
{
    [GeneratedRegex(@"in part \(\d+ pixels a part frame\); (?<checked>\d+) compared with the frame drawn whole, (?<differed>\d+) differed, by up to (?<most>\d+) in a channel")]
    private static partial Regex Summary();

    [XvfbFact]
    public void Frames_drawn_from_the_kept_picture_match_the_same_frames_drawn_whole()
    {
        using var run = new GameRun();
        var script = run.Script(
            "0 wait LobbyCanvas/Buttons/Cars",
            // A page dragged to the next one and let go: the map slides on over the next frames, then settles.
            "0.8 touch down 1 1500 560",
            "0.85 touch move 1 1300 560",
            "0.9 touch move 1 1000 560",
            "0.95 touch move 1 700 560",
            "1.0 touch up 1 700 560",
            "2.2 click LobbyCanvas/Buttons/Cars",
            "3.2 key down Escape",
            "3.25 key up Escape",
            "3.8 quit");
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--script", script], new Dictionary<string, string?> { ["BUMPI_CHECK_WINDOW"] = "1" }));

        var log = File.ReadAllText(run.LogFile);
        var summary = Summary().Match(log);
        Assert.True(summary.Success, "no kept-picture summary in the log:\n" + log);
        Assert.True(int.Parse(summary.Groups["checked"].Value) >= 20, summary.Value);
        Assert.Equal("0", summary.Groups["differed"].Value);
    }
}
