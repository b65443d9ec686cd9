/*
 * Turns a storage path into a file under the folder, reads it within the caller's byte limit and
 * reports file errors as CloudStorageException.
 */
namespace Bumpi.Platform.Cloud;

/// <summary>A file storage kept as files under one folder; paths never leave it.</summary>
internal sealed class EmbeddedStorage(string folder) : ICloudStorage
{
    public async Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
    {
        // Path.Combine drops the folder when its second part is rooted, so "/a/b.json" must become
        // "a/b.json" first.
        var relative = path.TrimStart('/');
        if (CloudPath.Problem(relative) is { } problem) throw new CloudStorageException($"Storage path '{path}' is refused: {problem}.");
        var file = Path.Combine(folder, relative);
        try
        {
            Storage.PlainFile.Require(file);
            await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            // The error for an oversized file is no IOException, so it passes both catches
            // unchanged, as does cancellation.
            return await LimitedRead.AllAsync(stream, maxBytes, $"Storage file '{path}'", cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this catch must stay first.
            throw new CloudStorageException($"Storage file '{path}' does not exist.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CloudStorageException($"Storage file '{path}' cannot be read: {e.Message}", e);
        }
    }
}
