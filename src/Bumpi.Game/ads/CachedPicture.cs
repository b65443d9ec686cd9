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
    /// <summary>One engine's pictures: those decoded and the downloads under way.</summary>
    private sealed class Shared
    {
        /// <summary>
        /// The last picture decoded per cache file with its bytes: a banner refresh that fetches the same file gets the
        /// same texture back, so the window uploads it once instead of keeping one more copy every refresh.
        /// Used on the game thread only.
        /// </summary>
        public readonly Dictionary<string, (byte[] Bytes, Texture Texture)> Decoded = new();

        /// <summary>
        /// Downloads under way per cache file: a second request for the same file (the banner shown while its pictures
        /// are fetched ahead) waits for the first. A finished download takes itself off from the thread it ends on.
        /// </summary>
        public readonly Dictionary<string, Task<byte[]>> Downloading = new();
    }

    private static readonly EngineLocal<Shared> Engines = new(() => new Shared());

    public Texture? texture { get; private set; }
    public bool downloaded { get; private set; }

    /// <summary>The routine; the texture is set when it ends with a picture.</summary>
    public IEnumerator Fetch(CacheFolder cache, string cachePath, ICloudStorage? storage, string storagePath, long maxBytes)
    {
        var shared = Engines.Value;
        byte[]? bytes = null;
        if (cache.FileExists(cachePath)) bytes = cache.Load(cachePath);
        if (bytes == null)
        {
            if (storage == null)
            {
                Log.Warning($"Picture '{storagePath}': no cloud storage.");
                yield break;
            }
            var download = SharedDownload(shared, cache, cachePath, storage, storagePath, maxBytes);
            while (!download.IsCompleted) yield return null;
            if (!download.IsCompletedSuccessfully)
            {
                Log.Error($"Picture '{storagePath}' could not be downloaded: {download.Exception?.GetBaseException().Message ?? "cancelled"}");
                yield break;
            }
            bytes = download.Result;
            downloaded = true;
        }
        texture = Decode(shared, Path.Combine(cache.BasePath, cachePath), cachePath, bytes);
        if (texture == null) cache.Delete(cachePath);
    }

    private static Texture? Decode(Shared shared, string key, string name, byte[] bytes)
    {
        var decoded = shared.Decoded;
        if (decoded.TryGetValue(key, out var last) && last.Bytes.AsSpan().SequenceEqual(bytes)) return last.Texture;
        var texture = Pictures.Decode(name, bytes);
        if (texture != null) decoded[key] = (bytes, texture);
        else decoded.Remove(key);
        return texture;
    }

    private static Task<byte[]> SharedDownload(Shared shared, CacheFolder cache, string cachePath, ICloudStorage storage, string storagePath, long maxBytes)
    {
        var key = Path.Combine(cache.BasePath, cachePath);
        var downloading = shared.Downloading;
        lock (downloading)
        {
            if (downloading.TryGetValue(key, out var running)) return running;
            var download = DownloadAndCache(Engine.Current, cache, cachePath, storage, storagePath, maxBytes);
            if (download.IsCompleted) return download;
            downloading[key] = download;
            download.ContinueWith(_ => { lock (downloading) downloading.Remove(key); }, TaskScheduler.Default);
            return download;
        }
    }

    /// <summary>
    /// The bytes are cached as soon as they arrive, even if the routine that asked has ended with its object. They
    /// arrive on the storage's thread, which writes them into the data folder of the engine that asked.
    /// </summary>
    private static async Task<byte[]> DownloadAndCache(Engine? engine, CacheFolder cache, string cachePath, ICloudStorage storage, string storagePath, long maxBytes)
    {
        var bytes = await storage.GetBytesAsync(storagePath, maxBytes).ConfigureAwait(false);
        using (engine?.Enter()) cache.Save(cachePath, bytes);
        return bytes;
    }
}
