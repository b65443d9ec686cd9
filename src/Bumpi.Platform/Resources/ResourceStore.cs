using System.Runtime.CompilerServices;

namespace Bumpi.Platform;

/// <summary>One engine's resources: the folder, the loaders, what was loaded and what was missing (see <see cref="Resources"/>).</summary>
internal sealed class ResourceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, Func<string, object?>> _loaders = new();
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly SortedSet<string> _missing = new(StringComparer.Ordinal);

    public ResourceStore()
    {
        Register(TextAsset.LoadFrom);
        Register(Texture.LoadFrom);
        Register(Sprite.LoadFrom);
        Register(AudioClip.LoadFrom);
        Register(Drawing.GameObjectTemplate.LoadFrom);
        Register(Drawing.Skeletal.SkeletonData.LoadFrom);
    }

    /// <summary>The folder that holds the resources (see <see cref="Resources.Root"/>).</summary>
    public string Root { get; set; } = Resources.DefaultRoot();

    /// <summary>Adds or replaces the loader of a kind; it gets the path without extension.</summary>
    public void Register<T>(Func<string, T?> loader) where T : class
    {
        lock (_gate) _loaders[typeof(T)] = p => loader(p);
    }

    /// <summary>While set (a scene's set-up), every resource handed out is added to it, cached ones too.</summary>
    private List<object>? _recording;

    /// <summary>Starts adding every resource handed out to <paramref name="into"/> (cleared first), until <see cref="EndRecording"/>.</summary>
    public void BeginRecording(List<object> into)
    {
        into.Clear();
        lock (_gate) _recording = into;
    }

    public void EndRecording()
    {
        lock (_gate) _recording = null;
    }

    /// <summary>Records into <paramref name="into"/> (null: nowhere) from now on; returns where it recorded before, to put back.</summary>
    internal List<object>? ExchangeRecording(List<object>? into)
    {
        lock (_gate)
        {
            var before = _recording;
            _recording = into;
            return before;
        }
    }

    /// <summary>The resource, or null (with one warning naming it per run) when it is missing or unreadable.</summary>
    public T? Load<T>(string path) where T : class => Load<T>(path, warnIfMissing: true);

    /// <summary>A resource that may be absent on purpose (a button's pressed look): null without a warning.</summary>
    public T? LoadOptional<T>(string path) where T : class => Load<T>(path, warnIfMissing: false);

    private T? Load<T>(string path, bool warnIfMissing) where T : class
    {
        if (string.IsNullOrEmpty(path) || !Resources.IsSafe(path)) return null;
        lock (_gate)
        {
            var result = LoadLocked<T>(path, warnIfMissing);
            // Only what was asked for is recorded, not what its loader loaded on the way (a skeleton's pictures, a
            // sprite's texture): a first load and a cached one record the same.
            if (_recording == null || _depth > 0) return result;
            if (result != null) _recording.Add(result);
            // A skeleton and an object template bring their pictures along, cached or not.
            if (result is Drawing.Skeletal.SkeletonData skeleton)
                foreach (var bone in skeleton.bones)
                    if (bone.Sprite != null) _recording.Add(bone.Sprite);
            if (result is Drawing.GameObjectTemplate template) RecordPictures(template, _recording);
            return result;
        }
    }

    private static void RecordPictures(Drawing.GameObjectTemplate template, List<object> into)
    {
        if (template.sprite != null) into.Add(template.sprite);
        foreach (var child in template.children) RecordPictures(child, into);
    }

    /// <summary>Loads nested in a loader (a sprite loads its picture) warn only at the outermost load.</summary>
    private int _depth;
    private string? _innerFailure;

    private T? LoadLocked<T>(string path, bool warnIfMissing) where T : class
    {
        // The cache holds under each type only what that type's loader made, so a cached resource needs no cast (a cast
        // in generic code goes through the runtime's cast cache, which a full collection empties and the next new cast
        // makes anew, about 100 KB at once: a warning spoken in the middle of a drive would pay it).
        if (_cache.TryGetValue((typeof(T), path), out var cached)) return Unsafe.As<T?>(cached);
        if (!_loaders.TryGetValue(typeof(T), out var loader))
            throw new InvalidOperationException($"No resource loader for {typeof(T).Name}.");
        object? result;
        var failure = "it is missing";
        _depth++;
        try { result = loader(path); }
        catch (Exception ex)
        {
            failure = $"it could not be read: {ex.Message}";
            result = null;
        }
        finally { _depth--; }
        _cache[(typeof(T), path)] = result;
        if (result != null) return (T?)result;
        _missing.Add($"{path} ({typeof(T).Name})");
        // A sprite whose picture cannot be read says why the picture failed.
        if (_depth > 0) _innerFailure = failure;
        else
        {
            if (failure == "it is missing" && _innerFailure != null) failure = _innerFailure;
            _innerFailure = null;
            if (warnIfMissing) Log.Warning($"Resource '{path}' ({typeof(T).Name}) is not used: {failure}. Nothing takes its place.");
        }
        return null;
    }

    /// <summary>The full file path for a resource path and one of the given extensions, or null.</summary>
    public string? Resolve(string path, params string[] extensions)
    {
        if (!Resources.IsSafe(path)) return null;
        foreach (var ext in extensions)
        {
            var full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Every path asked for that had no resource, with its kind (for tests and the log).</summary>
    public IReadOnlyCollection<string> MissingPaths
    {
        get { lock (_gate) return _missing.ToArray(); }
    }

    public void ClearCache()
    {
        lock (_gate)
        {
            _cache.Clear();
            _missing.Clear();
        }
    }
}
