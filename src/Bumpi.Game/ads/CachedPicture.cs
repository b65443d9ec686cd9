using System.Collections;
using System.Numerics;
using System.Security.Cryptography;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;

namespace Bumpi.Ads;

/// <summary>
/// Fetches one picture for a routine: the cached copy if there is one, else a download (within a byte limit) that
/// is then cached. Bytes that are not a picture are not shown and their cache file is removed, so a later request
/// downloads again. A picture is decoded to the size it is drawn at, one a frame, and the pictures kept decoded for
/// later requests hold at most <see cref="MaxKeptBytes"/> of pixels, the least recently asked for going first.
/// </summary>
public sealed class CachedPicture
{
    /// <summary>The most pixel bytes kept decoded for later requests (pictures on screen hold their own as well).</summary>
    public const long MaxKeptBytes = 48L * 1024 * 1024;

    /// <summary>A decoded picture kept: what its bytes were (by hash), the box it was decoded for, and its texture.</summary>
    private sealed record Kept(byte[] Hash, Vector2 DrawnAt, Texture Texture)
    {
        public long Bytes => Texture.Pixels?.LongLength ?? 0;
    }

    /// <summary>One engine's pictures: those decoded and the downloads under way.</summary>
    private sealed class Shared
    {
        /// <summary>
        /// The last picture decoded per cache file: a banner refresh that fetches the same file gets the same texture
        /// back, so the window uploads it once instead of keeping one more copy every refresh. Least recently asked
        /// for first. Used on the game thread only.
        /// </summary>
        public readonly Dictionary<string, LinkedListNode<(string Key, Kept Kept)>> Decoded = new();
        public readonly LinkedList<(string Key, Kept Kept)> Order = new();
        public long KeptBytes;
        /// <summary>The frame of the last decode: one picture is decoded a frame.</summary>
        public int DecodedInFrame = -1;

        /// <summary>
        /// Downloads under way per cache file: a second request for the same file (the banner shown while its pictures
        /// are fetched ahead) waits for the first. A finished download takes itself off from the thread it ends on.
        /// </summary>
        public readonly Dictionary<string, Task<byte[]>> Downloading = new();

        public Kept? Take(string key)
        {
            if (!Decoded.TryGetValue(key, out var node)) return null;
            Order.Remove(node);
            Order.AddLast(node);
            return node.Value.Kept;
        }

        public void Keep(string key, Kept kept)
        {
            Forget(key);
            Decoded[key] = Order.AddLast((key, kept));
            KeptBytes += kept.Bytes;
            while (KeptBytes > MaxKeptBytes && Order.First is { } oldest && oldest != Order.Last) Forget(oldest.Value.Key);
        }

        public void Forget(string key)
        {
            if (!Decoded.Remove(key, out var node)) return;
            Order.Remove(node);
            KeptBytes -= node.Value.Kept.Bytes;
        }
    }

    private static readonly EngineLocal<Shared> Engines = new(() => new Shared());

    /// <summary>The pixel bytes this engine's pictures keep decoded now, and how many pictures (for tests and the log).</summary>
    public static (long Bytes, int Count) KeptNow => (Engines.Value.KeptBytes, Engines.Value.Decoded.Count);

    public Texture? texture { get; private set; }
    public bool downloaded { get; private set; }

    /// <summary>The routine; the texture is set when it ends with a picture.</summary>
    /// <param name="drawnAt">The largest box the picture is drawn in, in canvas pixels (zero: its own size).</param>
    public IEnumerator Fetch(CacheFolder cache, string cachePath, ICloudStorage? storage, string storagePath, long maxBytes, Vector2 drawnAt = default)
    {
        var shared = Engines.Value;
        byte[]? bytes = null;
        if (cache.FileExists(cachePath)) bytes = cache.Load(cachePath, maxBytes);
        if (bytes == null)
        {
            if (storage == null)
            {
                Log.Warning($"Picture '{storagePath}': no cloud storage.");
                yield break;
            }
            var download = SharedDownload(shared, cache, cachePath, storage, storagePath, maxBytes);
            // Taken in the frame it is first seen done; a headless run waits for it here, so every run takes it alike.
            while (!Handover.Current.Done(download)) yield return null;
            if (!download.IsCompletedSuccessfully)
            {
                var fault = download.Exception?.GetBaseException();
                if (fault is null or CloudStorageException or IOException or HttpRequestException or OperationCanceledException or UnauthorizedAccessException)
                    Log.Error($"Picture '{storagePath}' could not be downloaded: {fault?.Message ?? "cancelled"}");
                else BackgroundFault.Report($"the download of the picture '{storagePath}'", fault);
                yield break;
            }
            bytes = download.Result;
            downloaded = true;
        }
        var key = Path.Combine(cache.BasePath, cachePath);
        var hash = SHA256.HashData(bytes);
        // One decode a frame: a catalogue of many pictures arriving together neither stalls a frame nor holds
        // several full-size decodes at once. A request for a picture decoded meanwhile takes that one.
        while (true)
        {
            if (shared.Take(key) is { } kept && kept.Hash.AsSpan().SequenceEqual(hash) && kept.DrawnAt == drawnAt)
            {
                texture = kept.Texture;
                yield break;
            }
            if (shared.DecodedInFrame != Time.frameCount) break;
            yield return null;
        }
        shared.DecodedInFrame = Time.frameCount;
        texture = Pictures.Decode(cachePath, bytes, drawnAt);
        if (texture != null) shared.Keep(key, new Kept(hash, drawnAt, texture));
        else
        {
            shared.Forget(key);
            cache.Delete(cachePath);
        }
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
            // Its fault is told by the routines that wait for it (none may be left): seen here, it is not lost unseen.
            download.ContinueWith(t => { _ = t.Exception; lock (downloading) downloading.Remove(key); }, TaskScheduler.Default);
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
