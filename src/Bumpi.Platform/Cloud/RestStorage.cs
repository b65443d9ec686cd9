/*
 * Downloads one file per call, checking the status and the announced length before LimitedRead
 * counts the bytes that actually arrive. Network failures and the 60-second timeout become
 * CloudStorageException, while the caller's own cancellation passes through unchanged.
 */
using System.Net;

namespace Bumpi.Platform.Cloud;

/// <summary>Whole-file downloads: GET {storage}/v0/b/{bucket}/o/{path, URL-encoded}?alt=media, stopped at the byte limit.</summary>
internal sealed class RestStorage(HttpClient http, string storageUrl, string bucket) : ICloudStorage
{
    /// <summary>
    /// The path forms a single segment, so its inner slashes are escaped too: "/ads/a.png" becomes
    /// "ads%2Fa.png".
    /// </summary>
    public static string Address(string storageUrl, string bucket, string path) =>
        $"{storageUrl}/v0/b/{Uri.EscapeDataString(bucket)}/o/{Uri.EscapeDataString(path.TrimStart('/'))}?alt=media";

    public async Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
    {
        var address = Address(storageUrl, bucket, path);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // Covers both headers and body; the client that RestCloud passes in has no timeout of its
        // own.
        timeout.CancelAfter(TimeSpan.FromSeconds(60));
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound) throw new CloudStorageException($"Storage file '{path}' does not exist.");
            if (!response.IsSuccessStatusCode) throw new CloudStorageException($"Storage file '{path}': the server answered {(int)response.StatusCode}.");
            // Refuses early, before the body is read; without a length header the comparison is
            // false and LimitedRead enforces the limit.
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new CloudStorageException($"Storage file '{path}' is larger than the limit of {maxBytes} bytes.");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            return await LimitedRead.AllAsync(stream, maxBytes, path, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException && !cancel.IsCancellationRequested)
        {
            throw new CloudStorageException($"Storage file '{path}' could not be downloaded: {e.Message}", e);
        }
    }
}
