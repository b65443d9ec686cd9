namespace Bumpi.Platform.Cloud;

/// <summary>
/// The cloud services over the network: the public REST protocol of a hosted realtime database (streamed
/// subscriptions) and of its file storage (whole-file download), and the remote configuration as a JSON document
/// at <see cref="RemoteConfigUrl"/>. Every body is limited while it is read: an event to
/// <see cref="MaxEventBytes"/>, the configuration to <see cref="RemoteConfigStore.MaxBytes"/>, a file to what its
/// caller accepts.
/// </summary>
public sealed class RestCloud : ICloudBackend, IDisposable
{
    /// <summary>The largest database event taken (the whole of its lines); a longer one drops the connection.</summary>
    public const int DefaultMaxEventBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, RestApp> _apps = new();
    private readonly HttpClient _http;

    public RestCloud(string remoteConfigUrl, HttpMessageHandler? handler = null)
    {
        RemoteConfigUrl = remoteConfigUrl;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(15) }) { Timeout = Timeout.InfiniteTimeSpan };
        RemoteConfig = new RemoteConfigStore(FetchRemoteConfig);
    }

    public string RemoteConfigUrl { get; }
    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>Waits between reconnections of a dropped subscription: first, doubling up to the last.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>A connection that stayed up this long starts the waits from the first again.</summary>
    public TimeSpan HealthyAfter { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>A stream that brings no byte for this long is dropped (twice the service's keep-alive period).</summary>
    public TimeSpan SilenceTimeout { get; init; } = TimeSpan.FromSeconds(60);
    public int MaxEventBytes { get; init; } = DefaultMaxEventBytes;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public ICloudApp GetOrCreateApp(string name, CloudAppOptions options)
    {
        lock (_gate)
        {
            if (_apps.TryGetValue(name, out var app)) return app;
            var settings = new StreamSettings(FirstRetry, LongestRetry, HealthyAfter, SilenceTimeout, MaxEventBytes);
            app = new RestApp(name, options, new RestDatabase(_http, options, settings), new RestStorage(_http, options));
            _apps[name] = app;
            return app;
        }
    }

    private async Task<byte[]> FetchRemoteConfig(CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(RemoteConfigUrl)) throw new InvalidOperationException("no remote configuration address is set");
        using var response = await _http.GetAsync(RemoteConfigUrl, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new CloudStorageException($"{RemoteConfigStore.Name} at '{CloudAddress.Masked(RemoteConfigUrl)}': the server answered {(int)response.StatusCode}.");
        if (response.Content.Headers.ContentLength > RemoteConfigStore.MaxBytes)
            throw LimitedRead.TooLarge(RemoteConfigStore.Name, RemoteConfigStore.MaxBytes);
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await LimitedRead.AllAsync(body, RemoteConfigStore.MaxBytes, RemoteConfigStore.Name, cancel).ConfigureAwait(false);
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
