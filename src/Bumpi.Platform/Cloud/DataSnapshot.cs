using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Platform.Cloud;

/// <summary>An immutable copy of a database value (JSON) at one path.</summary>
public sealed class DataSnapshot
{
    public DataSnapshot(string key, JsonNode? value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }
    /// <summary>The value; null when nothing is stored there. Treat it as read-only.</summary>
    public JsonNode? Value { get; }
    public bool Exists => Value != null;

    /// <summary>The child of that key; an array's children are its indexes (the database's form of keys 0..n).</summary>
    public DataSnapshot Child(string key) => new(key, Value switch
    {
        JsonObject o => o.TryGetPropertyValue(key, out var v) ? v : null,
        JsonArray a => int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) && i < a.Count ? a[i] : null,
        _ => null,
    });

    /// <summary>The children of an object (in stored order) or of an array (by index).</summary>
    public IEnumerable<DataSnapshot> Children => Value switch
    {
        JsonObject o => o.Select(p => new DataSnapshot(p.Key, p.Value)).ToArray(),
        JsonArray a => a.Select((v, i) => new DataSnapshot(i.ToString(System.Globalization.CultureInfo.InvariantCulture), v)).ToArray(),
        _ => [],
    };

    public string GetRawJsonValue() => Value?.ToJsonString() ?? "null";

    /// <summary>Parses database text: JSON (a key twice is refused), or null for an empty document.</summary>
    public static JsonNode? Parse(string json) =>
        string.IsNullOrWhiteSpace(json) ? null : JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 64, AllowDuplicateProperties = false });
}
