using System.Numerics;
using System.Text.Json;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// An object tree described in JSON (name, local transform, active flag, an optional sprite, game
/// components by type name, children of the same shape); <see cref="Templates.Instantiate(GameObjectTemplate, Transform?)"/>
/// turns it into scene objects. Fields that are missing or of the wrong kind read as their defaults.
/// </summary>
public sealed class GameObjectTemplate
{
    public string name { get; init; } = "GameObject";
    public Vector3 position { get; init; }
    /// <summary>Local Euler angles in degrees; a single number in the file is the angle about z.</summary>
    public Vector3 rotation { get; init; }
    public Vector3 scale { get; init; } = Vector3.One;
    public bool active { get; init; } = true;
    public string? spritePath { get; init; }
    /// <summary>The loaded sprite; null when the template names none or it is missing.</summary>
    public Sprite? sprite { get; init; }
    public int sortingOrder { get; init; }
    public Color color { get; init; } = Color.white;
    /// <summary>Component entries as written: each has a "type" and any settings the component reads.</summary>
    public IReadOnlyList<JsonElement> components { get; init; } = Array.Empty<JsonElement>();
    public IReadOnlyList<GameObjectTemplate> children { get; init; } = Array.Empty<GameObjectTemplate>();

    internal static GameObjectTemplate? LoadFrom(string path)
    {
        var file = Resources.Resolve(path, ".json");
        return file == null ? null : Parse(File.ReadAllText(file), path);
    }

    /// <summary>Reads a template; <paramref name="source"/> names it in log lines. Null when the text is not a JSON object.</summary>
    public static GameObjectTemplate? Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return Read(doc.RootElement, source);
            Log.Warning($"Template '{source}' is not a JSON object.");
        }
        catch (JsonException ex)
        {
            Log.Warning($"Template '{source}' is not valid JSON: {ex.Message}");
        }
        return null;
    }

    private static GameObjectTemplate Read(JsonElement e, string source)
    {
        var spritePath = Json.String(e, "sprite");
        Sprite? sprite = null;
        if (!string.IsNullOrEmpty(spritePath))
        {
            sprite = Resources.Load<Sprite>(spritePath);
            if (sprite == null) Log.Warning($"Template '{source}': sprite '{spritePath}' not found.");
        }
        var rotation = e.TryGetProperty("rotation", out var r) && r.ValueKind == JsonValueKind.Number
            ? new Vector3(0, 0, r.GetSingle())
            : Json.Vector3(e, "rotation", Vector3.Zero);
        return new GameObjectTemplate
        {
            name = Json.String(e, "name") ?? "GameObject",
            position = Json.Vector3(e, "position", Vector3.Zero),
            rotation = rotation,
            scale = Json.Vector3(e, "scale", Vector3.One),
            active = !e.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False,
            spritePath = spritePath,
            sprite = sprite,
            sortingOrder = e.TryGetProperty("sortingOrder", out var o) && o.ValueKind == JsonValueKind.Number && o.TryGetInt32(out var order) ? order : 0,
            color = Json.String(e, "color") is { } hex ? Color.FromHex(hex) : Color.white,
            components = Json.Array(e, "components").Where(c => c.ValueKind == JsonValueKind.Object).Select(c => c.Clone()).ToArray(),
            children = Json.Array(e, "children").Where(c => c.ValueKind == JsonValueKind.Object).Select(c => Read(c, source)).ToArray(),
        };
    }
}
