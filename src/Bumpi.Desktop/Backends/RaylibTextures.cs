using System.Diagnostics;
using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Uploads pictures and keeps the handle on each. The pictures a scene's set-up names start decoding on worker
/// threads as the scene loads; each frame uploads those decoded by then (<see cref="UploadDecoded"/>), and a picture
/// drawn before its turn waits for its own decoding only. So the scene's first frame waits for the pictures it shows,
/// and the rest (hidden panels, other car looks) are ready within a few frames, long before they appear.
/// Any other picture is decoded and uploaded when first drawn. After the first frame of a new scene, the pictures
/// that frame did not draw and its set-up did not name are unloaded (and load again if ever drawn), so a long
/// session through many maps and backdrops keeps only what the current scene shows. The same happens after the frame
/// that follows the scene naming other pictures (the lobby's map choosing another theme names that theme's artwork
/// in place of the last theme's).
/// </summary>
public sealed class RaylibTextures : IDisposable
{
    /// <summary>Upload time a frame may spend on pictures it does not draw.</summary>
    public const double UploadBudgetMs = 3;

    /// <summary>Put in a texture's handle slot when its pixels could not be loaded, so it is tried and logged once.</summary>
    private sealed class Unloadable;

    /// <summary>An uploaded picture and the last frame that drew it.</summary>
    private sealed class Uploaded(Texture2D texture, long bytes)
    {
        public readonly Texture2D Texture = texture;
        public readonly long Bytes = bytes;
        public int LastDrawn;
    }

    private readonly List<(Bumpi.Platform.Texture Picture, Uploaded Handle)> _loaded = new();
    private readonly HashSet<Bumpi.Platform.Texture> _named = new(ReferenceEqualityComparer.Instance);
    private int _frame, _unloadAfter = -1;
    /// <summary>Decodes under way or done, not uploaded yet, in the order they were named.</summary>
    private readonly Dictionary<Bumpi.Platform.Texture, Decoding> _decoding = new(ReferenceEqualityComparer.Instance);
    private readonly List<Bumpi.Platform.Texture> _order = new();
    private readonly List<Decoding> _held = new();
    private readonly Stopwatch _clock = new();

    /// <summary>Pictures uploaded while a frame was drawn, because no scene set-up named them.</summary>
    public int LateUploads { get; private set; }

    /// <summary>Pictures named by set-ups and uploaded so far.</summary>
    public int Preloaded { get; private set; }

    public Texture2D? Get(Bumpi.Platform.Texture texture)
    {
        switch (texture.BackendHandle)
        {
            case Uploaded u:
                u.LastDrawn = _frame;
                return u.Texture;
            case Unloadable: return null;
        }
        if (_decoding.Remove(texture, out var pending))
        {
            Preloaded++;
            return Upload(texture, pending.Take());
        }
        LateUploads++;
        Log.Info($"Picture '{texture.File ?? texture.name}' uploaded while drawing frame {_frame} of the scene; no scene set-up named it.");
        return Upload(texture, Decode(texture));
    }

    /// <summary>
    /// Starts decoding every picture (textures and sprites' textures) among <paramref name="resources"/> not uploaded or
    /// decoding yet. With <paramref name="first"/> (the pictures the next frame draws), only those start now and the
    /// rest wait for <see cref="StartNow"/> or <see cref="StartHeld"/>, so the frame does not share the machine with
    /// pictures it does not show. Decodes held back for an earlier list that this one does not name are given up (a
    /// start scene that hands over to another at once). Any thread.
    /// </summary>
    public void BeginPreload(IReadOnlyList<object> resources, IReadOnlySet<Bumpi.Platform.Texture>? first = null)
    {
        _named.Clear();
        _unloadAfter = _frame;
        foreach (var r in resources)
            if (PictureOf(r) is { } texture) _named.Add(texture);
        _held.RemoveAll(decoding => !_named.Contains(decoding.Texture) && _decoding.Remove(decoding.Texture));
        foreach (var r in resources)
        {
            var texture = PictureOf(r);
            if (texture is not { BackendHandle: null } || _decoding.ContainsKey(texture)) continue;
            var decoding = new Decoding(texture);
            _decoding[texture] = decoding;
            if (first == null || first.Contains(texture)) decoding.Queue();
            else _held.Add(decoding);
            _order.Add(texture);
        }
    }

    private static Bumpi.Platform.Texture? PictureOf(object resource) =>
        resource switch { Bumpi.Platform.Texture t => t, Sprite s => s.texture, _ => null };

    /// <summary>Starts the held-back decodes of <paramref name="pictures"/> (those the next frame turned out to draw).</summary>
    public void StartNow(IReadOnlySet<Bumpi.Platform.Texture> pictures)
    {
        _held.RemoveAll(decoding =>
        {
            if (!pictures.Contains(decoding.Texture)) return false;
            decoding.Queue();
            return true;
        });
    }

    /// <summary>Starts the decodes that <see cref="BeginPreload"/> held back.</summary>
    public void StartHeld()
    {
        foreach (var decoding in _held) decoding.Queue();
        _held.Clear();
    }

    /// <summary>Uploads pictures whose decoding is done, in the order named, for up to <see cref="UploadBudgetMs"/>; returns how many.</summary>
    public int UploadDecoded()
    {
        if (_order.Count == 0) return 0;
        _clock.Restart();
        var count = 0;
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var texture = _order[i];
            if (!_decoding.TryGetValue(texture, out var decoding)) continue; // drawn already
            if (!decoding.IsDone || _clock.Elapsed.TotalMilliseconds > UploadBudgetMs)
            {
                _order[kept++] = texture;
                continue;
            }
            _decoding.Remove(texture);
            // A picture of a scene left before its turn came is dropped; it loads again if ever drawn.
            if (texture.BackendHandle != null || !_named.Contains(texture))
            {
                Free(decoding.Take());
                continue;
            }
            Upload(texture, decoding.Take());
            count++;
        }
        _order.RemoveRange(kept, _order.Count - kept);
        Preloaded += count;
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
            var handle = new Uploaded(t2, (long)t2.Width * t2.Height * 4) { LastDrawn = _frame };
            _loaded.Add((texture, handle));
            texture.BackendHandle = handle;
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

    /// <summary>
    /// Ends a drawn frame. After the first frame of a scene, unloads what it did not draw and its set-up did not name;
    /// returns the bytes freed (0 on other frames).
    /// </summary>
    public long EndFrame()
    {
        _frame++;
        if (_unloadAfter < 0 || _frame <= _unloadAfter + 1) return 0;
        _unloadAfter = -1;
        long freed = 0;
        var kept = 0;
        for (var i = 0; i < _loaded.Count; i++)
        {
            var (picture, handle) = _loaded[i];
            if (handle.LastDrawn >= _frame - 1 || _named.Contains(picture))
            {
                _loaded[kept++] = _loaded[i];
                continue;
            }
            Raylib.UnloadTexture(handle.Texture);
            picture.BackendHandle = null;
            freed += handle.Bytes;
        }
        _loaded.RemoveRange(kept, _loaded.Count - kept);
        return freed;
    }

    /// <summary>Pictures uploaded now.</summary>
    public int Count => _loaded.Count;

    /// <summary>One picture's decoding: on a worker thread, or on the drawing thread when it needs the picture before a worker has begun.</summary>
    private sealed class Decoding(Bumpi.Platform.Texture texture)
    {
        public Bumpi.Platform.Texture Texture => texture;
        private readonly ManualResetEventSlim _done = new();
        private int _claimed;
        private Image _image;

        public bool IsDone => _done.IsSet;

        public void Queue() => ThreadPool.UnsafeQueueUserWorkItem(static d => d.Run(), this, preferLocal: false);

        public void Run()
        {
            if (Interlocked.Exchange(ref _claimed, 1) != 0) return;
            // A picture that cannot be decoded is drawn as nothing (an empty image), on a worker or here.
            try { _image = Decode(texture); }
            catch (Exception e) { BackgroundFault.Report($"decoding the picture '{texture.File ?? texture.name}'", e); }
            finally { _done.Set(); }
        }

        /// <summary>Gives up a decoding no worker has begun (an empty image); else waits for the worker's picture.</summary>
        public Image Drop()
        {
            if (Interlocked.Exchange(ref _claimed, 1) == 0) _done.Set();
            _done.Wait();
            return _image;
        }

        /// <summary>The decoded picture: decodes it here if no worker has begun, else waits for the worker.</summary>
        public Image Take()
        {
            Run();
            _done.Wait();
            _done.Dispose();
            return _image;
        }
    }

    /// <summary>The picture's pixels from its file or its decoded pixels (plain CPU work, any thread); an empty image when there are none.</summary>
    private static unsafe Image Decode(Bumpi.Platform.Texture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            // A copy in Raylib's own memory, so it is freed like any loaded image.
            var image = Raylib.GenImageColor(texture.width, texture.height, Raylib_cs.Color.Blank);
            fixed (byte* source = pixels)
                Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
            return image;
        }
        if (texture.File != null && File.Exists(texture.File)) return Raylib.LoadImage(texture.File);
        return default;
    }

    public void Dispose()
    {
        foreach (var decoding in _decoding.Values) Free(decoding.Drop());
        _decoding.Clear();
        _held.Clear();
        _order.Clear();
        foreach (var (_, handle) in _loaded) Raylib.UnloadTexture(handle.Texture);
        _loaded.Clear();
    }
}
