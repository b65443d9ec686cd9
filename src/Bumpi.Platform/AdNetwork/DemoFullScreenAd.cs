namespace Bumpi.Platform.AdNetwork;

/// <summary>A demo interstitial or rewarded video: loads after a short wait on the network's thread, shows on the overlay.</summary>
internal class DemoFullScreenAd(DemoAdNetwork network, string unitId, bool rewarded) : IRewardedAd, IInterstitialAd
{
    private volatile int _state; // 0 new, 1 loading, 2 loaded, 3 shown or destroyed

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;

    public string UnitId { get; } = unitId;
    public bool Rewarded { get; } = rewarded;

    public bool IsLoaded() => _state == 2;

    /// <summary>What its request asked for, as the overlay's label says it under the title.</summary>
    public string Notice { get; private set; } = "";

    public void Load(AdRequest request)
    {
        if (_state != 0) return;
        _state = 1;
        Notice = DemoAdOverlay.Notice(request);
        network.Thread.Post(() =>
        {
            if (_state != 1) return;
            if (network.Options.FailToLoad)
            {
                _state = 0;
                OnAdFailedToLoad?.Invoke("No fill (demo network set to fail).");
                return;
            }
            _state = 2;
            OnAdLoaded?.Invoke();
        }, network.Options.LoadTime);
    }

    public void Show()
    {
        if (_state != 2) return;
        _state = 3;
        network.Overlay.ShowFullScreen(this);
    }

    internal void Earned() => network.Thread.Post(() => OnUserEarnedReward?.Invoke());

    internal void Closed() => network.Thread.Post(() => OnAdClosed?.Invoke());

    public void Destroy() => _state = 3;
}
