namespace Bumpi.Platform.Storage;

/// <summary>
/// The encrypted key-value save files: one file per name in a folder, holding string, int, bool and
/// string-to-int map entries. Every save rewrites the whole file atomically (temporary file, flush to disk,
/// rename, flush of the folder) after keeping the previous good file as "&lt;name&gt;.bak", so a complete good
/// copy is always on disk.
/// <para>
/// A damaged file (broken bytes, another store's file, a folder in its place) is moved aside and its backup
/// takes its place; without a good backup it reads as empty. A good file that this build cannot open (another
/// password, a newer format) is left exactly as it is: the run plays on with the defaults in memory and writes
/// nothing to it. When a file cannot be written (full disk, read-only folder) its entries live in memory and the
/// next save tries again.
/// </para>
/// </summary>
public sealed class SaveStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";
    private const long MaxFileSize = 16 * 1024 * 1024;
    private static readonly object Gate = new();
    /// <summary>Files whose entries live in memory for now, by full path.</summary>
    private static readonly Dictionary<string, Snapshot> InMemory = new();
    /// <summary>Warnings already given, so each is logged once per run.</summary>
    private static readonly HashSet<string> Told = new();

    static SaveStore() => StaticState.Register(() =>
    {
        lock (Gate)
        {
            InMemory.Clear();
            Told.Clear();
        }
    });

    public string Folder { get; }

    public SaveStore(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>The store in the app data folder.</summary>
    public static SaveStore AppData => new(AppDataFolder.Path);

    /// <summary>False when this run must not write any save file (a second copy of the game, a read-only folder).</summary>
    public static bool WritesAllowed { get; set; } = true;

    public bool FileExists(string name, SaveEncryption encryption)
    {
        var path = PathOf(name);
        lock (Gate) return File.Exists(path) || InMemory.ContainsKey(path);
    }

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
            if (file.Held || !WritesAllowed)
            {
                InMemory[path] = file with { Held = true };
                return;
            }
            byte[] bytes;
            try { bytes = SaveFileFormat.Encode(file.Entries, name, encryption.Password, file.KeyInfo ?? SaveFileFormat.NewKeyInfo(path, encryption.Password)); }
            catch (ArgumentException e)
            {
                Log.Error($"Could not save '{key}' to '{path}': {e.Message}");
                return;
            }
            if (file.GoodBytes != null && !file.GoodBytesAreBackup) WriteBackup(path + BackupSuffix, file.GoodBytes);
            try
            {
                WriteAtomically(path, bytes);
                InMemory.Remove(path);
                Told.Remove("write:" + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Told.Add("write:" + path))
                    Log.Error($"Could not save to '{path}' ({e.Message}); the game keeps its progress in memory and tries again at the next save");
                InMemory[path] = file;
            }
        }
    }

    /// <summary>Removes temporary files that a killed save left behind (call once at start, holding the folder's lock).</summary>
    public void RemoveStaleTemporaryFiles()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var temp in Directory.EnumerateFiles(Folder, "*" + TempSuffix))
        {
            try
            {
                File.Delete(temp);
                Log.Info($"Removed '{temp}', left by a save that did not finish");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove '{temp}': {e.Message}");
            }
        }
    }

    /// <summary>
    /// Entries of a file as read. <see cref="GoodBytes"/> is the good file to keep as the backup at the next save;
    /// when it came from the backup itself the backup is left as it is. A held file is never written this run.
    /// </summary>
    private sealed record Snapshot(Dictionary<string, object> Entries, SaveFileFormat.KeyInfo? KeyInfo, byte[]? GoodBytes,
        bool GoodBytesAreBackup = false, bool Held = false);

    private static Snapshot Empty => new(new Dictionary<string, object>(), null, null);

    /// <summary>Reads a file, recovering it when damaged; null when the disk does not let us read it at all.</summary>
    private Snapshot? Read(string name, SaveEncryption encryption)
    {
        var path = PathOf(name);
        if (InMemory.TryGetValue(path, out var kept)) return kept with { Entries = new Dictionary<string, object>(kept.Entries) };
        try
        {
            if (Directory.Exists(path)) return FolderInThePlace(name, path, encryption);
            if (!File.Exists(path)) return Missing(name, path, encryption);
            var problem = TryDecode(name, path, encryption, out var snapshot);
            return problem switch
            {
                null => snapshot,
                { Problem: SaveFileProblem.UnknownVersion } => Hold(path, Empty, problem.Message),
                { Problem: SaveFileProblem.WrongKey or SaveFileProblem.WrongKeyOrDamage } when !BackupReads(name, path, encryption) =>
                    Hold(path, Empty, problem.Message),
                _ => Recover(name, path, problem.Message, encryption),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Told.Add("read:" + path)) Log.Error($"Save file '{path}' cannot be read now ({e.Message}); using defaults");
            return null;
        }
    }

    /// <summary>Null when the file read well, else what is wrong with it.</summary>
    private static SaveFileException? TryDecode(string name, string path, SaveEncryption encryption, out Snapshot snapshot)
    {
        snapshot = Empty;
        if (new FileInfo(path).Length > MaxFileSize) return new SaveFileException(SaveFileProblem.Damaged, "too large to be a save file");
        var bytes = File.ReadAllBytes(path);
        try
        {
            var entries = SaveFileFormat.Decode(bytes, name, encryption.Password, out var keyInfo);
            snapshot = new Snapshot(entries, keyInfo, bytes);
            return null;
        }
        catch (SaveFileException e)
        {
            return e;
        }
    }

    private static bool BackupReads(string name, string path, SaveEncryption encryption) =>
        File.Exists(path + BackupSuffix) && TryDecode(name, path + BackupSuffix, encryption, out _) == null;

    /// <summary>The entries stay in memory and nothing is written to the file this run; the files stay as they are.</summary>
    private static Snapshot Hold(string path, Snapshot entries, string reason)
    {
        if (Told.Add("hold:" + path))
            Log.Warning($"Save file '{path}' is left as it is: {reason}. This run plays with the defaults and saves nothing to it");
        var held = entries with { Held = true };
        InMemory[path] = held;
        return held with { Entries = new Dictionary<string, object>(held.Entries) };
    }

    /// <summary>The main file is gone but its backup may be there: the backup takes its place.</summary>
    private static Snapshot Missing(string name, string path, SaveEncryption encryption)
    {
        var backupPath = path + BackupSuffix;
        if (Directory.Exists(backupPath))
        {
            if (Told.Add("backup-folder:" + backupPath)) Log.Warning($"A folder stands where the backup '{backupPath}' should be; it is not used");
            return Empty;
        }
        if (!File.Exists(backupPath))
        {
            if (WritesAllowed) SaveFileFormat.PrepareNewKey(path, encryption.Password);
            return Empty;
        }
        var problem = TryDecode(name, backupPath, encryption, out var backup);
        if (problem is { Problem: SaveFileProblem.Damaged })
        {
            if (Told.Add("backup:" + backupPath)) Log.Warning($"Save file '{path}' is missing and its backup '{backupPath}' is damaged ({problem.Message}); using defaults");
            return Empty;
        }
        if (problem != null) return Hold(path, Empty, $"its backup '{backupPath}' is {problem.Message}");
        var restored = backup with { GoodBytesAreBackup = true };
        if (!WritesAllowed) return Hold(path, restored, $"it is missing and its backup '{backupPath}' cannot be copied back in this run");
        Log.Warning($"Save file '{path}' is missing; restored it from '{backupPath}'");
        return PutBack(path, restored);
    }

    /// <summary>A folder where the file should be is damage: moved aside, and the backup takes its place.</summary>
    private static Snapshot FolderInThePlace(string name, string path, SaveEncryption encryption)
    {
        if (WritesAllowed)
        {
            var aside = AsidePath(path);
            try
            {
                Directory.Move(path, aside);
                Log.Warning($"A folder stood where the save file '{path}' should be; moved it to '{aside}'");
                return Missing(name, path, encryption);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not move the folder '{path}' aside: {e.Message}");
            }
        }
        var backupPath = path + BackupSuffix;
        var backup = File.Exists(backupPath) && TryDecode(name, backupPath, encryption, out var good) == null
            ? good with { GoodBytesAreBackup = true } : Empty;
        return Hold(path, backup, "a folder stands where the file should be");
    }

    private static Snapshot Recover(string name, string path, string problem, SaveEncryption encryption)
    {
        var backupPath = path + BackupSuffix;
        SaveFileException? backupProblem = null;
        var backup = Empty;
        var hasBackup = File.Exists(backupPath);
        if (hasBackup) backupProblem = TryDecode(name, backupPath, encryption, out backup);
        if (hasBackup && backupProblem == null)
        {
            var restored = backup with { GoodBytesAreBackup = true };
            if (!WritesAllowed) return Hold(path, restored, $"it is {problem}, and this run reads its backup '{backupPath}' without writing");
            // Keep the damaged file by renaming it (no new bytes on a full disk), then put the backup in its place.
            var aside = AsidePath(path);
            File.Move(path, aside);
            Log.Warning($"Save file '{path}' cannot be read ({problem}); restored it from '{backupPath}' and kept the damaged file as '{aside}'");
            return PutBack(path, restored);
        }
        if (backupProblem is { Problem: not SaveFileProblem.Damaged })
            return Hold(path, Empty, $"it is {problem}, and its backup '{backupPath}' is {backupProblem.Message}");
        if (!WritesAllowed) return Hold(path, Empty, $"it is {problem} and has no good backup");
        var moved = AsidePath(path);
        File.Move(path, moved);
        var note = "";
        if (hasBackup)
        {
            var backupAside = AsidePath(backupPath);
            File.Move(backupPath, backupAside);
            note = $" (its unreadable backup moved to '{backupAside}')";
        }
        FolderSync.Flush(Path.GetDirectoryName(path)!);
        Log.Warning($"Save file '{path}' cannot be read ({problem}) and has no good backup; moved it to '{moved}'{note} and using defaults");
        return Empty;
    }

    /// <summary>Writes a good copy into the main file's place; if the disk refuses, the copy serves from memory.</summary>
    private static Snapshot PutBack(string path, Snapshot good)
    {
        try
        {
            WriteAtomically(path, good.GoodBytes!);
            return good;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Told.Add("write:" + path))
                Log.Error($"Could not write '{path}' ({e.Message}); the game reads its backup from memory and tries again at the next save");
            InMemory[path] = good;
            return good with { Entries = new Dictionary<string, object>(good.Entries) };
        }
    }

    /// <summary>A backup that cannot be written is reported once; the main save goes on.</summary>
    private static void WriteBackup(string backupPath, byte[] bytes)
    {
        try
        {
            if (Directory.Exists(backupPath)) throw new IOException("a folder stands in its place");
            WriteAtomically(backupPath, bytes);
            Told.Remove("backup-write:" + backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Told.Add("backup-write:" + backupPath)) Log.Warning($"Could not write the backup '{backupPath}' ({e.Message}); saving without it");
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FolderSync.Flush(Path.GetDirectoryName(path)!);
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
