using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;

namespace Bumpi.Ads;

/// <summary>
/// Fetches one picture for a routine: the cached copy if there is one, else a download (within a byte limit) that
/// is then cached. Bytes that are not a picture are not shown and their cache file is removed, so a later request
/// downloads again.
/// </summary>
public sealed class CachedPicture
{
    /// <summary>
    /// The last picture decoded per cache file with its bytes: a banner refresh that fetches the same file gets the
    /// same texture back, so the window uploads it once instead of keeping one more copy every refresh.
    /// </summary>
    private static readonly Dictionary<string, (byte[] Bytes, Texture Texture)> Decoded = new();

    /// <summary>Downloads under way per cache file: a second request for the same file (the banner shown while its pictures are fetched ahead) waits for the first.</summary>
    private static readonly Dictionary<string, Task<byte[]>> Downloading = new();

    public Texture? texture { get; private set; }
    public bool downloaded { get; private set; }

    /// <summary>The routine; the texture is set when it ends with a picture.</summary>
    public IEnumerator Fetch(CacheFolder cache, string cachePath, ICloudStorage? storage, string storagePath, long maxBytes)
    {
        byte[]? bytes = null;
        if (cache.FileExists(cachePath)) bytes = cache.Load(cachePath);
        if (bytes == null)
        {
            if (storage == null)
            {
                Log.Warning($"Picture '{storagePath}': no cloud storage.");
                yield break;
            }
            var download = SharedDownload(cache, cachePath, storage, storagePath, maxBytes);
            while (!download.IsCompleted) yield return null;
            if (!download.IsCompletedSuccessfully)
            {
                Log.Error($"Picture '{storagePath}' could not be downloaded: {download.Exception?.GetBaseException().Message ?? "cancelled"}");
                yield break;
            }
            bytes = download.Result;
            downloaded = true;
        }
        texture = Decode(Path.Combine(cache.BasePath, cachePath), cachePath, bytes);
        if (texture == null) cache.Delete(cachePath);
    }

    private static Texture? Decode(string key, string name, byte[] bytes)
    {
        lock (Decoded)
            if (Decoded.TryGetValue(key, out var last) && last.Bytes.AsSpan().SequenceEqual(bytes)) return last.Texture;
        var texture = Pictures.Decode(name, bytes);
        lock (Decoded)
        {
            if (texture != null) Decoded[key] = (bytes, texture);
            else Decoded.Remove(key);
        }
        return texture;
    }

    private static Task<byte[]> SharedDownload(CacheFolder cache, string cachePath, ICloudStorage storage, string storagePath, long maxBytes)
    {
        var key = Path.Combine(cache.BasePath, cachePath);
        lock (Downloading)
        {
            if (Downloading.TryGetValue(key, out var running)) return running;
            var download = DownloadAndCache(cache, cachePath, storage, storagePath, maxBytes);
            if (download.IsCompleted) return download;
            Downloading[key] = download;
            download.ContinueWith(_ => { lock (Downloading) Downloading.Remove(key); }, TaskScheduler.Default);
            return download;
        }
    }

    /// <summary>The bytes are cached as soon as they arrive, even if the routine that asked has ended with its object.</summary>
    private static async Task<byte[]> DownloadAndCache(CacheFolder cache, string cachePath, ICloudStorage storage, string storagePath, long maxBytes)
    {
        // The cache lies in the data folder of the engine that asked; the bytes arrive on a worker.
        var engine = Engine.Current;
        var bytes = await storage.GetBytesAsync(storagePath, maxBytes).ConfigureAwait(false);
        using (engine?.Enter()) cache.Save(cachePath, bytes);
        return bytes;
    }
}
