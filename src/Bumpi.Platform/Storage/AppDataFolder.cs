namespace Bumpi.Platform.Storage;

/// <summary>
/// The per-user folder that holds the save files and the log: XDG_DATA_HOME (or ~/.local/share) on Linux,
/// Application Support on macOS, %APPDATA% on Windows, each with the subfolder "BumpiDriving".
/// </summary>
public static class AppDataFolder
{
    public const string SubFolder = "BumpiDriving";
    private static string? _override;

    /// <summary>The folder in use, created if it does not exist yet.</summary>
    public static string Path
    {
        get
        {
            var path = _override ?? DefaultPath();
            Directory.CreateDirectory(path);
            return path;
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
        return System.IO.Path.Combine(root, SubFolder);
    }
}
