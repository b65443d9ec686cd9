namespace Bumpi.Platform;

/// <summary>
/// The built-in resources, loaded by path without extension ("Sprites/Road/Tile_01").
/// Each kind has a loader; results are cached per path and kind. A missing resource gives null. Each engine has
/// its own root, loaders and cache (<see cref="ResourceStore"/>); these act on the current engine's.
/// </summary>
public static class Resources
{
    private static ResourceStore Store => Engine.Require().Resources;

    /// <summary>
    /// The folder that holds the current engine's resources: BUMPI_RESOURCES if set, else the nearest folder
    /// "resources" at or above the program's own folder that holds the settings file, else "resources" beside the program.
    /// </summary>
    public static string Root
    {
        get => Store.Root;
        set => Store.Root = value;
    }

    /// <summary>Adds or replaces the loader of a kind; it gets the path without extension.</summary>
    public static void Register<T>(Func<string, T?> loader) where T : class => Store.Register(loader);

    /// <summary>Starts adding every resource handed out to <paramref name="into"/> (cleared first), until <see cref="EndRecording"/>.</summary>
    public static void BeginRecording(List<object> into) => Store.BeginRecording(into);

    public static void EndRecording() => Store.EndRecording();

    /// <summary>Records into <paramref name="into"/> (null: nowhere) from now on; returns where it recorded before, to put back.</summary>
    internal static List<object>? ExchangeRecording(List<object>? into) => Store.ExchangeRecording(into);

    /// <summary>The resource, or null (with one warning naming it per run) when it is missing or unreadable.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>A resource that may be absent on purpose (a button's pressed look): null without a warning.</summary>
    public static T? LoadOptional<T>(string path) where T : class => Store.LoadOptional<T>(path);

    /// <summary>The full file path for a resource path and one of the given extensions, or null.</summary>
    public static string? Resolve(string path, params string[] extensions) => Store.Resolve(path, extensions);

    /// <summary>Every resource path (without extension) under a folder, for lists and tests.</summary>
    public static IEnumerable<string> List(string folder, string extension)
    {
        var root = Root;
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f)[..^extension.Length].Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal);
    }

    /// <summary>Every path asked for that had no resource, with its kind (for tests and the log).</summary>
    public static IReadOnlyCollection<string> MissingPaths => Store.MissingPaths;

    public static void ClearCache() => Store.ClearCache();

    // A resource path never leaves the resource folder.
    /// <summary>A relative path with no ".." part. Scanned in place: narration and pictures are looked up during a drive.</summary>
    internal static bool IsSafe(string path)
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

    internal static string DefaultRoot()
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
