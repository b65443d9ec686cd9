using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Bumpi.Services;

/// <summary>The more-apps list as the database holds it: {"datas": [{"thumbnail", "url", "bundleid"}, ...]}.</summary>
public sealed class FBDB_DATAS
{
    public List<FBDB_DATA> datas { get; set; } = new();

    /// <summary>
    /// The reading options, made for each list (the catalogue reads one per change in the database; the serializer
    /// shares what it learnt of the type between equal options).
    /// </summary>
    private static JsonSerializerOptions Options() => new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// Reads the node's JSON text by field name; entries that are not objects are skipped. A list the database
    /// sends as an object (keys 0..n with many missing) is read in the order of its keys.
    /// </summary>
    public static FBDB_DATAS Parse(string json)
    {
        var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
        if (node is JsonObject root && root["datas"] is JsonObject byKey)
        {
            var ordered = byKey.OrderBy(p => long.TryParse(p.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : long.MaxValue)
                .Select(p => p.Value?.DeepClone()).ToArray();
            root["datas"] = new JsonArray(ordered);
        }
        var parsed = node.Deserialize<FBDB_DATAS>(Options()) ?? new FBDB_DATAS();
        parsed.datas = parsed.datas.Where(d => d != null).ToList();
        return parsed;
    }
}

/// <summary>One app of the catalogue.</summary>
public sealed class FBDB_DATA
{
    public string thumbnail { get; set; } = "";
    public string url { get; set; } = "";
    public string bundleid { get; set; } = "";
}
