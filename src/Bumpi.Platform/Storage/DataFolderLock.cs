namespace Bumpi.Platform.Storage;

public enum DataFolderAccess { Own, AlreadyOpen, NotWritable }

/// <summary>
/// The lock file "Bumpi.lock" in the data folder, held open and locked for the life of the process, so that only
/// one copy of the game at a time writes the save files and the log there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Bumpi.lock";
    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, DataFolderAccess access, string reason)
    {
        _stream = stream;
        Access = access;
        Reason = reason;
    }

    public DataFolderAccess Access { get; }
    /// <summary>Why the folder is not ours, for the log; empty when it is.</summary>
    public string Reason { get; }

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // A link, FIFO or device in the lock file's place is removed as it is (a link's target is not touched),
            // never opened: the lock is a plain file of the data folder.
            if (PlainFile.Of(path) is EntryKind.Link or EntryKind.Special)
            {
                var what = PlainFile.Problem(path);
                File.Delete(path);
                Log.Warning($"Removed the lock file '{path}' and made it anew: {what}");
            }
            return new DataFolderLock(PlainFile.OpenLocked(path), DataFolderAccess.Own, "");
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(null, DataFolderAccess.NotWritable, e.Message);
        }
        catch (IOException e)
        {
            // Another process's lock is a sharing violation; anything else (read-only file system, full disk) means
            // the folder cannot be written.
            return IsSharingViolation(e)
                ? new DataFolderLock(null, DataFolderAccess.AlreadyOpen, e.Message)
                : new DataFolderLock(null, DataFolderAccess.NotWritable, e.Message);
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == 11; // EWOULDBLOCK from flock

    public void Dispose() => _stream?.Dispose();
}
