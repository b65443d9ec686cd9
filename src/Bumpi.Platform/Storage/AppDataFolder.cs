namespace Bumpi.Platform.Storage;

/// <summary>
/// The per-user folder that holds the save files and the log: XDG_DATA_HOME (or ~/.local/share) on Linux,
/// Application Support on macOS, %APPDATA% on Windows, each with the subfolder <see cref="Name"/>.
/// </summary>
public static class AppDataFolder
{
    private static string? _override;
    private static string _name = DefaultName();

    /// <summary>The game's own subfolder (from its settings); until it is set, the name of the program.</summary>
    public static string Name
    {
        get => _name;
        set
        {
            // One plain folder name: never a path that leaves the per-user folder, never the per-user folder itself.
            var name = value?.Trim() ?? "";
            if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\'))
            {
                Log.Warning($"Data folder name '{value}' is not a plain folder name; keeping '{_name}'");
                return;
            }
            _name = name;
        }
    }

    private static string DefaultName() =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } n ? n : "Game";

    /// <summary>The folder in use, created if it does not exist yet (and if it can be: see <see cref="Problem"/>).</summary>
    public static string Path
    {
        get
        {
            var path = _override ?? DefaultPath();
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return path;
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

    /// <summary>Uses the given folder instead of the per-user one (--data-dir, tests); null goes back to the default.</summary>
    public static void Override(string? folder) =>
        _override = string.IsNullOrWhiteSpace(folder) ? null : System.IO.Path.GetFullPath(folder);

    public static string DefaultPath()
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
        return System.IO.Path.Combine(root, Name);
    }
}
