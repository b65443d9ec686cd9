/*
 * Tests how KAD_Manager chooses between house and network ads and runs the banner, the
 * interstitial and the rewarded video. Each test boots its own AdsWorld, and most feed the manager
 * a ratio that settles the choice, then move game time on with Run or wait with Until. Results are
 * read from the demo network's overlay, from the scheduler's pending calls or from the reward
 * callback. Loading has to finish before an ad can be shown, so the tests wait for IsLoaded first.
 */
using Bumpi.Tests.Support;
using System.Text.Json.Nodes;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Cloud;

namespace Bumpi.Tests.Ads;

[Collection(RealTimeCollection.Name)]
public sealed class MediationTests
{
    /// <summary>
    /// Hands the JSON straight to the feed's handler, so the new settings hold as soon as the call
    /// returns.
    /// </summary>
    private static void Feed(KAD_Manager ads, string json) =>
        ads.kadFB.OnValueChanged(new ValueChangedEventArgs(new DataSnapshot("", JsonNode.Parse(json))));

    /// <summary>
    /// RATIO is a marker that each test replaces with its own number: 0 leaves every toss to the
    /// network, 100 to house ads.
    /// </summary>
    private const string TwoAds = """
        {"enable": true, "ratio": "RATIO", "adslist": {
          "a": {"id": "boats", "link_android": "https://apps.example.com/details?id=com.bumpi.boats", "storage": {"default": "houseads/boats"}},
          "b": {"id": "trains", "link_android": "https://apps.example.com/details?id=com.bumpi.trains", "storage": {"default": "houseads/trains"}}}}
        """;

    /// <summary>
    /// Only the two ends of the share are used, so the counts are exact whatever the random
    /// sequence. The first row shows that the switch wins over a share of 100.
    /// </summary>
    [Theory]
    [InlineData(false, "100", 0)]
    [InlineData(true, "0", 0)]
    [InlineData(true, "100", 1000)]
    public void The_coin_toss_follows_the_feeds_switch_and_share(bool enable, string ratio, int houseOfThousand)
    {
        using var a = new AdsWorld().Boot();
        Feed(a.Ads, TwoAds.Replace("\"enable\": true", $"\"enable\": {(enable ? "true" : "false")}").Replace("RATIO", ratio));
        Bumpi.Foundation.SideRandom.Seed(7);
        Assert.Equal(houseOfThousand, Enumerable.Range(0, 1000).Count(_ => a.Ads.TossForHouseAd()));
    }

    [Fact]
    public void A_network_banner_reserves_its_height_and_close_flattens_the_strip_but_keeps_it()
    {
        using var a = new AdsWorld().Boot();
        Feed(a.Ads, TwoAds.Replace("RATIO", "0"));
        a.Ads.ShowBanner();
        var strip = a.Ads.adArea!.rt_area!;
        // A twelfth of the screen's height, scaled to a canvas 1080 units high: the height cancels
        // out and leaves 90.
        Assert.Equal(Screen.height / 12f * 1080f / Screen.height, strip.offsetMax.Y, 1);
        var overlay = GameObject.Find("DemoAds")!.GetComponent<DemoAdOverlay>()!;
        a.Until(() => overlay.BannerVisible, "the demo banner");

        a.Ads.CloseBanner();
        a.W.Step();
        Assert.Equal(0f, strip.offsetMax.Y);
        Assert.True(strip.gameObject.activeSelf);
        Assert.False(overlay.BannerVisible);
    }

    [Fact]
    public void Two_refresh_chains_run_until_one_close_stops_both()
    {
        using var a = new AdsWorld().Boot();
        var ads = a.Ads;
        ads.CloseBanner(); // the lobby's own chain
        ads.ShowBanner();
        a.W.Run(30f);
        ads.ShowBanner();
        // A second ShowBanner adds its own pending refresh instead of replacing the first, so two
        // calls leave two entries.
        Assert.Equal(2, a.W.Engine.Scheduler.CountPending(ads, nameof(ads.ShowBanner)));
        a.W.Run(31f); // the first chain refreshed once and rescheduled
        Assert.Equal(2, a.W.Engine.Scheduler.CountPending(ads, nameof(ads.ShowBanner)));
        ads.CloseBanner();
        Assert.False(ads.IsInvoking(ads.ShowBanner));
        // A refresh comes round within 61 seconds, as the step above shows, so 120 seconds would
        // reveal a chain that had survived the close.
        a.W.Run(120f);
        Assert.False(ads.IsInvoking(ads.ShowBanner));
    }

    [Fact]
    public void Close_within_the_delay_cancels_the_pending_interstitial()
    {
        using var a = new AdsWorld().Boot();
        var ads = a.Ads;
        Feed(ads, TwoAds.Replace("RATIO", "0"));
        ads.RequestInterstitial();
        a.Until(() => ads.network.Interstitial!.IsLoaded(), "the interstitial to load");
        ads.ShowInterstitialDelay(5f);
        // The close comes 2 seconds into a 5 second delay. The 6 seconds after it run past the
        // moment when the ad would have come up.
        a.W.Run(2f);
        ads.CloseBanner();
        a.W.Run(6f);
        Assert.Null(GameObject.Find("DemoAds")?.GetComponent<DemoAdOverlay>()?.Showing);

        // The same delay without a close does show the ad, so the silence above came from the
        // cancelled call and not from an ad that failed to load.
        ads.ShowInterstitialDelay(5f);
        a.W.Run(5.1f);
        Assert.Equal("interstitial", GameObject.Find("DemoAds")!.GetComponent<DemoAdOverlay>()!.Showing);
    }

    [Fact]
    public void Every_ad_is_asked_for_as_for_a_child_and_not_personalised_and_the_demo_network_labels_it_so()
    {
        using var a = new AdsWorld().Boot();
        var ads = a.Ads;
        Feed(ads, TwoAds.Replace("RATIO", "0"));
        ads.ShowBanner();
        var overlay = GameObject.Find("DemoAds")!.GetComponent<DemoAdOverlay>()!;
        a.Until(() => overlay.BannerVisible, "the demo banner");
        Assert.Equal("Test ad\nFor children · not personalised", overlay.BannerLabel);

        ads.RequestInterstitial();
        a.Until(() => ads.network.Interstitial!.IsLoaded(), "the interstitial to load");
        ads.ShowInterstitial();
        Assert.Equal("Test ad\nFor children · not personalised", overlay.FullScreenLabel);
        // Closes the interstitial first, so that the label read next belongs to the video.
        overlay.OnClick_Close();

        a.Until(() => ads.network.Reward?.IsLoaded() == true, "the preloaded video");
        ads.ShowReward(null);
        Assert.Equal("Test video: watch to the end\nFor children · not personalised", overlay.FullScreenLabel);

        // A request that does not say so gets a plain label.
        Assert.Equal("", DemoAdOverlay.Notice(new AdRequest([])));
    }

    [Fact]
    public void With_no_video_loaded_the_reward_answers_Notload_before_returning_and_loads_one()
    {
        using var a = new AdsWorld(failLoads: true).Boot();
        var results = new List<KAD_Manager.RewardResultType>();
        a.Ads.ShowReward(results.Add);
        // No frame is stepped between the call and this check, so the answer must have come from
        // inside ShowReward.
        Assert.Equal([KAD_Manager.RewardResultType.Notload], results);
    }

    [Fact]
    public void A_video_played_to_its_end_rewards_on_the_main_thread_once_closed_and_one_closed_early_reports_Fail()
    {
        using var a = new AdsWorld().Boot();
        var ads = a.Ads;
        a.Until(() => ads.network.Reward?.IsLoaded() == true, "the preloaded video");
        var results = new List<(KAD_Manager.RewardResultType, int)>();
        ads.ShowReward(r => results.Add((r, Environment.CurrentManagedThreadId)));
        var overlay = GameObject.Find("DemoAds")!.GetComponent<DemoAdOverlay>()!;
        Assert.Equal("rewarded", overlay.Showing);
        a.W.Run(4f);
        Assert.Empty(results);
        // Played to its end, the video still covers the game: the reward is heard of only once it has closed.
        a.Until(() => overlay.VideoProgress >= 1f, "the video's end");
        a.W.Run(3f);
        // The pause and the step after it give work from another thread time to arrive, so an
        // early reward would be seen here.
        Thread.Sleep(50);
        a.W.Step();
        Assert.Empty(results);
        overlay.OnClick_Close();
        a.Until(() => results.Count == 1, "the reward");
        // The callback noted the thread it ran on; it must be the one that steps the world.
        Assert.Equal((KAD_Manager.RewardResultType.Success, Environment.CurrentManagedThreadId), results[0]);
        a.Until(() => ads.network.Reward?.IsLoaded() == true && !ads.network.isrewardloading, "the next video");
        // Still a single result after the next video has loaded, so one viewing is not rewarded
        // twice.
        Assert.Single(results);

        ads.ShowReward(r => results.Add((r, Environment.CurrentManagedThreadId)));
        // One second is well short of the video's end, which is why this close counts as Fail.
        a.W.Run(1f);
        overlay.OnClick_Close();
        a.Until(() => results.Count == 2, "the early close");
        Assert.Equal(KAD_Manager.RewardResultType.Fail, results[1].Item1);
    }
}
