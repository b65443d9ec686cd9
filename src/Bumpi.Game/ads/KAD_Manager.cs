using Bumpi.Platform;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>
/// The ad mediator: for every banner refresh and interstitial request a weighted coin toss picks the house ad or
/// the ad network; the banner refreshes every 60 seconds; rewarded videos come from the ad network only.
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

    public void Init()
    {
        kadFB.Init(AppID_Android);
        network.Init();
        RequestReward_Network();
    }

    /// <summary>True for a house ad: the feed is on and its share beats a draw from 0 to 100.</summary>
    public bool TossForHouseAd() => kadFB.enable && kadFB.ratio > SideRandom.Range(0f, 100f);

    public void ShowBanner()
    {
        if (TossForHouseAd()) ShowBanner_KAD();
        else ShowBanner_Network();
        Invoke(ShowBanner, BannerRefresh);
    }

    /// <summary>Hides both banners, flattens the ad strip and drops every scheduled call: banner refreshes and a pending interstitial.</summary>
    public void CloseBanner()
    {
        network.Banner_Close();
        KAD_Banner?.Close();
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
        if (TossForHouseAd()) RequestInterstitial_KAD();
        else RequestInterstitial_Network();
    }

    public void ShowInterstitialDelay(float delay) => Invoke(ShowInterstitial, delay);

    public void ShowInterstitial()
    {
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

    public void RequestReward() => RequestReward_Network();

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> hears once the video has closed and the game is in view
    /// again (Success if it was watched to its end), or, with none loaded, <see cref="RewardResultType.Notload"/>
    /// before this returns.
    /// </summary>
    public void ShowReward(Action<RewardResultType>? callback) => network.Reward_Open(callback);

    public void ShowBanner_KAD()
    {
        network.Banner_Close();
        var banner = KAD_Banner;
        banner?.Show();
        adArea?.Show(banner?.GetBannerHeightPixel() ?? 0);
    }

    public void ShowBanner_Network()
    {
        KAD_Banner?.Close();
        network.Banner_Open();
        adArea?.Show(network.GetBannerHeight());
    }

    public void RequestInterstitial_KAD() => KAD_Interstitial?.Request();

    public void RequestInterstitial_Network() => network.Request_Interstitial();

    public void RequestReward_Network() => network.Request_Reward();
}
