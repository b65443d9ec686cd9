using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Foundation;

namespace Bumpi.Services;

/// <summary>
/// Starts the cloud services at launch: the remote configuration's defaults, the dependency check, then the fetch,
/// the ad mediator and the more-apps catalogue, in that order.
/// </summary>
public sealed class RemoteConfig : Singleton<RemoteConfig>
{
    public const string key_version = "android_version";
    public const string key_banner = "android_admob_banner", key_interstitial = "android_admob_interstitial", key_reward = "android_admob_reward";
    public const long DefaultVersion = 209;
    /// <summary>The newest desktop version published, as major * 10000 + minor * 100 + patch; until fetched, this build's own.</summary>
    public const string key_desktop_version = "desktop_version";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// The check's result as a number, -1 until it has finished; volatile because a pool thread
    /// writes it and the main thread reads it.
    /// </summary>
    private volatile int _checked = -1;

    private static IRemoteConfigService? Service => CloudServices.Backend?.RemoteConfig;

    /// <summary>What the start-up started, in order (for the dump and tests).</summary>
    public List<string> Started { get; } = new();

    public void InitializeServices()
    {
        var backend = CloudServices.Backend;
        if (backend == null)
        {
            Log.Error("Could not resolve all cloud dependencies: " + DependencyStatus.UnavailableMissing + " (no cloud services).");
            return;
        }
        backend.RemoteConfig.SetDefaults(new Dictionary<string, object>
        {
            [key_version] = DefaultVersion,
            [key_desktop_version] = (long)VersionChecker.version,
            [key_banner] = false,
            [key_interstitial] = false,
            [key_reward] = false,
        });
        // The check and the fetch end on the cloud's thread, which then works for this engine (on the game thread at the
        // next frame in a headless run, so that run repeats).
        var engine = Engine.Current;
        Handover.Current.When(backend.CheckAndFixDependenciesAsync(), t =>
        {
            using var entered = engine?.Enter();
            _checked = t.IsCompletedSuccessfully ? (int)((Task<DependencyStatus>)t).Result : (int)DependencyStatus.UnavailableOther;
            if (t.IsFaulted) Log.Warning($"The cloud's dependency check failed: {t.Exception!.GetBaseException().Message}");
            if (Alive(this)) Invoke(OnDependencies, 0f);
        });
    }

    /// <summary>Main thread, after the check.</summary>
    public void OnDependencies()
    {
        dependencyStatus = (DependencyStatus)_checked;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all cloud dependencies: " + dependencyStatus);
            return;
        }
        // Not awaited: ads and catalogue start while the fetch may still be running, so their
        // start must not count on fetched values. "fetch" in Started means begun, not finished.
        FetchDataAsync();
        Started.Add("fetch");
        KAD_Manager.Instance?.Init();
        Started.Add("ads");
        LumenoMoreApps.Instance?.Init();
        Started.Add("moreapps");
    }

    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var service = Service;
        if (service == null) return Task.CompletedTask;
        var engine = Engine.Current;
        var fetch = service.FetchAsync(TimeSpan.Zero);
        Handover.Current.When(fetch, t =>
        {
            using var entered = engine?.Enter();
            FetchComplete(t);
        });
        return fetch;
    }

    /// <summary>Runs where the fetch completes; only logs and activates.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        // Its fault read here: a fetch that failed is told, and the task is not left to the runtime as a fault nobody saw.
        else if (fetchTask.IsFaulted) Log.Info($"Fetch encountered an error: {fetchTask.Exception?.GetBaseException().Message}");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");
        var service = Service;
        if (service == null) return;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                return;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled) Log.Info("Fetch throttled until " + info.ThrottledEndTime);
                else if (info.LastFetchFailureReason == FetchFailureReason.Error) Log.Info("Fetch failed for unknown reason");
                return;
            case LastFetchStatus.Success:
                service.Activate();
                Log.Info($"Remote data loaded and ready (last fetch time {info.FetchTime}).");
                return;
        }
    }

    public long Get_Version() => Service?.GetValue(key_version).LongValue ?? DefaultVersion;
    public long Get_DesktopVersion() => Service?.GetValue(key_desktop_version).LongValue ?? VersionChecker.version;
    public bool Get_Banner() => Service?.GetValue(key_banner).BooleanValue ?? false;
    public bool Get_Interstitial() => Service?.GetValue(key_interstitial).BooleanValue ?? false;
    public bool Get_Reward() => Service?.GetValue(key_reward).BooleanValue ?? false;
}
