using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Storage;

namespace Bumpi.Ads;

/// <summary>
/// A picture cache under one sub-folder of the cache folder (<see cref="UserFolders.CachePath"/>; the data folder
/// itself when that was given by hand). Paths are made from cloud values, so each is checked
/// (<see cref="CloudPath.Problem"/>) and must stay inside the folder; a refused path reads as absent and is never written.
/// A cached file is read only when it is a plain file (<see cref="PlainFile"/>), as the saves are: a link, FIFO or
/// device in its place is skipped with a log line (it reads as absent, so the picture is downloaded again and written
/// in its place), never followed or opened.
/// </summary>
public sealed class CacheFolder(string name)
{
    private readonly string _name = name;

    /// <summary>The sub-folder's name.</summary>
    public string Name => _name;

    /// <summary>The cache folder in the running engine's cache folder, with a separator at its end.</summary>
    public string BasePath => Path.Combine(UserFolders.CachePath, _name) + Path.DirectorySeparatorChar;

    /// <summary>The full file path, or null (logged) when <paramref name="path"/> would leave the folder.</summary>
    public string? Resolve(string path)
    {
        if (CloudPath.Problem(path) is { } problem)
        {
            Log.Warning($"Cache path '{Printable(path)}' refused: {problem}.");
            return null;
        }
        var basePath = BasePath;
        var full = Path.GetFullPath(basePath + path);
        if (!full.StartsWith(basePath, StringComparison.Ordinal))
        {
            Log.Warning($"Cache path '{Printable(path)}' refused: it leaves the cache folder.");
            return null;
        }
        return full;
    }

    /// <summary>The largest cached file read when the caller names no limit.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Whether a plain file is cached at <paramref name="path"/>; anything else there is skipped with a log line.</summary>
    public bool FileExists(string path)
    {
        if (Resolve(path) is not { } full) return false;
        var kind = PlainFile.Of(full);
        if (kind is EntryKind.File) return true;
        if (kind is not EntryKind.Missing) Log.Warning($"Cache file '{full}' skipped: it is {PlainFile.Describe(kind)}.");
        return false;
    }

    /// <summary>The cached file's bytes, or null when it is absent, not a plain file, larger than <paramref name="maxBytes"/> or unreadable (logged).</summary>
    public byte[]? Load(string path, long maxBytes = MaxFileBytes)
    {
        if (Resolve(path) is not { } full) return null;
        try { return PlainFile.ReadAll(full, maxBytes); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (NotPlainFileException e)
        {
            Log.Warning($"Cache file '{full}' skipped: {e.Reason}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cache file '{full}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the whole file (through a temporary file, so a reader never sees half of it).</summary>
    public void Save(string path, byte[] bytes)
    {
        if (Resolve(path) is not { } full) return;
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = full + ".tmp";
            // Created anew: whatever stood at the temporary name (a link, a FIFO) is removed, never written through.
            PlainFile.WriteNew(temporary, bytes, flushToDisk: false);
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cache file '{full}' cannot be written: {e.Message}");
        }
    }

    /// <summary>Removes a cached file (one that turned out not to be a picture), so the next request downloads again.</summary>
    public void Delete(string path)
    {
        if (Resolve(path) is not { } full) return;
        try { File.Delete(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cache file '{full}' cannot be removed: {e.Message}");
        }
    }

    private static string Printable(string path) => new(path.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
