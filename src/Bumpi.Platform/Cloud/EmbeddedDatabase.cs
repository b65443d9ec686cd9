using System.Text.Json;
using System.Text.Json.Nodes;
using Bumpi.Platform.Storage;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// A realtime database kept as one JSON file. A timer looks at the file; when its time or size changes it is read
/// again and every subscription whose value changed is told, on the timer's thread. A file that does not parse
/// (half written, or broken by hand) is logged once and the last good value stays. In lockstep (a headless run)
/// the game thread looks, every interval of game time and at the frame after a subscription, so values arrive at the
/// same frames in every run.
/// </summary>
internal sealed class EmbeddedDatabase : ICloudDatabase, IDisposable
{
    private sealed class Subscription(string path, Action<ValueChangedEventArgs> handler) : IDisposable
    {
        public readonly string Path = path;
        public readonly Action<ValueChangedEventArgs> Handler = handler;
        /// <summary>The engine that subscribed: the handler runs inside it.</summary>
        public readonly Engine? Engine = Engine.Current;
        public string? LastJson;
        /// <summary>The file's reading this subscription was last compared with (-1: never).</summary>
        public long Seen = -1;
        public volatile bool Ended;
        public void Dispose() => Ended = true;
    }

    /// <summary>The largest database file read.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private readonly string _file;
    /// <summary>The engine the database was made for: the timer's log lines go to it.</summary>
    private readonly Engine? _engine = Engine.Current;
    private readonly object _gate = new();
    private readonly List<Subscription> _subscriptions = new();
    private readonly Timer? _timer;
    /// <summary>The engine's handover in lockstep, which then times the looks; else null.</summary>
    private readonly Handover? _lockstep;
    private readonly TimeSpan _interval;
    private readonly Action _poll, _tick;
    private volatile bool _disposed;
    private readonly FileInfo _info;
    private (DateTime, long)? _stamp;
    private JsonNode? _root;
    /// <summary>Goes up with every new reading of the file (or its loss), so an unchanged file costs a tick no work.</summary>
    private long _reading;
    private bool _running;

    public EmbeddedDatabase(string file, TimeSpan interval)
    {
        _file = file;
        _info = new FileInfo(file);
        _interval = interval;
        _poll = Poll;
        _tick = Tick;
        _lockstep = _engine?.Handover is { Lockstep: true } handover ? handover : null;
        if (_lockstep != null) _lockstep.After(interval, _tick);
        else _timer = new Timer(_ => Poll(), null, interval, interval);
    }

    /// <summary>A look by game time (lockstep), and the next one booked.</summary>
    private void Tick()
    {
        if (_disposed) return;
        Poll();
        _lockstep!.After(_interval, _tick);
    }

    public IDisposable Subscribe(string path, Action<ValueChangedEventArgs> handler)
    {
        var subscription = new Subscription(path, handler);
        lock (_gate) _subscriptions.Add(subscription);
        if (_lockstep != null) _lockstep.Next(_poll);
        else ThreadPool.QueueUserWorkItem(_ => Poll());
        return subscription;
    }

    /// <summary>One look at the file, on the timer's thread or the pool's: a fault is reported and the next tick looks again.</summary>
    internal void Poll()
    {
        using var entered = Engine.EnterIf(_engine);
        try { Look(); }
        catch (Exception e) { BackgroundFault.Report($"the embedded database's timer, '{_file}'", e); }
    }

    private void Look()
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
            long reading;
            lock (_gate)
            {
                reading = _reading;
                if (!AnyToLookAt(reading)) return;
                _subscriptions.RemoveAll(s => s.Ended);
                subscriptions = _subscriptions.ToArray();
                root = _root;
            }
            foreach (var s in subscriptions)
            {
                if (s.Seen == reading) continue;
                s.Seen = reading;
                var value = At(root, s.Path);
                var json = value?.ToJsonString() ?? "null";
                if (json == s.LastJson) continue;
                s.LastJson = json;
                var key = s.Path.TrimEnd('/').Split('/').LastOrDefault() ?? "";
                using var subscriber = Engine.EnterIf(s.Engine);
                try { s.Handler(new ValueChangedEventArgs(new DataSnapshot(key, value?.DeepClone()))); }
                catch (Exception e) { BackgroundFault.Report($"the database subscriber of '{s.Path}'", e); }
            }
        }
        finally
        {
            lock (_gate) _running = false;
        }
    }

    /// <summary>Whether a subscription ended or has not been compared with this reading (under the gate; no allocation).</summary>
    private bool AnyToLookAt(long reading)
    {
        foreach (var s in _subscriptions)
            if (s.Ended || s.Seen != reading) return true;
        return false;
    }

    private void Refresh()
    {
        try
        {
            var info = _info;
            info.Refresh();
            (DateTime, long)? stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
            if (stamp == _stamp && _stamp != null) return;
            if (!info.Exists)
            {
                if (_stamp != null || _root != null)
                {
                    Log.Warning($"Database file '{_file}' is missing; it reads as empty.");
                    _reading++;
                }
                _stamp = null;
                _root = null;
                return;
            }
            var text = PlainFile.ReadAllText(_file, MaxBytes);
            _stamp = stamp;
            _root = DataSnapshot.Parse(text);
            _reading++;
        }
        catch (JsonException e)
        {
            Log.Warning($"Database file '{_file}' is not valid JSON ({e.Message}); keeping its last good value.");
        }
        catch (Exception e) when (e is NotPlainFileException or FileTooLargeException)
        {
            // Not opened (a FIFO, a link) or too large: told once until it changes, and it reads as empty.
            var stamp = _info.Exists ? (_info.LastWriteTimeUtc, _info.Length) : ((DateTime, long)?)null;
            if (stamp == _stamp && _stamp != null) return;
            Log.Warning($"Database file '{_file}' is not read ({e.Message}); it reads as empty.");
            _stamp = stamp ?? (DateTime.MinValue, -1);
            _root = null;
            _reading++;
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

    public void Dispose()
    {
        _disposed = true;
        _timer?.Dispose();
    }
}
