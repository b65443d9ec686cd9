using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>
/// The house-ad feed: the switch, the share of house ads and the list of ads, kept up to date from the house-ad
/// backend's realtime database. Its update runs on the cloud's thread and only replaces its own fields.
/// </summary>
public sealed class KADFeed
{
    public const string AppName = "FB_KAD";

    /// <summary>One house ad: its link and its storage folder per device language.</summary>
    public sealed record Data(string? id, string? link, Dictionary<string, string>? storage)
    {
        public const string key_id = "id", key_link = "link_android", key_storage = "storage", key_default = "default";

        /// <summary>The folder for the device's language, else the "default" one, else the empty string.</summary>
        public string GetStoragePath()
        {
            if (storage == null) return "";
            // An exact language match wins: with folders for "Korean" and "default", a Korean
            // device gets the first and a French one the second.
            if (storage.TryGetValue(DeviceLanguage.Name(Application.DeviceLanguage), out var folder)) return folder;
            return storage.TryGetValue(key_default, out var fallback) ? fallback : "";
        }
    }

    private volatile bool _enable;
    private float _ratio;
    private volatile List<Data> _datas = new();
    private volatile bool _initialized;
    private volatile bool _stopped;

    public bool enable => _enable;
    public float ratio => Volatile.Read(ref _ratio);
    public IReadOnlyList<Data> curDatas => _datas;
    public bool IsInitialized => _initialized;
    public ICloudStorage? storage { get; private set; }
    public ICloudDatabase? database { get; private set; }
    private IDisposable? _subscription;
    private int _updates;
    // The engine whose ads this feed serves, for the database's updates, which arrive on the cloud's thread.
    private Engine? _engine;

    /// <summary>How many values or errors the database has delivered.</summary>
    public int Updates => Volatile.Read(ref _updates);

    /// <summary>Starts listening to the house-ad backend with <paramref name="appid"/> as its application identifier.</summary>
    public void Init(string appid)
    {
        _initialized = false;
        _stopped = false;
        _engine = Engine.Current;
        var backend = CloudServices.Backend;
        if (backend == null)
        {
            Log.Warning("House ads: no cloud services; the feed stays empty.");
            return;
        }
        var s = GameSettings.Current;
        var app = backend.GetOrCreateApp(AppName, new CloudAppOptions
        {
            ApiKey = s.HouseAdApiKey,
            AppId = appid,
            ProjectId = s.HouseAdProjectId,
            DatabaseUrl = s.HouseAdDatabaseUrl,
            StorageUrl = s.HouseAdStorageUrl,
            StorageBucket = s.HouseAdStorageBucket,
            DatabaseSecret = s.HouseAdDatabaseSecret,
            DatabaseAccessToken = s.HouseAdDatabaseAccessToken,
            StorageToken = s.HouseAdStorageToken,
        });
        database = app.Database;
        storage = app.Storage;
        _subscription?.Dispose();
        _subscription = database.Subscribe("/", OnValueChanged);
    }

    /// <summary>Stops listening (ads switched off): the feed is off and empty until the next <see cref="Init"/>.</summary>
    public void Stop()
    {
        _stopped = true;
        _subscription?.Dispose();
        _subscription = null;
        _initialized = false;
        _enable = false;
        _datas = new();
    }

    /// <summary>The feed update, for the first value and every change.</summary>
    public void OnValueChanged(ValueChangedEventArgs e)
    {
        using var entered = _engine?.Enter();
        Interlocked.Increment(ref _updates);
        // A value already on its way when the feed was stopped.
        if (_stopped) return;
        if (e.DatabaseError != null)
        {
            Log.Error(e.DatabaseError);
            return;
        }
        var root = e.Snapshot?.Value as JsonObject;
        if (root?["enable"] is not JsonValue enableValue || enableValue.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
        {
            Log.Error("House ads: \"enable\" is missing or not a boolean; the feed is not updated.");
            return;
        }
        _enable = enableValue.GetValue<bool>();
        if (!TryRatio(root["ratio"], out var r))
        {
            Log.Error("House ads: \"ratio\" is missing or not a number; the feed keeps its share.");
            return;
        }
        Volatile.Write(ref _ratio, r);
        if (!(r > 0) || !_enable) return;

        var list = new List<Data>();
        if (root["adslist"] is JsonObject or JsonArray)
        {
            foreach (var (key, record) in Entries(root["adslist"]!))
            {
                if (!TryRecord(record, out var data, out var problem))
                {
                    Log.Error($"House ads: ad '{key}' {problem}; the feed is not updated.");
                    return;
                }
                list.Add(data);
            }
        }
        _datas = list;
        _initialized = true;
    }

    /// <summary>
    /// The ads of the list: an object's children, or an array's entries by index (the database sends ads under the
    /// keys 0..n as an array, with nulls where a key is missing).
    /// </summary>
    private static IEnumerable<KeyValuePair<string, JsonNode?>> Entries(JsonNode list)
    {
        if (list is JsonObject ads) return ads;
        return ((JsonArray)list).Select((record, i) => KeyValuePair.Create(i.ToString(CultureInfo.InvariantCulture), record)).Where(p => p.Value != null);
    }

    /// <summary>
    /// Accepts a number or numeric text, so 30 and "30" both give 30. Returns false for null or any
    /// other kind.
    /// </summary>
    private static bool TryRatio(JsonNode? node, out float ratio)
    {
        ratio = 0;
        if (node is not JsonValue v) return false;
        double d;
        switch (v.GetValueKind())
        {
            case JsonValueKind.String:
                // The invariant culture makes "12.5" read the same whatever the device's decimal
                // separator.
                if (!double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
                break;
            case JsonValueKind.Number:
                d = v.GetValue<double>();
                break;
            default:
                return false;
        }
        // Parsing text can yield NaN or infinity, which would make the share comparison
        // meaningless.
        if (!double.IsFinite(d)) return false;
        ratio = (float)d;
        return true;
    }

    /// <summary>
    /// On false, data is null and must not be used; problem then completes the caller's log
    /// sentence. On true, problem holds no meaning.
    /// </summary>
    private static bool TryRecord(JsonNode? node, out Data data, out string problem)
    {
        data = null!;
        problem = "is not an object";
        if (node is not JsonObject o) return false;
        if (!TryText(o[Data.key_id], out var id) || !TryText(o[Data.key_link], out var link))
        {
            problem = "has an id or link that is not text";
            return false;
        }
        // Stays null when "storage" is absent or not an object; GetStoragePath then returns an
        // empty path and the ad is skipped with a warning when its picture is wanted.
        Dictionary<string, string>? folders = null;
        if (o[Data.key_storage] is JsonObject s)
        {
            folders = new Dictionary<string, string>();
            foreach (var (language, folder) in s)
            {
                if (!TryText(folder, out var text) || text == null)
                {
                    problem = $"has a storage folder for '{language}' that is not text";
                    return false;
                }
                folders[language] = text;
            }
        }
        data = new Data(id, link, folders);
        return true;
    }

    /// <summary>
    /// A missing or null value succeeds with null text, so id and link are optional; only a value
    /// of another kind fails.
    /// </summary>
    private static bool TryText(JsonNode? node, out string? text)
    {
        text = null;
        if (node == null) return true;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            text = v.GetValue<string>();
            return true;
        }
        return false;
    }
}
