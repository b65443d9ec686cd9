namespace Bumpi.Platform.AdNetwork;

/// <summary>
/// An ad network's SDK: banners, interstitials and rewarded videos. Calls come from the main thread; the ads'
/// events arrive on a thread of the SDK, so handlers must only store what they get or hand over to the main thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);
    IBannerView CreateBanner(string unitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
}

public enum AdPosition { Top, Bottom }

/// <summary>
/// What one load asks for: test devices get test ads; a request for a child asks the network to treat it as
/// child-directed and to show only ads that are not personalised (no profile, no tracking).
/// </summary>
public sealed record AdRequest(IReadOnlyList<string> TestDeviceIds)
{
    public bool ChildDirected { get; init; }
    public bool NonPersonalised { get; init; }
}

public interface IBannerView
{
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    /// <summary>Height on screen in pixels (full-width adaptive size), once created.</summary>
    float GetHeightInPixels();
}

public interface IFullScreenAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdClosed;
    bool IsLoaded();
    void Load(AdRequest request);
    void Show();
    void Destroy();
}

public interface IInterstitialAd : IFullScreenAd;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The video played to its end.</summary>
    event Action? OnUserEarnedReward;
}

/// <summary>The ad network the current engine's game uses; the host sets it at start-up.</summary>
public static class AdNetworks
{
    public static IAdNetwork? Current
    {
        get => Engine.Require().Backends.Ads;
        set => Engine.Require().Backends.Ads = value;
    }
}
