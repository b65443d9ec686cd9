using System.Collections.Concurrent;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// The cloud of a monkey run, around the one the game set up: every answer (the dependency check, the remote
/// configuration's fetch, a database subscription's first value, a storage download) is held and handed to the game
/// on the game's thread, before the step of the frame its game time falls due in, so a run plays the same for a seed
/// whenever the real cloud's threads happen to answer. The delay of each answer comes from the run's seed, in game
/// seconds: up to <see cref="QuickDelay"/> for the plain game; for the slow cloud up to <see cref="SlowDelay"/>, and
/// one answer in <see cref="DropOneIn"/> dropped (a fetch or download fails, a subscription's value becomes the error
/// of a dropped subscription). Answers of the real cloud are waited for at most <see cref="LongestWait"/> of real time.
/// Later changes of a database (its files edited while the run plays) reach the game at the next frame.
/// </summary>
public sealed class MonkeyCloud(ICloudBackend inner, int seed, bool slow) : ICloudBackend, IDisposable
{
    public const double QuickDelay = 2, SlowDelay = 120;
    public const int DropOneIn = 5;
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(10);

    private readonly Random _random = new(seed);
    private readonly Dictionary<string, ICloudApp> _apps = new();
    /// <summary>Answers waiting for their game time, in the order asked (the game's thread only).</summary>
    private readonly List<(double Due, Action Hand)> _held = new();
    /// <summary>Database values that came after a subscription's first one, from the database's threads.</summary>
    private readonly ConcurrentQueue<Action> _later = new();
    private IRemoteConfigService? _config;

    /// <summary>Hands the game every answer due by now (the game's thread, before the frame's step).</summary>
    public void HandDue()
    {
        var now = Time.timeAsDouble;
        for (var i = 0; i < _held.Count; i++)
        {
            if (_held[i].Due > now) continue;
            var hand = _held[i].Hand;
            _held.RemoveAt(i--);
            hand();
        }
        while (_later.TryDequeue(out var change)) change();
    }

    /// <summary>The game time an answer asked for now falls due, and whether it is dropped (the game's thread).</summary>
    private (double Due, bool Drop) Next() =>
        (Time.timeAsDouble + _random.NextDouble() * (slow ? SlowDelay : QuickDelay), slow && _random.Next(DropOneIn) == 0);

    /// <summary>The real answer, handed over at its game time as a task that ends on the game's thread.</summary>
    private Task<T> Held<T>(Task<T> answer, string what, Func<string, Exception>? dropped = null)
    {
        var (due, drop) = Next();
        var handed = new TaskCompletionSource<T>();
        _held.Add((due, () =>
        {
            try { answer.Wait(LongestWait); }
            catch (AggregateException) { } // told below
            if (drop) handed.SetException((dropped ?? (m => new TimeoutException(m)))($"The slow cloud dropped {what}"));
            else if (answer.IsCompletedSuccessfully) handed.SetResult(answer.Result);
            else if (answer.IsFaulted) handed.SetException(answer.Exception!.InnerExceptions);
            else if (answer.IsCanceled) handed.SetCanceled();
            else handed.SetException(new TimeoutException($"The cloud did not answer {what} within {LongestWait.TotalSeconds:0} s"));
        }));
        return handed.Task;
    }

    private async Task<bool> Done(Task task)
    {
        await task.ConfigureAwait(false);
        return true;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Held(inner.CheckAndFixDependenciesAsync(), "the dependency check");

    public ICloudApp GetOrCreateApp(string name, CloudAppOptions options)
    {
        if (!_apps.TryGetValue(name, out var app))
        {
            var real = inner.GetOrCreateApp(name, options);
            _apps[name] = app = new App(real.Name, real.Options, new Database(real.Database, this), new Storage(real.Storage, this));
        }
        return app;
    }

    public IRemoteConfigService RemoteConfig => _config ??= new Config(inner.RemoteConfig, this);

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private sealed record App(string Name, CloudAppOptions Options, ICloudDatabase Database, ICloudStorage Storage) : ICloudApp;

    private sealed class Database(ICloudDatabase inner, MonkeyCloud cloud) : ICloudDatabase
    {
        public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
        {
            var first = new TaskCompletionSource<ValueChangedEventArgs>(TaskCreationOptions.RunContinuationsAsynchronously);
            var handedFirst = false;
            var ended = false;
            var engine = Engine.Current;
            void Hand(ValueChangedEventArgs e)
            {
                if (ended) return;
                using var entered = Engine.EnterIf(engine);
                handler(e);
            }
            var subscription = inner.Subscribe(path, e =>
            {
                if (!first.TrySetResult(e)) cloud._later.Enqueue(() => { if (handedFirst) Hand(e); });
            });
            var (due, drop) = cloud.Next();
            cloud._held.Add((due, () =>
            {
                handedFirst = true;
                if (drop) Hand(new ValueChangedEventArgs($"The slow cloud dropped a delivery of '{path}'"));
                else if (first.Task.Wait(LongestWait)) Hand(first.Task.Result);
                else Hand(new ValueChangedEventArgs($"The cloud sent nothing for '{path}' within {LongestWait.TotalSeconds:0} s"));
            }));
            return new Ending(() =>
            {
                ended = true;
                subscription.Dispose();
            });
        }
    }

    private sealed class Ending(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    private sealed class Storage(ICloudStorage inner, MonkeyCloud cloud) : ICloudStorage
    {
        public Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default) =>
            cloud.Held(inner.GetBytesAsync(path, maxBytes, cancel), $"the download of '{path}'", m => new CloudStorageException(m));
    }

    private sealed class Config(IRemoteConfigService inner, MonkeyCloud cloud) : IRemoteConfigService
    {
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => inner.SetDefaults(defaults);

        public Task FetchAsync(TimeSpan cacheExpiration) => cloud.Held(cloud.Done(inner.FetchAsync(cacheExpiration)), "the remote configuration's fetch");

        public bool Activate() => inner.Activate();

        public ConfigInfo Info => inner.Info;

        public ConfigValue GetValue(string key) => inner.GetValue(key);
    }
}
