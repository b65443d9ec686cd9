namespace Bumpi.Platform.Storage;

/// <summary>The kinds of desktop system, for where each kind of folder goes.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// The per-user folders beside the data folder (<see cref="AppDataFolder"/>, the saves), by what they hold, each with
/// the game's own subfolder: the state folder (the log: XDG_STATE_HOME or ~/.local/state on Linux, %LOCALAPPDATA% on
/// Windows, ~/Library/Logs on macOS) and the cache folder (downloaded pictures, which come again when removed:
/// XDG_CACHE_HOME or ~/.cache, %LOCALAPPDATA%\...\Cache, ~/Library/Caches). A data folder given by hand (--data-dir,
/// tests) keeps everything: both are then the data folder itself. The folders a running game uses belong to its
/// engine (<see cref="Use"/>, once at start); the rest is pure.
/// </summary>
public static class UserFolders
{
    public const string WindowsCacheSubfolder = "Cache";

    private sealed class Choice
    {
        public string? State, Cache;
    }

    private static readonly EngineLocal<Choice> Chosen = new(() => new Choice());

    /// <summary>
    /// The state and cache folders, created if they can be: <paramref name="folder"/> itself when given (--data-dir),
    /// else the per-user ones with the subfolder <paramref name="name"/> (from the game's settings).
    /// </summary>
    public static (string State, string Cache) Choose(string? folder, string? name)
    {
        if (!string.IsNullOrWhiteSpace(folder))
        {
            var full = Path.GetFullPath(folder);
            return (full, full);
        }
        var plain = AppDataFolder.PlainName(name);
        return (Created(State(Current, Environment.GetEnvironmentVariable, Home, plain)), Created(Cache(Current, Environment.GetEnvironmentVariable, Home, plain)));
    }

    /// <summary>Makes these the state and cache folders of <paramref name="engine"/>.</summary>
    public static void Use(Engine engine, string state, string cache)
    {
        var choice = Chosen.Of(engine);
        lock (choice) (choice.State, choice.Cache) = (Path.GetFullPath(state), Path.GetFullPath(cache));
    }

    /// <summary>The running game's state folder, created if it can be; its data folder until one is chosen.</summary>
    public static string StatePath
    {
        get
        {
            var choice = Chosen.Value;
            string? path;
            lock (choice) path = choice.State;
            return path != null ? Created(path) : AppDataFolder.Path;
        }
    }

    /// <summary>The running game's cache folder, created if it can be; its data folder until one is chosen.</summary>
    public static string CachePath
    {
        get
        {
            var choice = Chosen.Value;
            string? path;
            lock (choice) path = choice.Cache;
            return path != null ? Created(path) : AppDataFolder.Path;
        }
    }

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>Where the log of an app named <paramref name="name"/> goes on <paramref name="system"/>.</summary>
    public static string State(DesktopSystem system, Func<string, string?> environment, string home, string name) => system switch
    {
        DesktopSystem.Windows => Path.Combine(LocalAppData(environment, home), name),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Logs", name),
        _ => Path.Combine(Xdg(environment, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), name),
    };

    /// <summary>Where the downloaded pictures of an app named <paramref name="name"/> go on <paramref name="system"/>.</summary>
    public static string Cache(DesktopSystem system, Func<string, string?> environment, string home, string name) => system switch
    {
        DesktopSystem.Windows => Path.Combine(LocalAppData(environment, home), name, WindowsCacheSubfolder),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Caches", name),
        _ => Path.Combine(Xdg(environment, "XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), name),
    };

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>An XDG base folder; the XDG rules ignore a relative one.</summary>
    private static string? Xdg(Func<string, string?> environment, string variable) =>
        environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;

    private static string LocalAppData(Func<string, string?> environment, string home) =>
        environment("LOCALAPPDATA") is { Length: > 0 } value ? value : Path.Combine(home, "AppData", "Local");

    private static string Created(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return path;
    }
}
