namespace Bumpi.Platform.Storage;

/// <summary>
/// The encrypted key-value save files: one file per name in a folder, holding string, int, bool and
/// string-to-int map entries. Every save rewrites the whole file atomically (temporary file, flush to disk,
/// rename) after keeping the previous good file as "&lt;name&gt;.bak", so a complete good copy is always on disk.
/// A file that cannot be read is restored from its backup, or else moved aside and read as empty.
/// </summary>
public sealed class SaveStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";
    private const long MaxFileSize = 16 * 1024 * 1024;
    private static readonly object Gate = new();

    public string Folder { get; }

    public SaveStore(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>The store in the app data folder.</summary>
    public static SaveStore AppData => new(AppDataFolder.Path);

    public bool FileExists(string name, SaveEncryption encryption) => File.Exists(PathOf(name));

    public bool KeyExists(string name, string key, SaveEncryption encryption)
    {
        lock (Gate) return Read(name, encryption)?.Entries.ContainsKey(key) ?? false;
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the file or key is absent or holds another type.</summary>
    public T Load<T>(string name, string key, SaveEncryption encryption, T defaultValue)
    {
        lock (Gate)
        {
            var file = Read(name, encryption);
            if (file == null || !file.Entries.TryGetValue(key, out var stored)) return defaultValue;
            if (stored is T value) return value;
            Log.Warning($"Entry '{key}' of save file '{name}' holds a {TypeName(stored.GetType())}, not a {TypeName(typeof(T))}; using the default");
            return defaultValue;
        }
    }

    /// <summary>Stores one entry (string, int, bool or Dictionary&lt;string, int&gt;); the other entries stay.</summary>
    public void Save<T>(string name, string key, T value, SaveEncryption encryption)
    {
        var boxed = Box(value);
        lock (Gate)
        {
            var path = PathOf(name);
            var file = Read(name, encryption);
            if (file == null)
            {
                Log.Error($"Did not save '{key}' to '{path}': the file cannot be read now, and writing would lose its other entries");
                return;
            }
            file.Entries[key] = boxed;
            try
            {
                var bytes = SaveFileFormat.Encode(file.Entries, encryption.Password, file.KeyInfo ?? SaveFileFormat.NewKeyInfo());
                if (file.GoodBytes != null) WriteAtomically(path + BackupSuffix, file.GoodBytes);
                WriteAtomically(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save '{key}' to '{path}': {e.Message}");
            }
        }
    }

    /// <summary>Entries of a file as read; <see cref="GoodBytes"/> is the file as it lies on disk when it read well.</summary>
    private sealed record Snapshot(Dictionary<string, object> Entries, SaveFileFormat.KeyInfo? KeyInfo, byte[]? GoodBytes);

    private static Snapshot Empty => new(new Dictionary<string, object>(), null, null);

    /// <summary>Reads a file, recovering it when damaged; null when the disk does not let us read it at all.</summary>
    private Snapshot? Read(string name, SaveEncryption encryption)
    {
        var path = PathOf(name);
        try
        {
            if (!File.Exists(path)) return Empty;
            var problem = TryDecode(path, encryption, out var snapshot);
            return problem == null ? snapshot : Recover(path, problem, encryption);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file '{path}' cannot be read now ({e.Message}); using defaults");
            return null;
        }
    }

    /// <summary>Null when the file read well, else what is wrong with it.</summary>
    private static string? TryDecode(string path, SaveEncryption encryption, out Snapshot snapshot)
    {
        snapshot = Empty;
        if (new FileInfo(path).Length > MaxFileSize) return "too large to be a save file";
        var bytes = File.ReadAllBytes(path);
        try
        {
            var entries = SaveFileFormat.Decode(bytes, encryption.Password, out var keyInfo);
            snapshot = new Snapshot(entries, keyInfo, bytes);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    private static Snapshot Recover(string path, string problem, SaveEncryption encryption)
    {
        var backupPath = path + BackupSuffix;
        var aside = AsidePath(path);
        if (File.Exists(backupPath) && TryDecode(backupPath, encryption, out var backup) == null)
        {
            // Keep the damaged file, then put the backup in its place in one rename.
            File.Copy(path, aside);
            WriteAtomically(path, backup.GoodBytes!);
            Log.Warning($"Save file '{path}' cannot be read ({problem}); restored it from '{backupPath}' and kept the damaged file as '{aside}'");
            return backup;
        }
        File.Move(path, aside);
        var note = "";
        if (File.Exists(backupPath))
        {
            var backupAside = AsidePath(backupPath);
            File.Move(backupPath, backupAside);
            note = $" (its unreadable backup moved to '{backupAside}')";
        }
        Log.Warning($"Save file '{path}' cannot be read ({problem}) and has no good backup; moved it to '{aside}'{note} and using defaults");
        return Empty;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static string AsidePath(string path) =>
        $"{path}{DamagedSuffix}{DateTime.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}";

    private string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return Path.Combine(Folder, name);
    }

    private static string TypeName(Type type) =>
        type == typeof(string) ? "string" : type == typeof(int) ? "int" : type == typeof(bool) ? "bool"
        : type == typeof(Dictionary<string, int>) ? "map" : type.Name;

    private static object Box<T>(T value) => value switch
    {
        null => throw new ArgumentNullException(nameof(value)),
        string or int or bool => value,
        IReadOnlyDictionary<string, int> map => new Dictionary<string, int>(map),
        _ => throw new ArgumentException($"a save entry cannot hold a {typeof(T).Name}", nameof(value)),
    };
}
