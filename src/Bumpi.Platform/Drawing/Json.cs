/*
 * Reads one named field of a JSON object and checks its kind first, so a mistyped field takes the
 * same path as a missing one; the element passed in must be an object, since TryGetProperty throws
 * on other kinds.
 */
using System.Numerics;
using System.Text.Json;

namespace Bumpi.Platform.Drawing;

/// <summary>Forgiving readers for the drawing resources: a missing or mistyped field gives the default.</summary>
internal static class Json
{
    public static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Read lazily, so go through the elements before their JsonDocument is disposed.
    /// </summary>
    public static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : Enumerable.Empty<JsonElement>();

    public static Vector3 Vector3(JsonElement e, string name, Vector3 fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return fallback;
        // A non-number becomes 0 but keeps its place: with fallback (9, 9, 9), [1, "a", 3] gives
        // (1, 0, 3), [1, 2] gives (1, 2, 9) and [1] gives the fallback.
        var n = v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0f).ToArray();
        return n.Length switch
        {
            >= 3 => new Vector3(n[0], n[1], n[2]),
            2 => new Vector3(n[0], n[1], fallback.Z),
            _ => fallback,
        };
    }
}
