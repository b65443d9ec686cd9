using Bumpi.Platform;
using Bumpi.Platform.Cloud;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// The cloud answering late or not at all, around the cloud the game set up: the dependency check, the remote
/// configuration's fetch, every database delivery and every storage download wait up to
/// <see cref="LongestDelay"/> of real time (a headless run goes about a thousand times faster, so that is minutes of
/// game time), and one fetch, delivery or download in <see cref="DropOneIn"/> is dropped: a fetch or download fails,
/// a delivery becomes the error a dropped subscription gives.
/// </summary>
public sealed class SlowCloud(ICloudBackend inner, int seed) : ICloudBackend, IDisposable
{
    public static readonly TimeSpan LongestDelay = TimeSpan.FromMilliseconds(400);
    public const int DropOneIn = 5;

    private readonly Random _random = new(seed);
    private readonly Dictionary<string, ICloudApp> _apps = new();
    private IRemoteConfigService? _config;

    /// <summary>The next delay and whether to drop, from the seeded stream (any thread).</summary>
    private (TimeSpan Delay, bool Drop) Next()
    {
        lock (_random) return (TimeSpan.FromMilliseconds(_random.Next((int)LongestDelay.TotalMilliseconds)), _random.Next(DropOneIn) == 0);
    }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await Task.Delay(Next().Delay).ConfigureAwait(false);
        return await inner.CheckAndFixDependenciesAsync().ConfigureAwait(false);
    }

    public ICloudApp GetOrCreateApp(string name, CloudAppOptions options)
    {
        lock (_apps)
        {
            if (!_apps.TryGetValue(name, out var app))
            {
                var real = inner.GetOrCreateApp(name, options);
                _apps[name] = app = new SlowApp(real.Name, real.Options, new SlowDatabase(real.Database, this), new SlowStorage(real.Storage, this));
            }
            return app;
        }
    }

    public IRemoteConfigService RemoteConfig
    {
        get
        {
            lock (_apps) return _config ??= new SlowConfig(inner.RemoteConfig, this);
        }
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private sealed record SlowApp(string Name, CloudAppOptions Options, ICloudDatabase Database, ICloudStorage Storage) : ICloudApp;

    private sealed class SlowDatabase(ICloudDatabase inner, SlowCloud cloud) : ICloudDatabase
    {
        public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
        {
            var engine = Engine.Current;
            return inner.Subscribe(path, e =>
            {
                var (delay, drop) = cloud.Next();
                Thread.Sleep(delay);
                using var entered = Engine.EnterIf(engine);
                handler(drop ? new ValueChangedEventArgs($"The slow cloud dropped a delivery of '{path}'") : e);
            });
        }
    }

    private sealed class SlowStorage(ICloudStorage inner, SlowCloud cloud) : ICloudStorage
    {
        public async Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
        {
            var (delay, drop) = cloud.Next();
            await Task.Delay(delay * 3, cancel).ConfigureAwait(false);
            if (drop) throw new CloudStorageException($"The slow cloud dropped the download of '{path}'");
            return await inner.GetBytesAsync(path, maxBytes, cancel).ConfigureAwait(false);
        }
    }

    private sealed class SlowConfig(IRemoteConfigService inner, SlowCloud cloud) : IRemoteConfigService
    {
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => inner.SetDefaults(defaults);

        public async Task FetchAsync(TimeSpan cacheExpiration)
        {
            var (delay, drop) = cloud.Next();
            await Task.Delay(delay).ConfigureAwait(false);
            if (drop) throw new TimeoutException("The slow cloud dropped the remote configuration's fetch");
            await inner.FetchAsync(cacheExpiration).ConfigureAwait(false);
        }

        public bool Activate() => inner.Activate();

        public ConfigInfo Info => inner.Info;

        public ConfigValue GetValue(string key) => inner.GetValue(key);
    }
}
