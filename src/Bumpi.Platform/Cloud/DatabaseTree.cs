using System.Globalization;
using System.Text.Json.Nodes;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// A database value as the database itself keeps it: objects only (an array it sent stands for an object keyed
/// 0..n, its nulls for missing keys), no nulls and no empty objects. <see cref="Render"/> gives it back the way a
/// read returns it: an object whose keys are all whole numbers becomes an array when more than half of the
/// places from 0 to its largest key are filled, with nulls in the gaps.
/// </summary>
internal static class DatabaseTree
{
    /// <summary>A detached copy of <paramref name="node"/> in the stored form (null when nothing is left).</summary>
    public static JsonNode? Stored(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonArray array:
            {
                var o = new JsonObject();
                for (var i = 0; i < array.Count; i++)
                    if (Stored(array[i]) is { } child) o.Add(i.ToString(CultureInfo.InvariantCulture), child);
                return o.Count == 0 ? null : o;
            }
            case JsonObject obj:
            {
                var o = new JsonObject();
                foreach (var (key, value) in obj)
                    if (Stored(value) is { } child) o.Add(key, child);
                return o.Count == 0 ? null : o;
            }
            default:
                return node.DeepClone();
        }
    }

    /// <summary>
    /// Puts <paramref name="data"/> (stored form; null removes) at <paramref name="path"/> under
    /// <paramref name="root"/>, in place where it can; returns the new root. Emptied objects on the way go too.
    /// </summary>
    public static JsonNode? Set(JsonNode? root, ReadOnlySpan<string> path, JsonNode? data)
    {
        if (path.IsEmpty) return data;
        if (root is not JsonObject node)
        {
            // Nothing to remove under a plain value; a value put under one replaces it, as the database does.
            if (data == null) return root;
            node = new JsonObject();
        }
        var at = node.IndexOf(path[0]);
        JsonNode? child = null;
        if (at >= 0)
        {
            child = node.GetAt(at).Value;
            node.RemoveAt(at);
        }
        var changed = Set(child, path[1..], data);
        if (changed != null)
        {
            if (at >= 0) node.Insert(at, path[0], changed);
            else node.Add(path[0], changed);
        }
        return node.Count == 0 ? null : node;
    }

    /// <summary>A detached copy of a stored value the way a read returns it.</summary>
    public static JsonNode? Render(JsonNode? node)
    {
        if (node is not JsonObject obj) return node?.DeepClone();
        var largest = -1;
        foreach (var (key, _) in obj)
        {
            if (Index(key) is not { } i)
            {
                largest = int.MaxValue;
                break;
            }
            largest = Math.Max(largest, i);
        }
        if (largest != int.MaxValue && obj.Count * 2L > largest + 1L)
        {
            var slots = new JsonNode?[largest + 1];
            foreach (var (key, value) in obj) slots[Index(key)!.Value] = Render(value);
            return new JsonArray(slots);
        }
        var copy = new JsonObject();
        foreach (var (key, value) in obj) copy.Add(key, Render(value));
        return copy;
    }

    /// <summary>The key as an array index: a whole number without a leading zero, or null.</summary>
    private static int? Index(string key)
    {
        if (key.Length is 0 or > 9 || (key[0] == '0' && key.Length > 1)) return null;
        foreach (var c in key)
            if (!char.IsAsciiDigit(c)) return null;
        return int.Parse(key, CultureInfo.InvariantCulture);
    }
}
