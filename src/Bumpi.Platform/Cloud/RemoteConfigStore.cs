using System.Text.Json;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// The bookkeeping every remote configuration backend shares: defaults, the last fetched values and the active
/// ones, behind one lock (fetch completions may run on any thread). The backend supplies the fetch itself.
/// </summary>
public sealed class RemoteConfigStore : IRemoteConfigService
{
    private readonly object _gate = new();
    /// <summary>The largest published configuration taken; a larger one is refused while it is read.</summary>
    public const int MaxBytes = 1024 * 1024;
    public const string Name = "The remote configuration";

    private readonly Func<CancellationToken, Task<byte[]>> _fetchJson;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();
    private ConfigInfo _info = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <param name="fetchJson">
    /// Reads the published values as a JSON object of keys to values (UTF-8), at most <see cref="MaxBytes"/>
    /// (<see cref="LimitedRead"/>).
    /// </param>
    public RemoteConfigStore(Func<CancellationToken, Task<byte[]>> fetchJson) => _fetchJson = fetchJson;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate) _defaults = defaults.ToDictionary(p => p.Key, p => ConfigValue.Text(p.Value));
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        try
        {
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var json = await _fetchJson(cancel.Token).ConfigureAwait(false);
            var values = Parse(json);
            lock (_gate)
            {
                _fetched = values;
                _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.Now);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Remote configuration not taken: {CloudAddress.Masked(e.Message)}");
            lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            throw new CloudStorageException($"Remote configuration fetch failed: {e.Message}", e);
        }
    }

    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched == null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public ConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
            return new ConfigValue(_active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : null);
    }

    /// <summary>A JSON object of parameters; values of any type are kept as their text.</summary>
    private static Dictionary<string, string> Parse(byte[] json)
    {
        if (json.Length > MaxBytes) throw LimitedRead.TooLarge(Name, MaxBytes);
        var text = json.AsMemory(json.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the remote configuration is not an object");
        var values = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }
}
