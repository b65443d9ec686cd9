namespace Bumpi.Platform.Cloud;

/// <summary>Reads a stream to its end, stopping as soon as it passes a byte limit.</summary>
public static class LimitedRead
{
    public static async Task<byte[]> AllAsync(Stream stream, long maxBytes, string name, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes)
                throw new CloudStorageException($"Storage file '{name}' is larger than the limit of {maxBytes} bytes.");
            buffer.Write(chunk, 0, read);
        }
    }
}
