using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// A realtime database kept as one JSON file. A timer looks at the file; when its time or size changes it is read
/// again and every subscription whose value changed is told, on the timer's thread. A file that does not parse
/// (half written, or broken by hand) is logged once and the last good value stays.
/// </summary>
internal sealed class EmbeddedDatabase : ICloudDatabase, IDisposable
{
    private sealed class Subscription(string path, Action<ValueChangedEventArgs> handler) : IDisposable
    {
        public readonly string Path = path;
        public readonly Action<ValueChangedEventArgs> Handler = handler;
        public string? LastJson;
        public volatile bool Ended;
        public void Dispose() => Ended = true;
    }

    private readonly string _file;
    private readonly object _gate = new();
    private readonly List<Subscription> _subscriptions = new();
    private readonly Timer _timer;
    private (DateTime, long)? _stamp;
    private JsonNode? _root;
    private bool _running;

    public EmbeddedDatabase(string file, TimeSpan interval)
    {
        _file = file;
        _timer = new Timer(_ => Poll(), null, interval, interval);
    }

    public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
    {
        var subscription = new Subscription(path, handler);
        lock (_gate) _subscriptions.Add(subscription);
        ThreadPool.QueueUserWorkItem(_ => Poll());
        return subscription;
    }

    private void Poll()
    {
        lock (_gate)
        {
            // One look at a time; a tick that finds another running skips.
            if (_running) return;
            _running = true;
        }
        try
        {
            Refresh();
            Subscription[] subscriptions;
            JsonNode? root;
            lock (_gate)
            {
                _subscriptions.RemoveAll(s => s.Ended);
                subscriptions = _subscriptions.ToArray();
                root = _root;
            }
            foreach (var s in subscriptions)
            {
                var value = At(root, s.Path);
                var json = value?.ToJsonString() ?? "null";
                if (json == s.LastJson) continue;
                s.LastJson = json;
                var key = s.Path.TrimEnd('/').Split('/').LastOrDefault() ?? "";
                try { s.Handler(new ValueChangedEventArgs(new DataSnapshot(key, value?.DeepClone()))); }
                catch (Exception e) { Log.Error($"Database subscriber of '{s.Path}' failed: {e.Message}"); }
            }
        }
        finally
        {
            lock (_gate) _running = false;
        }
    }

    private void Refresh()
    {
        try
        {
            var info = new FileInfo(_file);
            (DateTime, long)? stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
            if (stamp == _stamp && _stamp != null) return;
            if (!info.Exists)
            {
                if (_stamp != null || _root != null) Log.Warning($"Database file '{_file}' is missing; it reads as empty.");
                _stamp = null;
                _root = null;
                return;
            }
            var text = File.ReadAllText(_file);
            _stamp = stamp;
            _root = DataSnapshot.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"Database file '{_file}' is not valid JSON ({e.Message}); keeping its last good value.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Being written right now: the next tick reads it again.
            _stamp = null;
        }
    }

    /// <summary>The value under a path such as "/" or "/android/datas".</summary>
    internal static JsonNode? At(JsonNode? root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node switch
            {
                JsonObject o => o.TryGetPropertyValue(part, out var v) ? v : null,
                JsonArray a when int.TryParse(part, out var i) && i >= 0 && i < a.Count => a[i],
                _ => null,
            };
            if (node == null) return null;
        }
        return node;
    }

    public void Dispose() => _timer.Dispose();
}
