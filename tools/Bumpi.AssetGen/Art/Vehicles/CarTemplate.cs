/*
 * Builds the JSON text of a vehicle template by hand: a fixed header with a CarImage component,
 * then one line per child in list order, with numbers passed through N. Nothing is written to disk
 * here; the caller saves the returned string.
 */
using System.Globalization;
using System.Text;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>Writes the object template of a car look (Prefabs/Cars/Car_NN.json) with a fixed layout.</summary>
public static class CarTemplate
{
    /// <summary>One child of the template: name, sprite, local position in units, scale, drawing order.</summary>
    public sealed record Child(string Name, string Sprite, float X, float Y, float ScaleX = 1, float ScaleY = 1, int Order = 0, bool Active = true);

    public static string Json(string name, IReadOnlyList<Child> children)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": \"{name}\",\n");
        sb.Append("  \"position\": [0, 0, 0],\n  \"rotation\": 0,\n  \"scale\": [1, 1, 1],\n  \"active\": true,\n");
        sb.Append("  \"components\": [ { \"type\": \"CarImage\" } ],\n");
        sb.Append("  \"children\": [\n");
        for (var i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            sb.Append("    { ");
            // Names and sprite paths go in unescaped, so they must not contain quotes or
            // backslashes.
            sb.Append($"\"name\": \"{ch.Name}\", \"position\": [{N(ch.X)}, {N(ch.Y)}, 0], \"rotation\": 0, ");
            sb.Append($"\"scale\": [{N(ch.ScaleX)}, {N(ch.ScaleY)}, 1], \"sprite\": \"{ch.Sprite}\", ");
            sb.Append($"\"sortingOrder\": {ch.Order}, \"color\": \"#FFFFFFFF\", \"active\": {(ch.Active ? "true" : "false")}, \"components\": [], \"children\": [] }}");
            // JSON allows no comma after the last child.
            sb.Append(i < children.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Four decimals at most and a point whatever the machine's culture: 0.91800 becomes 0.918.
    /// </summary>
    static string N(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
