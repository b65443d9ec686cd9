using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Uploads pictures and keeps the handle on each. The pictures a scene's set-up names are decoded (in parallel)
/// and uploaded when the scene loads, before its first frame is drawn; any other picture is uploaded on first use.
/// </summary>
public sealed class RaylibTextures : IDisposable
{
    /// <summary>Put in a texture's handle slot when its pixels could not be loaded, so it is tried and logged once.</summary>
    private sealed class Unloadable;

    private readonly List<Texture2D> _loaded = new();
    private readonly List<Bumpi.Platform.Texture> _pending = new();
    private readonly HashSet<Bumpi.Platform.Texture> _pendingSet = new(ReferenceEqualityComparer.Instance);
    private Image[] _decoded = Array.Empty<Image>();

    /// <summary>Pictures uploaded while a frame was drawn, because no scene set-up named them.</summary>
    public int LateUploads { get; private set; }

    public Texture2D? Get(Bumpi.Platform.Texture texture)
    {
        switch (texture.BackendHandle)
        {
            case Texture2D t: return t;
            case Unloadable: return null;
        }
        LateUploads++;
        Log.Info($"Picture '{texture.File ?? texture.name}' uploaded while drawing; no scene set-up named it.");
        return Upload(texture, Decode(texture));
    }

    /// <summary>Decodes and uploads every picture (textures and sprites' textures) among <paramref name="resources"/> not uploaded yet; returns how many.</summary>
    public int Preload(IReadOnlyList<object> resources)
    {
        _pending.Clear();
        _pendingSet.Clear();
        foreach (var r in resources)
        {
            var texture = r switch { Bumpi.Platform.Texture t => t, Sprite s => s.texture, _ => null };
            if (texture is { BackendHandle: null } && _pendingSet.Add(texture)) _pending.Add(texture);
        }
        if (_pending.Count == 0) return 0;
        if (_decoded.Length < _pending.Count) _decoded = new Image[_pending.Count];
        // Decoding is plain CPU work in native code; only the upload needs the window's GL context (this thread).
        Parallel.For(0, _pending.Count, i => _decoded[i] = Decode(_pending[i]));
        for (var i = 0; i < _pending.Count; i++)
        {
            Upload(_pending[i], _decoded[i]);
            _decoded[i] = default;
        }
        var count = _pending.Count;
        _pending.Clear();
        _pendingSet.Clear();
        return count;
    }

    private unsafe Texture2D? Upload(Bumpi.Platform.Texture texture, Image image)
    {
        Texture2D? loaded = null;
        if (image.Width > 0 && image.Height > 0)
        {
            var t = Raylib.LoadTextureFromImage(image);
            if (t.Id != 0) loaded = t;
        }
        if (image.Data != null) Raylib.UnloadImage(image);
        if (loaded is { } t2)
        {
            Raylib.SetTextureFilter(t2, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t2, TextureWrap.Clamp);
            _loaded.Add(t2);
            texture.BackendHandle = t2;
        }
        else
        {
            Log.Warning($"Picture '{texture.File ?? texture.name}' could not be loaded; it is not drawn.");
            texture.BackendHandle = new Unloadable();
        }
        return loaded;
    }

    /// <summary>The picture's pixels from its file or its encoded bytes; an empty image when there are none.</summary>
    private static Image Decode(Bumpi.Platform.Texture texture)
    {
        if (texture.Encoded != null)
        {
            var type = texture.Encoded.Length > 1 && texture.Encoded[0] == 0xFF && texture.Encoded[1] == 0xD8 ? ".jpg" : ".png";
            return Raylib.LoadImageFromMemory(type, texture.Encoded);
        }
        if (texture.File != null && File.Exists(texture.File)) return Raylib.LoadImage(texture.File);
        return default;
    }

    public void Dispose()
    {
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
