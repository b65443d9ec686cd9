using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>The thin wrapper around the ad network's SDK: one banner view, one interstitial and one rewarded video at a time.</summary>
public sealed class NetworkAdManager : Behaviour
{
    public static string appId => GameSettings.Current.AdAppId;
    public static string bannerunit => GameSettings.Current.AdBannerUnitId;
    public static string interstitialunit => GameSettings.Current.AdInterstitialUnitId;
    public static string rewardunit => GameSettings.Current.AdRewardUnitId;

    public bool IsInitialized;
    public IBannerView? bannerView;
    public IInterstitialAd? Interstitial;
    public IRewardedAd? Reward;
    public Action<KAD_Manager.RewardResultType>? rewardCallback;
    /// <summary>Set from the SDK's thread by the load handlers.</summary>
    public volatile bool isrewardloading;

    private static IAdNetwork? Sdk => AdNetworks.Current;

    // The engine this manager belongs to, for the SDK's callbacks, which arrive on the SDK's thread.
    private Engine? engine;

    protected override void Awake() => engine = Engine.Current;

    public void Init()
    {
        // Repeated calls are harmless, which lets each request method call this first.
        if (IsInitialized || Sdk == null) return;
        Sdk.Initialize(appId);
        IsInitialized = true;
    }

    /// <summary>
    /// Ads switched off: every unit hidden and destroyed, and a video's caller told at once (the continue goes on);
    /// the next request after a new <see cref="Init"/> starts from nothing.
    /// </summary>
    public void Stop()
    {
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerView = null;
        Interstitial?.Destroy();
        Interstitial = null;
        Reward?.Destroy();
        Reward = null;
        isrewardloading = false;
        IsInitialized = false;
        Report(KAD_Manager.RewardResultType.Notload);
    }

    /// <summary>A fresh request: every ad of this game is for a child, so each one says so and asks for no personalisation.</summary>
    public AdRequest GetAdRequest() => new([GameSettings.Current.AdTestDeviceId]) { ChildDirected = true, NonPersonalised = true };

    public void Request_Banner()
    {
        Init();
        // The banner view is created and loaded once; later openings only show it again.
        if (bannerView != null || Sdk == null) return;
        bannerView = Sdk.CreateBanner(bannerunit, AdPosition.Bottom);
        bannerView.Load(GetAdRequest());
    }

    public void Banner_Open()
    {
        Request_Banner();
        bannerView?.Show();
    }

    public void Banner_Close() => bannerView?.Hide();

    public float GetBannerHeight() => bannerView?.GetHeightInPixels() ?? 0f;

    public void Request_Interstitial()
    {
        Init();
        if (Sdk == null) return;
        // The former ad is released before its replacement, so each request discards an
        // interstitial that was loaded but not shown.
        Interstitial?.Destroy();
        Interstitial = Sdk.CreateInterstitial(interstitialunit);
        Interstitial.Load(GetAdRequest());
    }

    public void Interstitial_Open()
    {
        if (Interstitial != null && Interstitial.IsLoaded()) Interstitial.Show();
    }

    public void Request_Reward()
    {
        Init();
        // One load at a time: the flag is cleared by either load handler, and a request made
        // meanwhile is dropped.
        if (isrewardloading || Sdk == null) return;
        var reward = Sdk.CreateRewarded(rewardunit);
        reward.OnAdFailedToLoad += Reward_OnAdFailedToLoad;
        reward.OnAdLoaded += Reward_OnAdLoaded;
        Reward = reward;
        // Raised before Load, so a handler that answers at once is not overwritten.
        isrewardloading = true;
        reward.Load(GetAdRequest());
    }

    /// <summary>Shows the loaded video; <paramref name="callback"/> hears once, after the video has closed (Notload at once when none is ready).</summary>
    public void Reward_Open(Action<KAD_Manager.RewardResultType>? callback)
    {
        rewardCallback = callback;
        var reward = Reward;
        if (reward != null && reward.IsLoaded())
        {
            reward.OnUserEarnedReward += Reward_OnUserEarnedReward;
            reward.OnAdClosed += Reward_OnAdClosed;
            // Reset before showing, or the previous video's reward would hide this one's early
            // close.
            _earned = false;
            reward.Show();
            return;
        }
        // Nothing to show: start a load for next time, then answer this caller directly, with the
        // stored callback cleared so no later event reports to it.
        Request_Reward();
        rewardCallback = null;
        callback?.Invoke(KAD_Manager.RewardResultType.Notload);
    }

    /// <summary>The video being shown played to its end (set on the SDK's thread).</summary>
    private volatile bool _earned;

    private void Reward_OnAdLoaded() => isrewardloading = false;

    private void Reward_OnAdFailedToLoad(string error)
    {
        using var entered = engine?.Enter();
        isrewardloading = false;
        Log.Info($"Rewarded video failed to load: {error}");
    }

    /// <summary>
    /// SDK thread: the video is off the screen, so the caller hears now, on the main thread: Success when the reward
    /// was earned before, else Fail. The next video loads there too.
    /// </summary>
    private void Reward_OnAdClosed()
    {
        using var entered = engine?.Enter();
        Invoke(_earned ? CallbackRewardResult_Success : CallbackRewardResult_Fail, 0f);
        Invoke(Request_Reward, 0f);
    }

    /// <summary>SDK thread: the reward counts from here, but the video still covers the game until it closes.</summary>
    private void Reward_OnUserEarnedReward() => _earned = true;

    public void CallbackRewardResult_Success() => Report(KAD_Manager.RewardResultType.Success);

    /// <summary>The video was closed before its end: the caller is still told, so it is never left waiting.</summary>
    public void CallbackRewardResult_Fail() => Report(KAD_Manager.RewardResultType.Fail);

    private void Report(KAD_Manager.RewardResultType result)
    {
        var callback = rewardCallback;
        if (callback == null) return;
        // Cleared before the call, so each callback hears one result and may itself open another
        // video without its new callback being wiped.
        rewardCallback = null;
        callback(result);
    }
}
