/*
 * Turns skeleton JSON into a read-only model that a player can pose and play. LoadFrom resolves a
 * path to a file and hands its text to Parse, which reads the bones first and then the animations,
 * because timelines name their bones and are stored with bone numbers instead. Those numbers are
 * positions in the bone list, shared by parents, timelines and the drawing order, so the list must
 * keep its order once read. Bad entries cost a log line or a default, while unreadable JSON gives
 * null.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// A skeleton read from JSON: bones listed parent before child, in skeleton pixels with y up, and named
/// animations of keyframed bone properties. Entries that cannot be used are logged and left out.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonClip> _animations;

    /// <summary>
    /// Sorts the bones for drawing once, here, so the order needn't be worked out again each frame.
    /// Bones with orders 2, 0, 2 give the numbers 1, 0, 2: OrderBy is stable, so the two equal ones
    /// keep their list order.
    /// </summary>
    private SkeletonData(string name, float pixelsPerUnit, IReadOnlyList<BoneData> bones, Dictionary<string, SkeletonClip> animations)
    {
        this.name = name;
        this.pixelsPerUnit = pixelsPerUnit;
        this.bones = bones;
        _animations = animations;
        // Stable by drawing order: bones of the same order stay in bone order.
        DrawingOrder = [.. Enumerable.Range(0, bones.Count).OrderBy(i => bones[i].Order)];
    }

    /// <summary>The bones' numbers bottom to top: by drawing order, then by bone.</summary>
    internal ImmutableArray<int> DrawingOrder { get; }

    public string name { get; }
    /// <summary>Skeleton pixels per world unit when drawn in the drive space.</summary>
    public float pixelsPerUnit { get; }
    public IReadOnlyList<BoneData> bones { get; }
    public IEnumerable<SkeletonClip> animations => _animations.Values;

    /// <summary>
    /// Matches the name exactly, case included; null when there is no such animation.
    /// </summary>
    public SkeletonClip? FindAnimation(string animationName) => _animations.GetValueOrDefault(animationName);

    /// <summary>
    /// Null when the path resolves to no file, and also when Parse rejects the text; a failure
    /// while reading the file is thrown to the caller.
    /// </summary>
    internal static SkeletonData? LoadFrom(string path)
    {
        var file = Resources.Resolve(path, ".json");
        return file == null ? null : Parse(File.ReadAllText(file), path);
    }

    /// <summary>Reads skeleton data; <paramref name="source"/> names it in log lines. Null when the text is not a JSON object.</summary>
    public static SkeletonData? Parse(string json, string source)
    {
        try
        {
            // The document is disposed on return, so the readers below must copy strings and
            // numbers out and keep no JsonElement. Default options apply: a comment or a trailing
            // comma makes the whole text invalid.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Skeleton '{source}' is not a JSON object.");
                return null;
            }
            var bones = ReadBones(root, source);
            // A name that appears twice keeps its last animation.
            var animations = new Dictionary<string, SkeletonClip>();
            if (root.TryGetProperty("animations", out var anims) && anims.ValueKind == JsonValueKind.Object)
                foreach (var a in anims.EnumerateObject())
                    if (a.Value.ValueKind == JsonValueKind.Object)
                        animations[a.Name] = ReadClip(a.Name, a.Value, bones, source);
            // Drawing divides by this number, so zero or a negative value falls back to 400 as a
            // missing one does.
            var ppu = Json.Float(root, "pixelsPerUnit", 400f);
            return new SkeletonData(System.IO.Path.GetFileName(source), ppu > 0 ? ppu : 400f, bones, animations);
        }
        catch (JsonException ex)
        {
            Log.Warning($"Skeleton '{source}' is not valid JSON: {ex.Message}");
            return null;
        }
    }

    private static List<BoneData> ReadBones(JsonElement root, string source)
    {
        var bones = new List<BoneData>();
        foreach (var b in Json.Array(root, "bones"))
        {
            var boneName = Json.String(b, "name");
            if (boneName == null || b.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Skeleton '{source}': a bone without a name is left out.");
                continue;
            }
            var parentName = Json.String(b, "parent");
            // Searches only the bones already added, so a parent's number is always lower than its
            // child's and no cycle can form. -1 stands for no parent; of two bones with the same
            // name, the first is found.
            var parent = parentName == null ? -1 : bones.FindIndex(x => x.Name == parentName);
            if (parentName != null && parent < 0)
                Log.Warning($"Skeleton '{source}': bone '{boneName}' names parent '{parentName}' that is not listed before it; it hangs from the origin.");
            Sprite? sprite = null;
            // A bone whose sprite is missing is still added, since children and timelines may
            // refer to it.
            if (Json.String(b, "sprite") is { Length: > 0 } spritePath && (sprite = Resources.Load<Sprite>(spritePath)) == null)
                Log.Warning($"Skeleton '{source}': sprite '{spritePath}' of bone '{boneName}' not found.");
            var order = b.TryGetProperty("order", out var o) && o.ValueKind == JsonValueKind.Number && o.TryGetInt32(out var n) ? n : 0;
            bones.Add(new BoneData(boneName, parent, Json.Float(b, "x", 0), Json.Float(b, "y", 0), Json.Float(b, "rotation", 0),
                Json.Float(b, "scaleX", 1), Json.Float(b, "scaleY", 1), sprite, order, Json.Float(b, "alpha", 1)));
        }
        return bones;
    }

    private static SkeletonClip ReadClip(string clipName, JsonElement a, List<BoneData> bones, string source)
    {
        var timelines = new List<SkeletonTimeline>();
        foreach (var t in Json.Array(a, "timelines"))
        {
            // A missing or unknown bone name gives -1, which drops the timeline below.
            var bone = bones.FindIndex(x => x.Name == Json.String(t, "bone"));
            var property = Json.String(t, "property") switch
            {
                "x" => BoneProperty.X, "y" => BoneProperty.Y, "rotation" => BoneProperty.Rotation,
                "scaleX" => BoneProperty.ScaleX, "scaleY" => BoneProperty.ScaleY, "alpha" => BoneProperty.Alpha,
                _ => (BoneProperty?)null,
            };
            var curve = Json.String(t, "curve") switch { "smooth" => KeyCurve.Smooth, "step" => KeyCurve.Step, _ => KeyCurve.Linear };
            // Each key is a [time, value] pair; anything else is skipped without a log line.
            // Sorting lets the file list keys in any order: [[0.5, 10], [0, 3]] becomes (0, 3),
            // (0.5, 10), and the last key is then the latest.
            var keys = Json.Array(t, "keys")
                .Where(k => k.ValueKind == JsonValueKind.Array && k.GetArrayLength() == 2
                            && k[0].ValueKind == JsonValueKind.Number && k[1].ValueKind == JsonValueKind.Number)
                .Select(k => (k[0].GetSingle(), k[1].GetSingle()))
                .OrderBy(k => k.Item1)
                .ToList();
            if (bone < 0 || property == null || keys.Count == 0)
            {
                Log.Warning($"Skeleton '{source}': a timeline of animation '{clipName}' has an unknown bone, an unknown property or no keys; left out.");
                continue;
            }
            timelines.Add(new SkeletonTimeline(bone, property.Value, curve, keys));
        }
        // A clip without its own duration lasts until its latest key: timelines ending at 0.5 and
        // 0.8 give 0.8. With no timelines it is 0, checked first because Max throws on an empty
        // list. A duration in the file wins, even if shorter than the keys.
        var lastKey = timelines.Count == 0 ? 0f : timelines.Max(t => t.Keys[^1].Time);
        return new SkeletonClip(clipName, Json.Float(a, "duration", lastKey), timelines);
    }
}
