using System.Text.Json;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Makes scene objects from object templates and clones live object trees. Game components named in
/// templates are made by factories the game registers by type name.
/// </summary>
public static class Templates
{
    /// <summary>Each engine's factories by component type name (the game registers them as it sets the engine up).</summary>
    private static readonly EngineLocal<Dictionary<string, Action<GameObject, JsonElement>>> Factories = new(static () => new());

    /// <summary>Registers how to add the component <paramref name="type"/> of a template entry to the current engine's objects (the entry holds its settings).</summary>
    public static void RegisterComponent(string type, Action<GameObject, JsonElement> factory)
    {
        var factories = Factories.Value;
        lock (factories) factories[type] = factory;
    }

    /// <summary>
    /// Builds the template's object tree under <paramref name="parent"/> (or at the root). The tree is
    /// complete, components included, before any of it wakes up.
    /// </summary>
    public static GameObject Instantiate(GameObjectTemplate template, Transform? parent = null)
    {
        var root = new GameObject(template.name);
        root.SetActive(false);
        Fill(root, template);
        if (parent != null) root.transform.SetParent(parent);
        root.SetActive(template.active);
        return root;
    }

    /// <summary>
    /// Clones a live object tree: names, tags, local transforms, active flags and every component. A component
    /// gets a fresh instance of its type whose public settable fields and properties are copied from the
    /// original; references to objects, transforms and components inside the tree point at their copies,
    /// arrays and lists are copied, callbacks and other collections are not. <see cref="ICloneableComponent"/>
    /// copies what lies beyond that.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    private static void Fill(GameObject go, GameObjectTemplate t)
    {
        go.transform.localPosition = t.position;
        go.transform.localEulerAngles = t.rotation;
        go.transform.localScale = t.scale;
        if (t.sprite != null || t.spritePath != null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = t.sprite;
            r.sortingOrder = t.sortingOrder;
            r.color = t.color;
        }
        foreach (var child in t.children)
        {
            var c = new GameObject(child.name, go.transform);
            if (!child.active) c.SetActive(false);
            Fill(c, child);
        }
        foreach (var entry in t.components) AddComponent(go, entry);
    }

    private static void AddComponent(GameObject go, JsonElement entry)
    {
        var type = Json.String(entry, "type");
        Action<GameObject, JsonElement>? factory = null;
        if (type != null)
        {
            var factories = Factories.Of(go.Engine);
            lock (factories) factories.TryGetValue(type, out factory);
        }
        if (factory == null)
        {
            Log.Warning($"Template object '{go.transform.Path}': unknown component type '{type}', skipped.");
            return;
        }
        try { factory(go, entry); }
        catch (Exception ex) { Log.Error($"Template object '{go.transform.Path}': component '{type}' failed: {ex.Message}"); }
    }
}
