using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>Loads a texture's pixels on first use (from its file or its encoded bytes) and keeps the handle on it.</summary>
public sealed class RaylibTextures : IDisposable
{
    /// <summary>Put in a texture's handle slot when its pixels could not be loaded, so it is tried and logged once.</summary>
    private sealed class Unloadable;

    private readonly List<Texture2D> _loaded = new();

    public Texture2D? Get(Bumpi.Platform.Texture texture)
    {
        switch (texture.BackendHandle)
        {
            case Texture2D t: return t;
            case Unloadable: return null;
        }
        var loaded = Load(texture);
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

    private static Texture2D? Load(Bumpi.Platform.Texture texture)
    {
        Image image;
        if (texture.Encoded != null)
        {
            var type = texture.Encoded.Length > 1 && texture.Encoded[0] == 0xFF && texture.Encoded[1] == 0xD8 ? ".jpg" : ".png";
            image = Raylib.LoadImageFromMemory(type, texture.Encoded);
        }
        else if (texture.File != null && File.Exists(texture.File))
            image = Raylib.LoadImage(texture.File);
        else
            return null;
        if (image.Width == 0 || image.Height == 0) return null;
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return t.Id == 0 ? null : t;
    }

    public void Dispose()
    {
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
