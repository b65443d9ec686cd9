using Bumpi.Platform;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The rewarded video and the interstitial around a drive in the real window (a class of its own, so it runs beside the lobby's).</summary>
public sealed class AdsDriveRunTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    [XvfbFact]
    public void A_continue_plays_the_rewarded_video_and_resumes_with_three_hit_points_and_a_completed_drive_brings_the_interstitial()
    {
        using var run = AdsRunTests.NetworkAdsOnly();
        const string car = "Cars/UserCar";
        var script = run.Script(
            $"4 send {car} MissionFailed 3",
            $"4.1 send {car} MissionFailed 3",
            $"4.2 send {car} MissionFailed 3",
            "6.5 click DrivePanels/Panel_Dialogue/Frame/OK",
            $"7 dump {run.File("offer.json")}",
            "7.2 click DrivePanels/Panel_Retry/Frame/Continue",
            $"9 screenshot {run.File("reward.png")}",
            $"9.1 dump {run.File("video.json")}",
            "12.6 click DemoAds/FullScreen/Close",
            $"12.8 dump {run.File("resumed.json")}",
            "13 send DriveManager OnCompleteDrive",
            $"17.5 dump {run.File("before.json")}",
            $"18.3 screenshot {run.File("interstitial.png")}",
            $"18.4 dump {run.File("interstitial.json")}",
            "18.5 quit");
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--scene", "Main", "--step", "1", "--seed", "3", "--script", script]));

        var offer = run.Dump("offer.json");
        Assert.Equal(0, (int)offer["car"]!["hp"]!);
        Assert.Equal("Panel_Retry", Strings(offer["openPanels"]).Last());
        var video = run.Dump("video.json");
        Assert.Equal("rewarded", (string?)video["ads"]!["networkFullScreen"]);
        // The video was opened at 7.2 and dumped at 9.1, so it is 1.9 s in: begun but not ended,
        // which gives the next check its meaning.
        Assert.InRange((float)video["ads"]!["videoProgress"]!, 0.1f, 0.7f);
        Assert.Equal(0, (int)video["car"]!["hp"]!); // nothing granted before the video's end
        var resumed = run.Dump("resumed.json");
        Assert.Equal(3, (int)resumed["car"]!["hp"]!);
        Assert.DoesNotContain("Panel_Retry", Strings(resumed["openPanels"]));
        Assert.Null((string?)resumed["ads"]!["networkFullScreen"]);

        Assert.Null((string?)run.Dump("before.json")["ads"]!["networkFullScreen"]); // 4.5 s after the goal: not yet
        // Dumped 5.4 s after the goal at 13; with the empty dump at 4.5 s, this pins the opening
        // between the two.
        Assert.Equal("interstitial", (string?)run.Dump("interstitial.json")["ads"]!["networkFullScreen"]);
    }
}
