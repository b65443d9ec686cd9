using System.Collections.Concurrent;

namespace Bumpi.Platform.Storage;

/// <summary>
/// The encrypted key-value save files of one folder: one file per name, holding string, int, bool and string-to-int
/// map entries. A file is read and decrypted once, at its first use (the game opens its files at start); from then on
/// its entries live in the store, loads read them from memory, and each save writes the whole file from them
/// atomically (temporary file, flush to disk, rename, flush of the folder) after keeping the previous good file as
/// "&lt;name&gt;.bak", so a complete good copy is always on disk. Nothing else writes the files while the store lives
/// (the game holds the folder's lock), so what the store holds is what the files hold; a file or the whole folder
/// removed meanwhile gets everything back at the next save.
/// <para>
/// A damaged file (broken bytes, another store's file) or one the disk does not let us read (no permission) is
/// moved aside and its backup takes its place; without a good backup it reads as empty. What is not a plain file (a
/// folder, a symbolic link, a FIFO or device) is never opened: it is moved aside as it is, and the backup takes its
/// place. A good file that this build cannot open (another password, a newer format) is left exactly as it is, and
/// so is its backup: the run plays from the backup when that one reads, else with the defaults, and writes neither.
/// When a file cannot be written (full disk, read-only folder) its entries live in memory, and the next save or
/// <see cref="WritePending"/> (at quit) tries again.
/// </para>
/// </summary>
public sealed class SaveStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";
    private const long MaxFileSize = 16 * 1024 * 1024;

    private readonly object _gate = new();
    /// <summary>The files read so far, by name: what this store holds of each.</summary>
    private readonly Dictionary<string, SaveDocument> _files = new(StringComparer.Ordinal);
    /// <summary>Warnings already given, so each is logged once in the life of the store.</summary>
    private readonly HashSet<string> _told = new();
    /// <summary>
    /// Keys derived on a worker for files not written yet, by name and password: a new file's first save (the first
    /// setting a child changes) then neither derives a key on the game's thread (tens of milliseconds) nor loads the
    /// cryptography library in the middle of play.
    /// </summary>
    private readonly ConcurrentDictionary<string, Task<SaveFileFormat.KeyInfo>> _ahead = new();

    /// <param name="writesAllowed">False when this store must not write any file (a second copy of the game, a read-only folder).</param>
    public SaveStore(string folder, bool writesAllowed = true)
    {
        Folder = Path.GetFullPath(folder);
        WritesAllowed = writesAllowed;
    }

    public string Folder { get; }

    /// <summary>False when this store writes nothing: every file is held in memory.</summary>
    public bool WritesAllowed { get; private set; }

    /// <summary>
    /// Called when the folder, removed while the game runs, has been made again for a save: the owner takes the
    /// folder's lock (and its log) again there; false when the folder is no longer this run's to write.
    /// </summary>
    public Func<bool>? FolderMadeAgain { get; init; }

    /// <summary>Waited before deriving a new file's key ahead, so the derivation stays out of start-up (tests shorten it).</summary>
    public TimeSpan NewKeyDelay { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>What the store has done so far: files decoded, keys derived, files written.</summary>
    public SaveCounters Counters { get; } = new();

    /// <summary>The save store of the running game (its engine's, in its data folder).</summary>
    public static SaveStore AppData => AppDataFolder.Store;

    /// <summary>Reads the file now if it has not been read yet, so that no later load or save reads the disk.</summary>
    public void Open(string name, SaveEncryption encryption)
    {
        lock (_gate) Document(name, encryption);
    }

    /// <summary>Whether the file holds anything in this store or lies on disk.</summary>
    public bool FileExists(string name, SaveEncryption encryption)
    {
        var path = PathOf(name);
        lock (_gate)
            return File.Exists(path) || (_files.TryGetValue(name, out var held) && (held.Entries.Count > 0 || held.Held || held.Unsaved));
    }

    public bool KeyExists(string name, string key, SaveEncryption encryption)
    {
        lock (_gate) return Document(name, encryption).Entries.ContainsKey(key);
    }

    /// <summary>
    /// Null when the file on disk is a plain file that reads under this password, else what is wrong with it; nothing
    /// is moved, recovered or kept (for checks from outside the game, such as the end of a monkey run).
    /// </summary>
    public string? ReadProblem(string name, SaveEncryption encryption)
    {
        var path = PathOf(name);
        if (PlainFile.Problem(path) is { } problem) return problem;
        lock (_gate) return TryDecode(name, path, encryption.Password, out _)?.Message;
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the file or key is absent or holds another type.</summary>
    public T Load<T>(string name, string key, SaveEncryption encryption, T defaultValue)
    {
        lock (_gate)
        {
            var file = Document(name, encryption);
            if (!file.Entries.TryGetValue(key, out var stored)) return defaultValue;
            // A map is handed out as a copy: what the caller does with it changes nothing stored.
            if (stored is Dictionary<string, int> map && map is T) return (T)(object)new Dictionary<string, int>(map);
            if (stored is T value) return value;
            Log.Warning($"Entry '{key}' of save file '{name}' holds a {TypeName(stored.GetType())}, not a {TypeName(typeof(T))}; using the default");
            return defaultValue;
        }
    }

    /// <summary>Stores one entry (string, int, bool or Dictionary&lt;string, int&gt;) and writes the whole file once; the other entries stay.</summary>
    public void Save<T>(string name, string key, T value, SaveEncryption encryption)
    {
        var boxed = Box(value);
        lock (_gate)
        {
            var path = PathOf(name);
            var file = Document(name, encryption);
            file.Entries[key] = boxed;
            if (file.Held || !WritesAllowed)
            {
                file.Held = true;
                return;
            }
            Write(name, path, file);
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

    /// <summary>The key derived ahead for the file <paramref name="name"/>, once ready (for tests).</summary>
    internal SaveFileFormat.KeyInfo? ReadyAhead(string name, string password) =>
        _ahead.TryGetValue(name + "\n" + password, out var ahead) && ahead.IsCompletedSuccessfully ? ahead.Result : null;

    // Writing -----------------------------------------------------------------------------------------

    /// <summary>Writes everything the store holds of the file; on failure it stays in memory and the next save tries again.</summary>
    private void Write(string name, string path, SaveDocument file)
    {
        var keyInfo = file.KeyInfo ?? NewKeyInfo(name, file.Password);
        byte[] bytes;
        try { bytes = SaveFileFormat.Encode(file.Entries, name, file.Password, keyInfo, Counters); }
        catch (ArgumentException e)
        {
            Log.Error($"Could not save to '{path}': {e.Message}");
            return;
        }
        file.KeyInfo = keyInfo;
        MakeFolderAgain(name);
        if (!WritesAllowed || (file.InTheWay && !ClearTheWay(path, file)))
        {
            file.Unsaved = true;
            return;
        }
        if (file.GoodBytes != null && !file.GoodBytesAreBackup) WriteBackup(path + BackupSuffix, file.GoodBytes);
        try
        {
            WriteAtomically(path, bytes);
            Counters.Wrote();
            file.GoodBytes = bytes;
            file.GoodBytesAreBackup = false;
            file.Unsaved = false;
            _told.Remove("write:" + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_told.Add("write:" + path))
                Log.Error($"Could not save to '{path}' ({e.Message}); the game keeps its progress in memory and tries again at the next save and at quit");
            file.Unsaved = true;
        }
    }

    /// <summary>
    /// The folder removed while the game runs is made again: the save about to be written holds the whole file, and
    /// whoever keeps the folder's lock and log there takes them again (<see cref="FolderMadeAgain"/>); when it cannot
    /// (another copy of the game took the folder meanwhile), this store writes nothing more.
    /// </summary>
    private void MakeFolderAgain(string name)
    {
        if (Directory.Exists(Folder)) return;
        try
        {
            Directory.CreateDirectory(Folder);
            if (Path.GetDirectoryName(Folder) is { } parent) FolderSync.Flush(parent);
            Log.Warning($"The save folder '{Folder}' was gone; made it again, and '{name}' is written whole from what the game holds");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // The write that follows fails and says why.
        }
        if (FolderMadeAgain?.Invoke() == false)
        {
            WritesAllowed = false;
            Log.Warning($"The save folder '{Folder}' is another copy's now; this run keeps its progress in memory");
        }
    }

    /// <summary>Moves aside what stood at the file's path before the first write; false (logged once) when the disk still refuses.</summary>
    private bool ClearTheWay(string path, SaveDocument file)
    {
        if (PlainFile.Of(path) != EntryKind.Missing)
        {
            if (MoveAside(path) is not { } aside) return false;
            Log.Warning($"Moved '{path}' aside to '{aside}'; the file is written from what the game holds");
        }
        file.InTheWay = false;
        return true;
    }

    /// <summary>
    /// Writes every file holding changes that the disk refused so far (the game asks at quit, so a disk that has room
    /// again, or a folder that can be written again, gets the run's progress without another save).
    /// </summary>
    public void WritePending()
    {
        lock (_gate)
        {
            if (!WritesAllowed) return;
            foreach (var (name, file) in _files)
                if (file.Unsaved && !file.Held) Write(name, PathOf(name), file);
        }
    }

    /// <summary>Starts deriving, on a worker, the key of the file <paramref name="name"/> that is not written yet (once).</summary>
    private void PrepareNewKey(string name, string password) =>
        _ahead.GetOrAdd(name + "\n" + password, _ => Task.Run(async () =>
        {
            await Task.Delay(NewKeyDelay).ConfigureAwait(false);
            var info = SaveFileFormat.NewKeyInfo();
            SaveFileFormat.DeriveAhead(password, info, Counters);
            return info;
        }));

    /// <summary>The salt and iteration count for a new file: those derived ahead if ready, else new ones.</summary>
    private SaveFileFormat.KeyInfo NewKeyInfo(string name, string password) =>
        _ahead.TryRemove(name + "\n" + password, out var ahead) && ahead.IsCompletedSuccessfully ? ahead.Result : SaveFileFormat.NewKeyInfo();

    // Reading -----------------------------------------------------------------------------------------

    /// <summary>The file as this store holds it, read at its first use.</summary>
    private SaveDocument Document(string name, SaveEncryption encryption)
    {
        if (_files.TryGetValue(name, out var held) && held.Password == encryption.Password) return held;
        var file = Read(name, PathOf(name), encryption.Password);
        _files[name] = file;
        return file;
    }

    /// <summary>Reads a file, recovering it when damaged, unreadable or not a plain file.</summary>
    private SaveDocument Read(string name, string path, string password)
    {
        switch (PlainFile.Of(path))
        {
            case EntryKind.Missing: return Missing(name, path, password);
            case EntryKind.Folder: return NotAFile(name, path, password, "a folder stands where the file should be");
            case EntryKind.Link: return NotAFile(name, path, password, "a symbolic link stands where the file should be (the game does not follow it)");
            case EntryKind.Special: return NotAFile(name, path, password, "a FIFO, device or socket stands where the file should be");
        }
        var problem = TryDecode(name, path, password, out var file);
        if (problem == null) return file;
        // A good file that this build cannot open stays exactly as it is; the run plays from its backup when that
        // one reads, and writes neither.
        if (problem.Problem is SaveFileProblem.UnknownVersion or SaveFileProblem.WrongKey or SaveFileProblem.WrongKeyOrDamage)
        {
            var backup = GoodBackup(name, path, password, out _);
            // An old-format file that does not authenticate beside a good backup under this password is damage.
            if (problem.Problem != SaveFileProblem.WrongKeyOrDamage || backup == null)
                return Hold(path, backup ?? SaveDocument.Empty(password),
                    $"{problem.Message}. This run plays {(backup != null ? $"from its backup '{path + BackupSuffix}'" : "with the defaults")} and saves nothing to either file");
        }
        return Recover(name, path, problem.Message, password);
    }

    /// <summary>Null when the file read well, else what is wrong with it.</summary>
    private SaveFileException? TryDecode(string name, string path, string password, out SaveDocument file)
    {
        file = SaveDocument.Empty(password);
        byte[] bytes;
        try { bytes = PlainFile.ReadAll(path, MaxFileSize); }
        catch (FileTooLargeException) { return new SaveFileException(SaveFileProblem.Damaged, "too large to be a save file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFileException(SaveFileProblem.Unreadable, $"cannot be read now: {e.Message}");
        }
        try
        {
            var entries = SaveFileFormat.Decode(bytes, name, password, out var keyInfo, Counters);
            file = SaveDocument.Read(entries, password, keyInfo, bytes);
            return null;
        }
        catch (SaveFileException e)
        {
            return e;
        }
    }

    /// <summary>
    /// The backup of <paramref name="path"/> when it is a plain file that reads well, marked as the backup; else null
    /// with what is wrong (null too when there is no backup).
    /// </summary>
    private SaveDocument? GoodBackup(string name, string path, string password, out SaveFileException? problem)
    {
        var backupPath = path + BackupSuffix;
        problem = null;
        var kind = PlainFile.Of(backupPath);
        if (kind == EntryKind.Missing) return null;
        if (kind != EntryKind.File)
        {
            problem = new SaveFileException(SaveFileProblem.Damaged, PlainFile.Describe(kind)); // never opened
            return null;
        }
        problem = TryDecode(name, backupPath, password, out var backup);
        if (problem != null) return null;
        backup.GoodBytesAreBackup = true;
        return backup;
    }

    /// <summary>The entries stay in memory and nothing is written to the file by this store; the files stay as they are.</summary>
    private SaveDocument Hold(string path, SaveDocument file, string reason)
    {
        if (_told.Add("hold:" + path)) Log.Warning($"Save file '{path}' is left as it is: {reason}");
        file.Held = true;
        return file;
    }

    /// <summary>The main file is gone but its backup may be there: the backup takes its place.</summary>
    private SaveDocument Missing(string name, string path, string password)
    {
        var backupPath = path + BackupSuffix;
        var backup = GoodBackup(name, path, password, out var problem);
        if (backup == null)
        {
            if (problem is { Problem: SaveFileProblem.WrongKey or SaveFileProblem.WrongKeyOrDamage or SaveFileProblem.UnknownVersion })
                return Hold(path, SaveDocument.Empty(password), $"its backup '{backupPath}' is {problem.Message}. This run plays with the defaults and saves nothing to either file");
            if (problem != null)
            {
                if (_told.Add("backup:" + backupPath)) Log.Warning($"Save file '{path}' is missing and its backup '{backupPath}' is {problem.Message}; using defaults");
            }
            else if (WritesAllowed) PrepareNewKey(name, password);
            return SaveDocument.Empty(password);
        }
        if (!WritesAllowed) return Hold(path, backup, $"it is missing and its backup '{backupPath}' cannot be copied back in this run");
        Log.Warning($"Save file '{path}' is missing; restored it from '{backupPath}'");
        return PutBack(path, backup);
    }

    /// <summary>
    /// A folder, link, FIFO or device where the file should be is damage that is never opened: it is moved aside as it
    /// is (a link's target is not touched) and the backup takes its place.
    /// </summary>
    private SaveDocument NotAFile(string name, string path, string password, string what)
    {
        if (WritesAllowed && MoveAside(path) is { } aside)
        {
            Log.Warning($"Save file '{path}': {what}; moved it to '{aside}'");
            return Missing(name, path, password);
        }
        var backup = GoodBackup(name, path, password, out _) ?? SaveDocument.Empty(password);
        if (!WritesAllowed) return Hold(path, backup, $"{what}. This run plays {(backup.GoodBytes != null ? "from its backup" : "with the defaults")} and writes nothing");
        Log.Warning($"Save file '{path}': {what}, and it cannot be moved aside now; the game plays from {(backup.GoodBytes != null ? "its backup" : "the defaults")} and writes the file when the folder allows");
        return StillInTheWay(backup);
    }

    /// <summary>The file cannot be read (damaged, or the disk refuses it): kept aside, and the backup takes its place.</summary>
    private SaveDocument Recover(string name, string path, string problem, string password)
    {
        var backupPath = path + BackupSuffix;
        var backup = GoodBackup(name, path, password, out var backupProblem);
        if (backup != null)
        {
            if (!WritesAllowed) return Hold(path, backup, $"it is {problem}, and this run reads its backup '{backupPath}' without writing");
            // Keep the damaged file by renaming it (no new bytes on a full disk), then put the backup in its place.
            if (MoveAside(path) is not { } aside)
            {
                Log.Warning($"Save file '{path}' {Is(problem)}; the game plays from its backup '{backupPath}' and writes the file when the folder allows");
                return StillInTheWay(backup);
            }
            Log.Warning($"Save file '{path}' {Is(problem)}; restored it from '{backupPath}' and kept the file as '{aside}'");
            return PutBack(path, backup);
        }
        if (backupProblem is { Problem: SaveFileProblem.WrongKey or SaveFileProblem.WrongKeyOrDamage or SaveFileProblem.UnknownVersion })
            return Hold(path, SaveDocument.Empty(password), $"it is {problem}, and its backup '{backupPath}' is {backupProblem.Message}");
        if (!WritesAllowed) return Hold(path, SaveDocument.Empty(password), $"it is {problem} and has no good backup");
        if (MoveAside(path) is not { } moved)
        {
            Log.Warning($"Save file '{path}' {Is(problem)} and has no good backup; using defaults, and the file is moved aside when the folder allows");
            return StillInTheWay(SaveDocument.Empty(password));
        }
        var note = "";
        if (backupProblem != null && PlainFile.Of(backupPath) == EntryKind.File && MoveAside(backupPath) is { } backupAside)
            note = $" (its unreadable backup moved to '{backupAside}')";
        FolderSync.Flush(Path.GetDirectoryName(path)!);
        Log.Warning($"Save file '{path}' {Is(problem)} and has no good backup; moved it to '{moved}'{note} and using defaults");
        return SaveDocument.Empty(password);
    }

    private static string Is(string problem) => problem.StartsWith("cannot", StringComparison.Ordinal) ? problem : $"cannot be read ({problem})";

    /// <summary>What stands at the path is moved aside before the first write; a copy read from the backup is not on disk yet.</summary>
    private static SaveDocument StillInTheWay(SaveDocument file)
    {
        file.InTheWay = true;
        file.Unsaved = file.GoodBytes != null;
        return file;
    }

    /// <summary>Renames what stands at <paramref name="path"/> (file, folder, link or FIFO, never opened) aside; null when the disk refuses.</summary>
    private string? MoveAside(string path)
    {
        var aside = AsidePath(path);
        try
        {
            if (PlainFile.Of(path) == EntryKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_told.Add("aside:" + path)) Log.Warning($"Could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a good copy into the main file's place; if the disk refuses, the copy serves from memory.</summary>
    private SaveDocument PutBack(string path, SaveDocument good)
    {
        try
        {
            WriteAtomically(path, good.GoodBytes!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_told.Add("write:" + path))
                Log.Error($"Could not write '{path}' ({e.Message}); the game reads its backup from memory and tries again at the next save");
            good.Unsaved = true;
        }
        return good;
    }

    /// <summary>A backup that cannot be written is reported once; the main save goes on.</summary>
    private void WriteBackup(string backupPath, byte[] bytes)
    {
        try
        {
            if (Directory.Exists(backupPath)) throw new IOException("a folder stands in its place");
            WriteAtomically(backupPath, bytes);
            _told.Remove("backup-write:" + backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_told.Add("backup-write:" + backupPath)) Log.Warning($"Could not write the backup '{backupPath}' ({e.Message}); saving without it");
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            PlainFile.WriteNew(temp, bytes, flushToDisk: true);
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
