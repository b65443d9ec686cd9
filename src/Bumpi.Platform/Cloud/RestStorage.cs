/*
 * Downloads one stored object into memory, reporting a bad status, a network failure or a timeout
 * as CloudStorageException. GetBytesAsync takes its URL from Address, judges the response by its
 * headers, then has LimitedRead collect the body.
 */
using System.Net;

namespace Bumpi.Platform.Cloud;

/// <summary>
/// Whole-file downloads: GET {storage}/v0/b/{bucket}/o/{path, URL-encoded}?alt=media (and token= when the account
/// has a download token), stopped at the byte limit while the body streams.
/// </summary>
internal sealed class RestStorage(HttpClient http, CloudAppOptions options) : ICloudStorage
{
    /// <summary>
    /// Escaping also encodes inner slashes, keeping the object name one URL segment: "/ads/a.png"
    /// becomes "ads%2Fa.png".
    /// </summary>
    public static string Address(CloudAppOptions options, string path) => CloudAddress.WithQuery(
        $"{options.StorageUrl.TrimEnd('/')}/v0/b/{Uri.EscapeDataString(options.StorageBucket)}/o/{Uri.EscapeDataString(path.TrimStart('/'))}?alt=media",
        "token", options.StorageToken);

    public async Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
    {
        var address = Address(options, path);
        var file = $"Storage file '{path}'";
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // The 60 seconds cover headers and body together, since each await below takes this token.
        timeout.CancelAfter(TimeSpan.FromSeconds(60));
        try
        {
            // Returns before the body is buffered, so an oversized file can be refused early.
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound) throw new CloudStorageException($"{file} does not exist.");
            if (!response.IsSuccessStatusCode) throw new CloudStorageException($"{file}: the server answered {(int)response.StatusCode}.");
            // Without a declared length this comparison is false, leaving the limit to the
            // streamed read.
            if (response.Content.Headers.ContentLength > maxBytes) throw LimitedRead.TooLarge(file, maxBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            return await LimitedRead.AllAsync(stream, maxBytes, file, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException && !cancel.IsCancellationRequested)
        {
            // A timeout arrives here; the caller's own cancellation fails the filter and
            // propagates unwrapped.
            throw new CloudStorageException($"{file} could not be downloaded: {CloudAddress.Masked(e.Message)}", e);
        }
    }
}
