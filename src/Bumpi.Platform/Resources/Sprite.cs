/*
 * Describes how a texture is drawn as a sprite, and loads one from a picture plus an optional
 * ".sprite.json" file beside it. LoadFrom gets the texture through Resources, then lets the JSON
 * override scale, pivot and border. Keys that are absent keep their defaults.
 */
using System.Numerics;
using System.Text.Json;

namespace Bumpi.Platform;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale; optionally nine-sliced.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit = 400f, Vector2? pivot = null, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        // Covers the whole texture unless an object initializer sets another region; width, height
        // and worldSize all follow rect. At 400 pixels per unit, a region 200 pixels wide is 0.5
        // units.
        rect = new Vector4(0, 0, texture.width, texture.height);
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    public string name { get; }
    public Texture texture { get; }
    /// <summary>x, y, width, height in texture pixels (y from the top).</summary>
    public Vector4 rect { get; init; }
    public float pixelsPerUnit { get; }
    /// <summary>Normalised pivot, (0,0) bottom-left.</summary>
    public Vector2 pivot { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public float width => rect.Z;
    public float height => rect.W;
    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.Z / pixelsPerUnit, rect.W / pixelsPerUnit);

    internal static Sprite? LoadFrom(string path)
    {
        // A nested load: the texture is cached and recorded in its own right, and if it fails,
        // Resources reports its reason in the sprite's warning.
        var texture = Resources.Load<Texture>(path);
        if (texture == null) return null;
        var ppu = 400f;
        Vector2? pivot = null;
        var border = Vector4.Zero;
        var sidecar = Resources.Resolve(path, ".sprite.json");
        if (sidecar != null)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
            var root = doc.RootElement;
            if (root.TryGetProperty("ppu", out var p)) ppu = p.GetSingle();
            // An array of another length is ignored, but a value of the wrong JSON type throws,
            // and Resources then gives no sprite at all.
            if (root.TryGetProperty("pivot", out var pv) && pv.GetArrayLength() == 2)
                pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
            if (root.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        return new Sprite(System.IO.Path.GetFileName(path), texture, ppu, pivot, border);
    }
}
