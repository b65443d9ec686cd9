namespace Bumpi.Platform.Cloud;

/// <summary>Reads a stream to its end, stopping as soon as it passes a byte limit (never holding more than the limit).</summary>
public static class LimitedRead
{
    /// <param name="name">What is read, for the error: "Storage file 'x'", "The remote configuration".</param>
    public static async Task<byte[]> AllAsync(Stream stream, long maxBytes, string name, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) throw TooLarge(name, maxBytes);
            buffer.Write(chunk, 0, read);
        }
    }

    public static CloudStorageException TooLarge(string name, long maxBytes) => new($"{name} is larger than the limit of {maxBytes} bytes.");
}
