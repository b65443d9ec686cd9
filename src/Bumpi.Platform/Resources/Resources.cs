using System.Runtime.CompilerServices;

namespace Bumpi.Platform;

/// <summary>
/// The built-in resources, loaded by path without extension ("Sprites/Road/Tile_01").
/// Each kind has a loader; results are cached per path and kind. A missing resource gives null.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();
    private static readonly Dictionary<(Type, string), object?> Cache = new();
    private static readonly SortedSet<string> Missing = new(StringComparer.Ordinal);

    static Resources()
    {
        Register(TextAsset.LoadFrom);
        Register(Texture.LoadFrom);
        Register(Sprite.LoadFrom);
        Register(AudioClip.LoadFrom);
        Register(Drawing.GameObjectTemplate.LoadFrom);
        Register(Drawing.Skeletal.SkeletonData.LoadFrom);
    }

    /// <summary>
    /// The folder that holds the resources: BUMPI_RESOURCES if set, else the nearest folder "resources" at or
    /// above the program's own folder that holds the settings file, else "resources" beside the program.
    /// </summary>
    public static string Root { get; set; } = FindDefaultRoot();

    /// <summary>Adds or replaces the loader of a kind; it gets the path without extension.</summary>
    public static void Register<T>(Func<string, T?> loader) where T : class
    {
        lock (Gate) Loaders[typeof(T)] = p => loader(p);
    }

    /// <summary>While set (a scene's set-up), every resource handed out is added to it, cached ones too.</summary>
    private static List<object>? _recording;

    /// <summary>Starts adding every resource handed out to <paramref name="into"/> (cleared first), until <see cref="EndRecording"/>.</summary>
    public static void BeginRecording(List<object> into)
    {
        into.Clear();
        lock (Gate) _recording = into;
    }

    public static void EndRecording()
    {
        lock (Gate) _recording = null;
    }

    /// <summary>Records into <paramref name="into"/> (null: nowhere) from now on; returns where it recorded before, to put back.</summary>
    internal static List<object>? ExchangeRecording(List<object>? into)
    {
        lock (Gate)
        {
            var before = _recording;
            _recording = into;
            return before;
        }
    }

    /// <summary>The resource, or null (with one warning naming it per run) when it is missing or unreadable.</summary>
    public static T? Load<T>(string path) where T : class => Load<T>(path, warnIfMissing: true);

    /// <summary>A resource that may be absent on purpose (a button's pressed look): null without a warning.</summary>
    public static T? LoadOptional<T>(string path) where T : class => Load<T>(path, warnIfMissing: false);

    private static T? Load<T>(string path, bool warnIfMissing) where T : class
    {
        if (string.IsNullOrEmpty(path) || !IsSafe(path)) return null;
        lock (Gate)
        {
            var result = LoadLocked<T>(path, warnIfMissing);
            if (result != null) _recording?.Add(result);
            // A skeleton brings its pictures along, cached or not.
            if (_recording != null && result is Drawing.Skeletal.SkeletonData skeleton)
                foreach (var bone in skeleton.bones)
                    if (bone.Sprite != null) _recording.Add(bone.Sprite);
            return result;
        }
    }

    /// <summary>Loads nested in a loader (a sprite loads its picture) warn only at the outermost load.</summary>
    private static int _depth;
    private static string? _innerFailure;

    private static T? LoadLocked<T>(string path, bool warnIfMissing) where T : class
    {
        // The cache holds under each type only what that type's loader made, so a cached resource needs no cast (a cast
        // in generic code goes through the runtime's cast cache, which a full collection empties and the next new cast
        // makes anew, about 100 KB at once: a warning spoken in the middle of a drive would pay it).
        if (Cache.TryGetValue((typeof(T), path), out var cached)) return Unsafe.As<T?>(cached);
        if (!Loaders.TryGetValue(typeof(T), out var loader))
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
        Cache[(typeof(T), path)] = result;
        if (result != null) return (T?)result;
        Missing.Add($"{path} ({typeof(T).Name})");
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
    public static string? Resolve(string path, params string[] extensions)
    {
        if (!IsSafe(path)) return null;
        foreach (var ext in extensions)
        {
            var full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Every resource path (without extension) under a folder, for lists and tests.</summary>
    public static IEnumerable<string> List(string folder, string extension)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f)[..^extension.Length].Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal);
    }

    /// <summary>Every path asked for that had no resource, with its kind (for tests and the log).</summary>
    public static IReadOnlyCollection<string> MissingPaths
    {
        get { lock (Gate) return Missing.ToArray(); }
    }

    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
            Missing.Clear();
        }
    }

    // A resource path never leaves the resource folder.
    /// <summary>A relative path with no ".." part. Scanned in place: narration and pictures are looked up during a drive.</summary>
    private static bool IsSafe(string path)
    {
        if (Path.IsPathRooted(path)) return false;
        var start = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/' && path[i] != '\\') continue;
            if (i - start == 2 && path[start] == '.' && path[start + 1] == '.') return false;
            start = i + 1;
        }
        return true;
    }

    private static string FindDefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("BUMPI_RESOURCES");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, Config.AppConfig.FileName))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "resources");
    }
}
