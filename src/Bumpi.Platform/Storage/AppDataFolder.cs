namespace Bumpi.Platform.Storage;

/// <summary>
/// The per-user folder that holds the save files and the log: XDG_DATA_HOME (or ~/.local/share) on Linux,
/// Application Support on macOS, %APPDATA% on Windows, each with the game's own subfolder. The folder a running game
/// uses, and the save store in it, belong to its engine (<see cref="Use"/>, once at start); the rest is pure.
/// </summary>
public static class AppDataFolder
{
    /// <summary>An engine's data folder and the save store in it.</summary>
    private sealed class Choice
    {
        public string? Folder;
        public SaveStore? Store;
    }

    private static readonly EngineLocal<Choice> Chosen = new(() => new Choice());

    /// <summary>
    /// The game's data folder, created if it can be (see <see cref="Problem"/>): <paramref name="folder"/> when given
    /// (--data-dir), else the per-user folder with the subfolder <paramref name="name"/> (from the game's settings).
    /// </summary>
    public static string Choose(string? folder, string? name)
    {
        var path = string.IsNullOrWhiteSpace(folder) ? DefaultPath(name) : System.IO.Path.GetFullPath(folder);
        TryCreate(path);
        return path;
    }

    /// <summary>
    /// Makes <paramref name="folder"/> the data folder of <paramref name="engine"/>, with a save store of its own there;
    /// <paramref name="mayWrite"/> false when this run must not write any save file (a second copy, a read-only folder);
    /// <paramref name="folderMadeAgain"/> takes the folder's lock and log again when the folder, removed while the game
    /// runs, is made again for a save (see <see cref="SaveStore.FolderMadeAgain"/>).
    /// </summary>
    public static void Use(Engine engine, string folder, bool mayWrite = true, Func<bool>? folderMadeAgain = null)
    {
        var choice = Chosen.Of(engine);
        lock (choice)
        {
            choice.Folder = System.IO.Path.GetFullPath(folder);
            choice.Store = new SaveStore(choice.Folder, mayWrite) { FolderMadeAgain = folderMadeAgain };
        }
    }

    /// <summary>The running game's folder, created if it does not exist yet (and if it can be); the per-user one until one is chosen.</summary>
    public static string Path
    {
        get
        {
            var choice = Chosen.Value;
            string path;
            lock (choice) path = choice.Folder ?? DefaultPath(null);
            TryCreate(path);
            return path;
        }
    }

    /// <summary>The running game's save store, in its data folder.</summary>
    public static SaveStore Store
    {
        get
        {
            var choice = Chosen.Value;
            lock (choice) return choice.Store ??= new SaveStore(choice.Folder ?? DefaultPath(null));
        }
    }

    /// <summary>Why <paramref name="folder"/> cannot serve as the data folder (a file, below a file, not creatable), or null.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The name of the program, the subfolder when the settings name none that will do.</summary>
    public static string DefaultName() =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } n ? n : "Game";

    /// <summary>
    /// <paramref name="name"/> when it is one plain folder name (never a path that leaves the per-user folder, never the
    /// per-user folder itself), else the program's name, with a warning.
    /// </summary>
    public static string PlainName(string? name)
    {
        if (name == null) return DefaultName();
        var trimmed = name.Trim();
        if (trimmed.Length == 0 || trimmed is "." or ".." || trimmed.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0
            || trimmed.Contains('/') || trimmed.Contains('\\'))
        {
            Log.Warning($"Data folder name '{name}' is not a plain folder name; using '{DefaultName()}'");
            return DefaultName();
        }
        return trimmed;
    }

    /// <summary>The per-user folder with the subfolder <paramref name="name"/> (checked by <see cref="PlainName"/>).</summary>
    public static string DefaultPath(string? name)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = System.IO.Path.Combine(home, "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore relative paths.
            root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(root, PlainName(name));
    }

    private static void TryCreate(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
