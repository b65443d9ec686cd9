using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bumpi.Platform.Storage;

/// <summary>What stands at a path, looked at without following a link.</summary>
public enum EntryKind { Missing, File, Folder, Link, Special }

/// <summary>
/// Files of the game's own folders opened only when they are plain files: never through a symbolic link, never a
/// FIFO, device or socket (opening a FIFO with no writer waits forever; a device such as /dev/zero never ends). The
/// entry is looked at first without following links; on Linux the file is then opened with O_NOFOLLOW and
/// O_NONBLOCK and looked at again through the open handle, so nothing swapped in between is read either.
/// </summary>
public static partial class PlainFile
{
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000, TypeFile = 0x8000, TypeFolder = 0x4000, TypeLink = 0xA000;
    private const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, NonBlock = 0x800, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, LockNoWait = 4;
    // O_NOFOLLOW is 0x20000 on x86 and x64 and 0x8000 on Arm.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>What stands at <paramref name="path"/>; a link is a link whatever it points at.</summary>
    public static EntryKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> status = stackalloc byte[256];
            if (StatusAt(AtFdCwd, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
                // ENOENT, ENOTDIR; anything else (a folder that may not be searched) is left to the open to report.
                return Marshal.GetLastPInvokeError() is 2 or 20 ? EntryKind.Missing : EntryKind.File;
            return KindOfMode(BitConverter.ToUInt16(status[28..30]));
        }
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return EntryKind.Missing;
        if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return EntryKind.Link;
        if (info.Attributes.HasFlag(FileAttributes.Directory)) return EntryKind.Folder;
        return info.Attributes.HasFlag(FileAttributes.Device) ? EntryKind.Special : EntryKind.File;
    }

    /// <summary>Null when <paramref name="path"/> is a plain file, else why it is not one (for a log line).</summary>
    public static string? Problem(string path) => Of(path) switch
    {
        EntryKind.File => null,
        EntryKind.Missing => "it does not exist",
        var kind => "it is " + Describe(kind),
    };

    /// <summary>What an entry that is not a plain file is, for a log line: "a folder", "a symbolic link, ...".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.File => "a plain file",
        EntryKind.Missing => "missing",
        EntryKind.Folder => "a folder",
        EntryKind.Link => "a symbolic link, which the game does not follow",
        _ => "not a plain file (a FIFO, device or socket)",
    };

    /// <summary>
    /// The whole of the plain file <paramref name="path"/>, read while counting: more than <paramref name="maxBytes"/>
    /// throws. Anything but a plain file throws <see cref="NotPlainFileException"/> without being opened; a missing
    /// file throws <see cref="FileNotFoundException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var handle = OpenRead(path);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) return bytes[..read]; // cut short meanwhile
            read += n;
        }
        // Grown meanwhile: one byte more than its length says it is too large or still being written.
        Span<byte> more = stackalloc byte[1];
        if (RandomAccess.Read(handle, more, read) > 0) throw TooLarge(path, maxBytes, grew: true);
        return bytes;
    }

    /// <summary>The plain file as text (UTF-8), at most <paramref name="maxBytes"/> bytes; see <see cref="ReadAll"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAll(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Throws <see cref="NotPlainFileException"/> unless <paramref name="path"/> is a plain file or missing (before an open the runtime does).</summary>
    public static void Require(string path)
    {
        var kind = Of(path);
        if (kind is not (EntryKind.File or EntryKind.Missing)) throw new NotPlainFileException(path, Problem(path)!);
    }

    /// <summary>
    /// Creates <paramref name="path"/> anew with <paramref name="bytes"/> (a temporary file of a whole-file write):
    /// whatever stood there that is not a folder (a file left by a killed write, a link, a FIFO) is removed first, and
    /// the new file is created exclusively, so no link is followed and nothing else is opened.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        if (Of(path) is not (EntryKind.Missing or EntryKind.Folder)) File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk);
    }

    /// <summary>
    /// Opens (creating it if missing) the plain file <paramref name="path"/> for reading and writing, locked for this
    /// process alone; a lock another process holds throws an <see cref="IOException"/> whose HResult is 11
    /// (EWOULDBLOCK), anything but a plain file a <see cref="NotPlainFileException"/>.
    /// </summary>
    public static FileStream OpenLocked(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            Require(path);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        var fd = OpenFile(path, ReadWrite | Create | NonBlock | NoFollow | CloseOnExec, 0b110_100_100);
        if (fd < 0) throw OpenFailed(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            RequireOpenPlain(path, fd);
            if (Lock(fd, LockExclusive | LockNoWait) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw errno == 11 ? new IOException($"'{path}' is locked by another process", 11) : OpenFailed(path, errno);
            }
            return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception OpenFailed(string path, int errno) => errno switch
    {
        40 => new NotPlainFileException(path, "it is a symbolic link, which the game does not follow"), // ELOOP
        2 or 20 => new FileNotFoundException($"Could not find file '{path}'.", path),
        1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        30 => new IOException($"'{path}' is on a read-only file system", errno),
        _ => new IOException($"'{path}' cannot be opened (error {errno})", errno),
    };

    /// <summary>Throws when the open handle <paramref name="fd"/> is not a plain file (something swapped in after the look).</summary>
    private static void RequireOpenPlain(string path, int fd)
    {
        Span<byte> status = stackalloc byte[256];
        if (StatusAt(fd, "", AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(status)) == 0
            && KindOfMode(BitConverter.ToUInt16(status[28..30])) != EntryKind.File)
            throw new NotPlainFileException(path, "it is not a plain file");
    }

    /// <summary>Opens the plain file for reading; anything else throws before it is opened.</summary>
    private static SafeFileHandle OpenRead(string path)
    {
        var kind = Of(path);
        if (kind == EntryKind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind != EntryKind.File) throw new NotPlainFileException(path, Problem(path)!);
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var fd = OpenFile(path, ReadOnly | NonBlock | NoFollow | CloseOnExec, 0);
        if (fd < 0) throw OpenFailed(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { RequireOpenPlain(path, fd); }
        catch
        {
            handle.Dispose();
            throw;
        }
        return handle;
    }

    private static EntryKind KindOfMode(int mode) => (mode & TypeMask) switch
    {
        TypeFile => EntryKind.File,
        TypeFolder => EntryKind.Folder,
        TypeLink => EntryKind.Link,
        _ => EntryKind.Special,
    };

    private static IOException TooLarge(string path, long maxBytes, bool grew = false) =>
        new FileTooLargeException($"'{path}' is larger than {maxBytes} bytes{(grew ? " (it grew while it was read)" : "")}");

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusAt(int folder, string path, int flags, uint mask, ref byte status);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Lock(int fd, int operation);
}

/// <summary>A path that is not a plain file (a link, FIFO, device, socket or folder), refused before it is opened.</summary>
public sealed class NotPlainFileException(string path, string reason) : IOException($"'{path}' is refused: {reason}")
{
    public string Reason { get; } = reason;
}

/// <summary>A file larger than its reader takes, refused while it is read.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
