using Bumpi.Platform;
using Bumpi.Foundation;
using Bumpi.Progress;

namespace Bumpi.Ads;

/// <summary>
/// The ad mediator: for every banner refresh and interstitial request a weighted coin toss picks the house ad or
/// the ad network; the banner refreshes every 60 seconds; rewarded videos come from the ad network only.
/// With a grown-up's ads off there is no ad of any kind: no banner, interstitial, house ad or video, the house-ad feed
/// does not listen and the ad network is not started; switching them off while running stops and hides every unit,
/// and switching them on starts them again.
/// </summary>
public sealed class KAD_Manager : MonoSingleton<KAD_Manager>
{
    public enum RewardResultType { Success = 0, Notload = 1, Fail = 2 }

    public const float BannerRefresh = 60f;

    private KADFeed? bf;
    private KAD_Banner? bb;
    private KAD_Interstitial? bi;
    private NetworkAdManager? am;
    private AD_Area? aa;
    public string AppID_Android = "";
    private ParentSettings? parents;
    private bool adsOn = true;
    // The cloud start-up has asked for the ads: switching them on later starts them then.
    private bool initAsked;
    // The banner on screen now (screen pixels, 0 for none), and the feed's value the strip was last worked out for.
    private float shownBanner;
    private int feedSeen;

    /// <summary>Start and stop the ad network itself (set by the start-up, which chose it): ads switched on and off.</summary>
    public Action? startNetwork, stopNetwork;

    /// <summary>False while a grown-up has the ads off.</summary>
    public bool AdsOn => adsOn;

    public KADFeed kadFB => bf ??= new KADFeed();

    public KAD_Banner? KAD_Banner
    {
        get
        {
            if (!Alive(bb)) bb = FindObjectOfType<KAD_Banner>();
            return bb;
        }
    }

    public KAD_Interstitial? KAD_Interstitial
    {
        get
        {
            if (!Alive(bi)) bi = FindObjectOfType<KAD_Interstitial>();
            return bi;
        }
    }

    public NetworkAdManager network
    {
        get
        {
            if (!Alive(am)) am = GetComponent<NetworkAdManager>() ?? gameObject.AddComponent<NetworkAdManager>();
            return am!;
        }
    }

    public AD_Area? adArea
    {
        get
        {
            if (!Alive(aa)) aa = FindObjectOfType<AD_Area>();
            return aa;
        }
    }

    public override void SingletonInit()
    {
        parents = ParentSettings.Instance;
        adsOn = parents?.AdsShown ?? true;
        if (parents != null) parents.Changed += OnParentSetting;
    }

    protected override void OnDestroy()
    {
        if (parents != null) parents.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    private void OnParentSetting(string key)
    {
        if (key != ParentSettings.Key_AdsState || parents == null) return;
        var on = parents.AdsShown;
        if (on == adsOn) return;
        adsOn = on;
        if (on) StartAds();
        else StopAds();
    }

    /// <summary>Ads switched off: every unit hidden and dropped, the strip flat, the feed and the network stopped.</summary>
    private void StopAds()
    {
        CloseBanner();
        KAD_Banner?.Unload();
        KAD_Interstitial?.Unload();
        kadFB.Stop();
        network.Stop();
        stopNetwork?.Invoke();
        Log.Info("Ads: switched off by a grown-up; no ad network runs.");
    }

    /// <summary>Ads switched on again: the network started, the feed and the video loading, the lobby's banner back.</summary>
    private void StartAds()
    {
        startNetwork?.Invoke();
        if (initAsked) Init();
        if (FindObjectOfType<Bumpi.Ui.Scene_Lobby>() != null) ShowBanner();
        Log.Info("Ads: switched on by a grown-up.");
    }

    public void Init()
    {
        initAsked = true;
        if (!adsOn) return;
        kadFB.Init(AppID_Android);
        network.Init();
        RequestReward_Network();
    }

    /// <summary>True for a house ad: the feed is on and its share beats a draw from 0 to 100.</summary>
    public bool TossForHouseAd() => adsOn && kadFB.enable && kadFB.ratio > SideRandom.Range(0f, 100f);

    public void ShowBanner()
    {
        // No banner with ads off, nor under the rest panel.
        if (!adsOn || PlayTime.Instance is { Resting: true }) return;
        if (TossForHouseAd()) ShowBanner_KAD();
        else ShowBanner_Network();
        Invoke(ShowBanner, BannerRefresh);
    }

    /// <summary>Hides both banners, flattens the ad strip and drops every scheduled call: banner refreshes and a pending interstitial.</summary>
    public void CloseBanner()
    {
        network.Banner_Close();
        KAD_Banner?.Close();
        shownBanner = 0;
        adArea?.Show(0);
        CancelInvoke();
    }

    /// <summary>
    /// Prepares the interstitial for the end of the drive that starts now. One still pending from the end of the
    /// drive before (a drive started from its success panel within the delay) is dropped: it would come up over this
    /// drive while it runs.
    /// </summary>
    public void RequestInterstitial()
    {
        CancelInvoke(ShowInterstitial);
        if (!adsOn) return;
        if (TossForHouseAd()) RequestInterstitial_KAD();
        else RequestInterstitial_Network();
    }

    public void ShowInterstitialDelay(float delay)
    {
        if (adsOn) Invoke(ShowInterstitial, delay);
    }

    public void ShowInterstitial()
    {
        if (!adsOn || PlayTime.Instance is { Resting: true }) return;
        // Due in the frame that switches scene (the capsule machine 5 seconds after the goal): wait for the new
        // scene's first frame, so that a scene that closes the banner cancels this too.
        if (SceneManager.PendingName != null)
        {
            Invoke(ShowInterstitial, 0f);
            return;
        }
        if (KAD_Interstitial?.Show() == true) return;
        network.Interstitial_Open();
    }

    public void RequestReward()
    {
        if (adsOn) RequestReward_Network();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> hears once the video has closed and the game is in view
    /// again (Success if it was watched to its end), or, with none loaded, <see cref="RewardResultType.Notload"/>
    /// before this returns.
    /// </summary>
    public void ShowReward(Action<RewardResultType>? callback) => network.Reward_Open(callback);

    public void ShowBanner_KAD()
    {
        if (!adsOn) return;
        network.Banner_Close();
        var banner = KAD_Banner;
        banner?.Show();
        shownBanner = banner?.GetBannerHeightPixel() ?? 0;
        adArea?.Show(BannerStrip(shownBanner));
    }

    public void ShowBanner_Network()
    {
        if (!adsOn) return;
        KAD_Banner?.Close();
        network.Banner_Open();
        shownBanner = network.GetBannerHeight();
        adArea?.Show(BannerStrip(shownBanner));
    }

    /// <summary>
    /// The strip for a banner <paramref name="shown"/> pixels high: as tall as the taller of the two kinds the rotation
    /// may show, so that swapping kinds moves nothing on the screen. Until the house-ad feed has told its share both
    /// kinds may come; after, a house banner only while the feed gives them a share, the network's only while it
    /// leaves the network one.
    /// </summary>
    private float BannerStrip(float shown)
    {
        var told = kadFB.Updates > 0;
        var house = !told || kadFB.enable && kadFB.ratio > 0 ? KAD_Banner?.GetBannerHeightPixel() ?? 0 : 0;
        var net = told && kadFB.enable && kadFB.ratio >= 100 ? 0 : network.GetBannerHeight();
        return Math.Max(shown, Math.Max(house, net));
    }

    /// <summary>A new share from the feed: the strip under the banner on screen follows at once, not at the next refresh.</summary>
    protected override void Update()
    {
        var updates = kadFB.Updates;
        if (updates == feedSeen) return;
        feedSeen = updates;
        if (shownBanner > 0 && adsOn) adArea?.Show(BannerStrip(shownBanner));
    }

    public void RequestInterstitial_KAD()
    {
        if (adsOn) KAD_Interstitial?.Request();
    }

    public void RequestInterstitial_Network()
    {
        if (adsOn) network.Request_Interstitial();
    }

    public void RequestReward_Network()
    {
        if (adsOn) network.Request_Reward();
    }
}
