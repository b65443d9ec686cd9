using System.Collections.Immutable;
using System.Reflection;
using System.Text.Json;

namespace Bumpi.Platform.Config;

/// <summary>
/// Build settings read from "Config/settings.json" in the resources folder. Each field's JSON name is its
/// property name in camel case; an environment variable BUMPI_&lt;NAME IN UPPER CASE&gt; overrides it
/// (BUMPI_SAVEPASSWORD, BUMPI_STOREURL, ...). Missing fields keep the built-in values, which the game
/// supplies through <see cref="BuiltIn"/>; the platform's own are empty.
/// </summary>
public sealed class AppConfig
{
    public const string FileName = "Config/settings.json";
    public const string EnvironmentPrefix = "BUMPI_";

    /// <summary>Password of the save files; changing it makes existing saves unreadable.</summary>
    public string SavePassword { get; set; } = "";
    public string PackageId { get; set; } = "";
    /// <summary>Name of the per-user folder that holds the saves and the log.</summary>
    public string DataFolder { get; set; } = "";
    /// <summary>The store's app-details page; the package identifier goes into its query key "id".</summary>
    public string StoreUrl { get; set; } = "";
    public string Version { get; set; } = "";
    /// <summary>The project's page of releases, which the update message opens.</summary>
    public string ReleasePage { get; set; } = "";
    public string AdAppId { get; set; } = "";
    public string AdBannerUnitId { get; set; } = "";
    public string AdInterstitialUnitId { get; set; } = "";
    public string AdRewardUnitId { get; set; } = "";
    public string AdTestDeviceId { get; set; } = "";
    /// <summary>"embedded" (a local folder, works offline) or "network".</summary>
    public string CloudBackend { get; set; } = "embedded";
    /// <summary>The house-ad backend's account: API key, project, application, database, storage service and bucket.</summary>
    public string HouseAdApiKey { get; set; } = "";
    public string HouseAdProjectId { get; set; } = "";
    public string HouseAdAppId { get; set; } = "";
    public string HouseAdDatabaseUrl { get; set; } = "";
    public string HouseAdStorageUrl { get; set; } = "";
    public string HouseAdStorageBucket { get; set; } = "";
    /// <summary>The house-ad backend's credentials: database secret (auth=) or access token (access_token=), storage download token (token=); empty: none.</summary>
    public string HouseAdDatabaseSecret { get; set; } = "";
    public string HouseAdDatabaseAccessToken { get; set; } = "";
    public string HouseAdStorageToken { get; set; } = "";
    /// <summary>The more-apps backend's account, as for the house ads.</summary>
    public string MoreAppsApiKey { get; set; } = "";
    public string MoreAppsProjectId { get; set; } = "";
    public string MoreAppsAppId { get; set; } = "";
    public string MoreAppsDatabaseUrl { get; set; } = "";
    public string MoreAppsStorageUrl { get; set; } = "";
    public string MoreAppsStorageBucket { get; set; } = "";
    public string MoreAppsDatabaseSecret { get; set; } = "";
    public string MoreAppsDatabaseAccessToken { get; set; } = "";
    public string MoreAppsStorageToken { get; set; } = "";
    /// <summary>Where the network backend reads the remote configuration (a JSON object of keys and values).</summary>
    public string RemoteConfigUrl { get; set; } = "";
    /// <summary>Folder of the embedded backend; empty: "Cloud" in the data folder, made from resources/Cloud on first run.</summary>
    public string CloudFolder { get; set; } = "";
    /// <summary>"demo": the built-in test network.</summary>
    public string AdNetwork { get; set; } = "demo";
    /// <summary>"true" makes every load of the demo ad network fail (for tests).</summary>
    public string DemoAdFail { get; set; } = "false";

    /// <summary>One engine's settings and the values they are built on.</summary>
    private sealed class Slot
    {
        public AppConfig? Current;
        public Func<AppConfig> BuiltIn = static () => new AppConfig();
    }

    private static readonly EngineLocal<Slot> Slots = new(static () => new Slot());

    /// <summary>The values a field keeps when the settings file leaves it out or cannot be read; the game sets its own.</summary>
    public static Func<AppConfig> BuiltIn
    {
        get => Slots.Value.BuiltIn;
        set => Slots.Value.BuiltIn = value;
    }

    /// <summary>The settings the current engine runs with; loaded from the resources folder on first read.</summary>
    public static AppConfig Current
    {
        get
        {
            var slot = Slots.Value;
            return slot.Current ??= Load(Resources.Root);
        }
        set => Slots.Value.Current = value;
    }

    /// <summary>The current engine's settings, built on <paramref name="builtIn"/> when they are first read.</summary>
    public static AppConfig CurrentWith(Func<AppConfig> builtIn)
    {
        var slot = Slots.Value;
        if (slot.Current != null) return slot.Current;
        slot.BuiltIn = builtIn;
        return slot.Current = Load(Resources.Root);
    }

    private static readonly ImmutableArray<PropertyInfo> Fields =
        [.. typeof(AppConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType == typeof(string))];

    /// <summary>The store page of an app: <see cref="StoreUrl"/> with the query key "id".</summary>
    public string StorePage(string packageId) =>
        $"{StoreUrl}{(StoreUrl.Contains('?') ? '&' : '?')}id={Uri.EscapeDataString(packageId)}";

    public static AppConfig Load(string resourcesDir)
    {
        var config = BuiltIn();
        var path = Path.Combine(resourcesDir, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var property in document.RootElement.EnumerateObject())
                config.ApplyJson(path, property);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Settings file '{path}' cannot be read ({e.Message}); using the built-in settings");
        }
        foreach (var field in Fields)
        {
            var variable = EnvironmentPrefix + field.Name.ToUpperInvariant();
            var value = Environment.GetEnvironmentVariable(variable);
            if (value == null) continue;
            field.SetValue(config, value);
            Log.Info($"Setting '{JsonName(field)}' taken from {variable}");
        }
        return config;
    }

    private void ApplyJson(string path, JsonProperty property)
    {
        var field = Fields.FirstOrDefault(f => JsonName(f) == property.Name);
        if (field == null)
            Log.Warning($"Settings file '{path}': unknown setting '{property.Name}' ignored");
        else if (property.Value.ValueKind != JsonValueKind.String)
            Log.Warning($"Settings file '{path}': '{property.Name}' is not a string; using the built-in value");
        else
            field.SetValue(this, property.Value.GetString());
    }

    private static string JsonName(PropertyInfo field) => JsonNamingPolicy.CamelCase.ConvertName(field.Name);

    public override string ToString() =>
        string.Join(", ", Fields.Select(f => $"{JsonName(f)}={(IsSecret(f) ? "***" : f.GetValue(this))}"));

    private static bool IsSecret(PropertyInfo field) =>
        field.Name == nameof(SavePassword) || field.Name.EndsWith("Secret", StringComparison.Ordinal) || field.Name.EndsWith("Token", StringComparison.Ordinal);
}
