namespace Bumpi.Platform.AdNetwork;

/// <summary>
/// An ad network for play and tests without a real one: a visible test banner at the bottom of the window, a
/// full-screen interstitial with a close button and a rewarded video of a few seconds with a progress bar that
/// grants the reward only when it plays to its end. Its events arrive on a thread of its own.
/// </summary>
public sealed class DemoAdNetwork(DemoAdOptions options) : IAdNetwork, IDisposable
{
    internal DemoAdThread Thread { get; } = new(options.OnGameClock);
    public DemoAdOptions Options { get; } = options;
    public string? AppId { get; private set; }
    private DemoAdOverlay? _overlay;

    /// <summary>The overlay of the running engine, made on first use (main thread).</summary>
    internal DemoAdOverlay Overlay
    {
        get
        {
            if (!Behaviour.Alive(_overlay)) _overlay = DemoAdOverlay.Create(this);
            return _overlay!;
        }
    }

    /// <summary>What is on screen: the full-screen ad ("interstitial" or "rewarded", else null), the banner, the video's progress (0 to 1).</summary>
    public string? Showing => Behaviour.Alive(_overlay) ? _overlay!.Showing : null;
    public bool BannerVisible => Behaviour.Alive(_overlay) && _overlay!.BannerVisible;
    public float VideoProgress => Behaviour.Alive(_overlay) ? _overlay!.VideoProgress : 0f;

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Info($"Demo ad network initialised for '{appId}'.");
    }

    public IBannerView CreateBanner(string unitId, AdPosition position) => new DemoBannerView(this, unitId);
    public IInterstitialAd CreateInterstitial(string unitId) => new DemoFullScreenAd(this, unitId, rewarded: false);
    public IRewardedAd CreateRewarded(string unitId) => new DemoFullScreenAd(this, unitId, rewarded: true);

    /// <summary>Raises the events due by the game time now, on this thread (<see cref="DemoAdOptions.OnGameClock"/> only).</summary>
    public void RunDue() => Thread.RunDue();

    /// <summary>Stops the network's thread and takes its overlay away (a network started again makes its own).</summary>
    public void Dispose()
    {
        Thread.Dispose();
        if (Behaviour.Alive(_overlay)) Behaviour.Destroy(_overlay!.gameObject);
        _overlay = null;
    }
}
