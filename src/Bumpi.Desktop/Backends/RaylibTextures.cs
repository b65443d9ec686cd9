using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Uploads pictures and keeps the handle on each. The pictures a scene's set-up names start decoding on worker
/// threads as the scene loads and are uploaded before its first frame is drawn (<see cref="FinishPreload"/>), so a
/// picture seldom loads mid-scene; any other picture is uploaded on first use. A scene replaced before it is drawn
/// (the start card skipped by a direct start) leaves its pictures to be uploaded when first used.
/// </summary>
public sealed class RaylibTextures : IDisposable
{
    /// <summary>Put in a texture's handle slot when its pixels could not be loaded, so it is tried and logged once.</summary>
    private sealed class Unloadable;

    private readonly List<Texture2D> _loaded = new();
    /// <summary>Decodes under way or done and not uploaded yet.</summary>
    private readonly Dictionary<Bumpi.Platform.Texture, Task<Image>> _decoding = new(ReferenceEqualityComparer.Instance);
    /// <summary>The pictures of the last scene set-up, to upload before the next frame is drawn.</summary>
    private readonly List<Bumpi.Platform.Texture> _named = new();
    private readonly List<Bumpi.Platform.Texture> _done = new();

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
        if (_decoding.Remove(texture, out var pending)) return Upload(texture, pending.Result);
        return Upload(texture, Decode(texture));
    }

    /// <summary>Starts decoding every picture (textures and sprites' textures) among <paramref name="resources"/> not uploaded yet; they replace the last set-up's.</summary>
    public void BeginPreload(IReadOnlyList<object> resources)
    {
        _named.Clear();
        foreach (var r in resources)
        {
            var texture = r switch { Bumpi.Platform.Texture t => t, Sprite s => s.texture, _ => null };
            if (texture is not { BackendHandle: null }) continue;
            if (!_decoding.ContainsKey(texture))
                _decoding[texture] = Task.Run(() => Decode(texture));
            _named.Add(texture);
        }
    }

    /// <summary>Uploads the pictures the last set-up named (waiting for their decoding); frees decoded pictures no scene wants any more. Returns how many were uploaded.</summary>
    public int FinishPreload()
    {
        if (_decoding.Count == 0) return 0;
        var count = 0;
        foreach (var texture in _named)
        {
            if (texture.BackendHandle != null || !_decoding.Remove(texture, out var task)) continue;
            Upload(texture, task.Result);
            count++;
        }
        _named.Clear();
        // Pictures of a scene that was replaced before it was drawn: dropped once decoded, loaded again if ever used.
        _done.Clear();
        foreach (var (texture, task) in _decoding)
            if (task.IsCompleted) _done.Add(texture);
        foreach (var texture in _done)
        {
            _decoding.Remove(texture, out var task);
            Free(task!.Result);
        }
        return count;
    }

    private Texture2D? Upload(Bumpi.Platform.Texture texture, Image image)
    {
        Texture2D? loaded = null;
        if (image.Width > 0 && image.Height > 0)
        {
            var t = Raylib.LoadTextureFromImage(image);
            if (t.Id != 0) loaded = t;
        }
        Free(image);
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

    private static unsafe void Free(Image image)
    {
        if (image.Data != null) Raylib.UnloadImage(image);
    }

    /// <summary>The picture's pixels from its file or its encoded bytes (plain CPU work, any thread); an empty image when there are none.</summary>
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
        foreach (var task in _decoding.Values) Free(task.Result);
        _decoding.Clear();
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
