/*
 * Checks the grown-up's AdsShown setting at three moments: before the services are installed,
 * while ads are loaded and showing, and before a drive that fails, continues and reaches the goal.
 * The tests read the outcome from AdNetworks.Current, the ad units and the panels. Where a test
 * compares with a network that was running earlier, it keeps using the AdsWorld's own reference,
 * since Current changes when ads are switched.
 */
using Bumpi.Boot;
using Bumpi.Foundation;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Ads;

/// <summary>A grown-up's ads off: no ad of any kind and no ad network, and the continue offer without a video.</summary>
public sealed class AdsOffTests
{
    private const string Panels = Bumpi.Scenes.MainScenePanels.CanvasName;

    /// <summary>
    /// Looked up again on each use, so it follows the scene now loaded; it needs a launched drive,
    /// as a missing manager fails at the first member access.
    /// </summary>
    private static DriveManager Drive => Behaviour.FindObjectOfType<DriveManager>()!;
    private static User_Car Car => Drive.user_car!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_services_start_an_ad_network_only_while_ads_are_on(bool adsShown)
    {
        using var w = new TestWorld();
        // Set before Install, which is where the network is chosen. With false the check expects
        // anything but a DemoAdNetwork, null included.
        ParentSettings.Instance!.AdsShown = adsShown;
        try
        {
            GameServices.Install(w.DataDir);
            Assert.Equal(adsShown, AdNetworks.Current is DemoAdNetwork);
        }
        finally
        {
            // Runs even when the assertion fails, and before the world is disposed.
            GameServices.Shutdown();
        }
    }

    [Fact]
    public void Ads_switched_off_in_the_lobby_stop_and_hide_every_unit_and_switched_on_come_back()
    {
        using var a = new AdsWorld().Boot();
        var ads = a.Ads;
        var strip = ads.adArea!.rt_area!;
        // Hands the house ads an enabled configuration directly, so that the later check for
        // enable being false shows the switch at work.
        ads.kadFB.OnValueChanged(new Bumpi.Platform.Cloud.ValueChangedEventArgs(new Bumpi.Platform.Cloud.DataSnapshot("",
            System.Text.Json.Nodes.JsonNode.Parse("""{"enable": true, "ratio": "0"}"""))));
        ads.ShowBanner();
        // The banner, the interstitial and the video must all be ready before ads go off;
        // otherwise the null checks below would pass without anything having been stopped.
        a.Until(() => a.Network.BannerVisible, "the demo banner");
        ads.RequestInterstitial();
        a.Until(() => ads.network.Interstitial?.IsLoaded() == true, "the interstitial");
        a.Until(() => ads.network.Reward?.IsLoaded() == true, "the video");

        try
        {
            ParentSettings.Instance!.AdsShown = false;
            a.W.Step();
            Assert.Null(AdNetworks.Current);
            Assert.False(a.Network.BannerVisible);
            Assert.Null(ads.network.bannerView);
            Assert.Null(ads.network.Interstitial);
            Assert.Null(ads.network.Reward);
            Assert.False(ads.kadFB.enable);
            Assert.False(ads.KAD_Banner!.GetShowState());
            Assert.False(ads.KAD_Interstitial!.canvasGroup!.alpha > 0);
            Assert.Equal(0f, strip.offsetMax.Y);

            // Nothing asks for an ad again: not the banner's refresh, not a drive's end, not a house ad.
            ads.ShowBanner();
            ads.RequestInterstitial();
            ads.ShowInterstitialDelay(1f);
            ads.ShowBanner_KAD();
            ads.ShowBanner_Network();
            ads.RequestReward();
            // Time for a banner refresh and for the interstitial requested with a delay of 1 to
            // come up, had either survived the switch.
            a.W.Run(BannerRefreshAndMore);
            Assert.Null(AdNetworks.Current);
            Assert.Null(a.Network.Showing);
            Assert.False(a.Network.BannerVisible);
            Assert.False(ads.KAD_Banner!.GetShowState());
            Assert.False(ads.KAD_Interstitial!.canvasGroup!.alpha > 0);
            Assert.Equal(0f, strip.offsetMax.Y);
            Assert.False(ads.TossForHouseAd());
            // The catalogue of other games stops listening too: with ads off only the remote configuration is asked.
            Assert.False(Bumpi.Services.LumenoMoreApps.Instance!.Listening);

            // Switched on again in the lobby: a new network starts and the banner comes back.
            ParentSettings.Instance!.AdsShown = true;
            // The world still holds the stopped network, so the checks from here on ask the new
            // instance.
            var again = Assert.IsType<DemoAdNetwork>(AdNetworks.Current);
            Assert.NotSame(a.Network, again);
            a.Until(() => again.BannerVisible, "the banner back");
            // The stopped network's overlay went with it: one overlay, so its buttons' paths name the one on screen.
            Assert.Single(GameObject.FindObjectsOfType<DemoAdOverlay>());
            Assert.True(strip.offsetMax.Y > 0);
            a.Until(() => ads.network.Reward?.IsLoaded() == true, "a video loading again");
            Assert.True(Bumpi.Services.LumenoMoreApps.Instance!.Listening);
        }
        finally
        {
            // Also true when Current is null, as after a failure while ads are off; the stop is
            // skipped only while the world's own network is still the current one.
            if (!ReferenceEquals(AdNetworks.Current, a.Network)) GameServices.StopAdNetwork();
        }
    }

    /// <summary>
    /// One whole refresh interval plus 5 as a margin.
    /// </summary>
    private const float BannerRefreshAndMore = Bumpi.Ads.KAD_Manager.BannerRefresh + 5f;

    [Fact]
    public void With_ads_off_the_continue_gives_three_hit_points_at_once_and_the_goal_brings_no_interstitial()
    {
        using var a = new AdsWorld();
        ParentSettings.Instance!.AdsShown = false;
        // As the services set up with ads off: no network.
        AdNetworks.Current = null;
        Rand.Seed(6);
        GameBoot.Configure(a.W.Engine);
        GameBoot.Launch(a.W.Engine, SceneNames.Main, step: 1, level: 2);
        a.W.Step(2);
        a.W.Run(2f);

        // These failures lead to the dialogue, and its OK button to the continue offer; the wait
        // lets the dialogue come up before the click.
        for (var i = 0; i < 3; i++) Car.MissionFailed(3);
        a.W.Run(2.1f);
        a.W.Click(Panels + "/Panel_Dialogue/Frame/OK");
        Assert.Equal(DriveState.ContinueOffer, Drive.State);
        var retry = Drive.panel_Retry!;
        Assert.False(retry.obj_AD!.activeSelf);
        // Builds the expected text from the localized format with 5 filled in, so the check does
        // not depend on the language.
        Assert.Equal(string.Format(Bumpi.Foundation.Data.LocalizationManager.Get(Panel_Retry.Key_CountdownNoAd), 5), retry.txt_count!.text);

        a.W.Click(Panels + "/Panel_Retry/Frame/Continue");
        // No time is run after the click, so the hit points and the driving state must be back by
        // the time Click returns.
        Assert.Equal(3, Car.hppoint!.HP);
        Assert.Equal(DriveState.Driving, Drive.State);
        Assert.False(retry.canvasGroup!.alpha > 0);
        Assert.Null(AdNetworks.Current);
        Assert.Null(a.Network.Showing);

        Car.transform.localPosition = Car.transform.localPosition with { X = Drive.roadManager!.GoalDistance };
        a.W.Step();
        Assert.Equal(DriveState.Completed, Drive.State);
        // Longer than the 5.1 after which AdOverTheFinishTests finds the interstitial showing, so
        // its absence here comes from the setting and not from looking too early.
        a.W.Run(6f);
        Assert.Null(a.Network.Showing);
        Assert.False(a.Ads.KAD_Interstitial!.canvasGroup!.alpha > 0);
        Assert.False(a.Ads.KAD_Banner!.GetShowState());
    }
}
