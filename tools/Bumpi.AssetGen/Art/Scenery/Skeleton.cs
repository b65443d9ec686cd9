using System.Globalization;
using System.Text;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>
/// Builds our skeletal animation JSON: bones (parent before child, pixels, y up, around the origin) and one looping
/// animation of timelines. Numbers are written with a fixed format so the file never changes between runs.
/// </summary>
public sealed class Skeleton
{
    readonly List<string> bones = ["{ \"name\": \"root\", \"parent\": null, \"x\": 0, \"y\": 0, \"rotation\": 0, \"scaleX\": 1, \"scaleY\": 1 }"];
    readonly List<string> timelines = [];
    readonly List<(string Sprite, float X, float Y)> placed = [];

    /// <summary>The sprites of the bones at their rest positions (all bones hang from the root), for previews.</summary>
    public IReadOnlyList<(string Sprite, float X, float Y)> Placed() => placed;

    public void Bone(string name, string parent, float x, float y, string? sprite = null, int order = 0, float alpha = 1)
    {
        var s = $"{{ \"name\": \"{name}\", \"parent\": \"{parent}\", \"x\": {N(x)}, \"y\": {N(y)}";
        if (sprite is not null && alpha > 0) placed.Add((sprite, x, y));
        if (sprite is not null) s += $", \"sprite\": \"{sprite}\", \"order\": {order}, \"alpha\": {N(alpha)}";
        bones.Add(s + " }");
    }

    /// <summary>A timeline of (time, value) keys for one property of a bone.</summary>
    public void Timeline(string bone, string property, string curve, params (float t, float v)[] keys) =>
        timelines.Add($"{{ \"bone\": \"{bone}\", \"property\": \"{property}\", \"curve\": \"{curve}\", \"keys\": [{string.Join(", ", keys.Select(k => $"[{N(k.t)}, {N(k.v)}]"))}] }}");

    public string ToJson(string animation, float duration)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": 400,\n  \"bones\": [\n    ");
        sb.Append(string.Join(",\n    ", bones));
        sb.Append("\n  ],\n  \"animations\": {\n    \"").Append(animation).Append("\": {\n      \"duration\": ").Append(N(duration));
        sb.Append(",\n      \"timelines\": [\n        ").Append(string.Join(",\n        ", timelines)).Append("\n      ]\n    }\n  }\n}\n");
        return sb.ToString();
    }

    static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
