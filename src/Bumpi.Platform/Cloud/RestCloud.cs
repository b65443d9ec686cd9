namespace Bumpi.Platform.Cloud;

/// <summary>
/// The cloud services over the network: the public REST protocol of a hosted realtime database (streamed
/// subscriptions) and of its file storage (whole-file download), and the remote configuration as a JSON document
/// at <see cref="RemoteConfigUrl"/>.
/// </summary>
public sealed class RestCloud : ICloudBackend, IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, RestApp> _apps = new();
    private readonly HttpClient _http;

    public RestCloud(string remoteConfigUrl, HttpMessageHandler? handler = null)
    {
        RemoteConfigUrl = remoteConfigUrl;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(15) }) { Timeout = Timeout.InfiniteTimeSpan };
        RemoteConfig = new RemoteConfigStore(async cancel =>
        {
            if (string.IsNullOrEmpty(RemoteConfigUrl)) throw new InvalidOperationException("no remote configuration address is set");
            return await _http.GetStringAsync(RemoteConfigUrl, cancel).ConfigureAwait(false);
        });
    }

    public string RemoteConfigUrl { get; }
    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>Waits between reconnections of a dropped subscription: first, doubling up to the last.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromSeconds(60);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public ICloudApp GetOrCreateApp(string name, CloudAppOptions options)
    {
        lock (_gate)
        {
            if (_apps.TryGetValue(name, out var app)) return app;
            app = new RestApp(name, options,
                new RestDatabase(_http, options.DatabaseUrl, FirstRetry, LongestRetry),
                new RestStorage(_http, options.StorageUrl.TrimEnd('/'), options.StorageBucket));
            _apps[name] = app;
            return app;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var app in _apps.Values) ((RestDatabase)app.Database).Dispose();
            _apps.Clear();
        }
        _http.Dispose();
    }

    private sealed record RestApp(string Name, CloudAppOptions Options, ICloudDatabase Database, ICloudStorage Storage) : ICloudApp;
}
