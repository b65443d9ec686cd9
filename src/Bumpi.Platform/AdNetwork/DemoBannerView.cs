namespace Bumpi.Platform.AdNetwork;

/// <summary>The demo banner: a full-width test strip at the bottom of the window once loaded and shown.</summary>
internal sealed class DemoBannerView(DemoAdNetwork network, string unitId) : IBannerView
{
    public string UnitId { get; } = unitId;
    public volatile bool Loaded;
    public volatile bool Visible = true;
    private bool _loading;

    /// <summary>The banner's label: "Test ad" and, on a second line, what its request asked for.</summary>
    public string Label { get; private set; } = DemoAdOverlay.TestAd;

    public void Load(AdRequest request)
    {
        if (_loading) return;
        _loading = true;
        var notice = DemoAdOverlay.Notice(request);
        Label = notice.Length == 0 ? DemoAdOverlay.TestAd : DemoAdOverlay.TestAd + "\n" + notice;
        network.Overlay.Attach(this);
        network.Thread.Post(() =>
        {
            if (network.Options.FailToLoad) Log.Info($"Demo ad network: banner '{UnitId}' failed to load (set to fail).");
            else Loaded = true;
        }, network.Options.LoadTime);
    }

    public void Show()
    {
        Visible = true;
        network.Overlay.Attach(this);
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Visible = false;
        Loaded = false;
    }

    /// <summary>An adaptive banner in a wide window: a twelfth of the picture's height.</summary>
    public float GetHeightInPixels() => MathF.Round(Screen.height / 12f);
}
