using System.Runtime.CompilerServices;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Cloud;
using Bumpi.Foundation;

namespace Bumpi.Boot;

/// <summary>Sets up the cloud backend and the ad network that the settings name (the network only while ads are on).</summary>
public static class GameServices
{
    public const string CloudSeedFolder = "Cloud";

    /// <summary>The embedded cloud's folder: the setting, else "Cloud" in the data folder.</summary>
    public static string CloudFolder(string dataDir) =>
        GameSettings.Current.CloudFolder is { Length: > 0 } folder ? Path.GetFullPath(folder) : Path.Combine(dataDir, CloudSeedFolder);

    /// <param name="mayWrite">False for a run that must not touch the data folder (a second copy): nothing is seeded.</param>
    public static void Install(string dataDir, bool mayWrite = true)
    {
        var s = GameSettings.Current;
        switch (s.CloudBackend)
        {
            case "network":
                CloudServices.Backend = new RestCloud(s.RemoteConfigUrl);
                Log.Info("Cloud: network backend.");
                break;
            case "embedded":
            default:
                if (s.CloudBackend != "embedded") Log.Warning($"Unknown cloud backend '{s.CloudBackend}'; using the embedded one.");
                var folder = CloudFolder(dataDir);
                if (mayWrite) EmbeddedCloud.SeedIfMissing(folder, Path.Combine(Resources.Root, CloudSeedFolder));
                CloudServices.Backend = new EmbeddedCloud(folder);
                Log.Info($"Cloud: embedded backend in '{folder}'.");
                break;
        }
        // A grown-up who switched the ads off gets no ad network at all; switching them on starts it then.
        if (Foundation.ParentSettings.Instance?.AdsShown ?? true) StartAdNetwork();
        else Log.Info("Ads are off: no ad network is started.");
    }

    private static readonly EngineLocal<StrongBox<bool>> OnGameClock = new(static () => new());

    /// <summary>The running engine's demo ads raise their events on the game clock, when the host asks each frame (a run that must play the same every time).</summary>
    public static bool AdsOnGameClock
    {
        get => OnGameClock.Value.Value;
        set => OnGameClock.Value.Value = value;
    }

    /// <summary>Starts the ad network the settings name, unless one runs already.</summary>
    public static void StartAdNetwork()
    {
        if (AdNetworks.Current != null) return;
        var s = GameSettings.Current;
        if (s.AdNetwork != "demo") Log.Warning($"Unknown ad network '{s.AdNetwork}'; using the demo network.");
        AdNetworks.Current = new DemoAdNetwork(new DemoAdOptions
        {
            FailToLoad = s.DemoAdFail.Trim().Equals("true", StringComparison.OrdinalIgnoreCase),
            BannerPicture = "UI/Ads/demo_banner",
            FullScreenPicture = "UI/Ads/demo_interstitial",
            FramePicture = "UI/Ads/interstitial_frame",
            ClosePicture = "UI/Ads/close",
            TagPicture = "UI/Ads/ad_tag",
            OnGameClock = AdsOnGameClock,
        });
    }

    /// <summary>Stops the ad network and its thread (the ads switched off); nothing of it runs afterwards.</summary>
    public static void StopAdNetwork()
    {
        (AdNetworks.Current as IDisposable)?.Dispose();
        AdNetworks.Current = null;
    }

    /// <summary>Stops the services' threads and timers.</summary>
    public static void Shutdown()
    {
        (CloudServices.Backend as IDisposable)?.Dispose();
        StopAdNetwork();
        CloudServices.Backend = null;
    }
}
