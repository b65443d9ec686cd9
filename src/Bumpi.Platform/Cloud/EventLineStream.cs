namespace Bumpi.Platform.Cloud;

/// <summary>
/// An event stream as it arrives, checked while it is read: no event (its lines up to the blank line that ends it)
/// may pass <see cref="MaxEventBytes"/>, so an endless line is stopped at the limit instead of being held whole.
/// Every read that brings bytes is reported, for the liveness watch.
/// </summary>
internal sealed class EventLineStream(Stream inner, int maxEventBytes, Action heard) : Stream
{
    private int _eventBytes;
    private bool _lineHasBytes, _afterCarriageReturn;
    private long _read;

    public int MaxEventBytes => maxEventBytes;
    /// <summary>Bytes read from the network so far.</summary>
    public long BytesRead => Interlocked.Read(ref _read);

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
    {
        var n = await inner.ReadAsync(buffer, cancel).ConfigureAwait(false);
        if (n == 0) return 0;
        Interlocked.Add(ref _read, n);
        heard();
        Check(buffer.Span[..n]);
        return n;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
        ReadAsync(buffer.AsMemory(offset, count), cancel).AsTask();

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer);
        if (n == 0) return 0;
        Interlocked.Add(ref _read, n);
        heard();
        Check(buffer[..n]);
        return n;
    }

    /// <summary>Counts the bytes of the event being read; a line end after an empty line (CR, LF or CRLF) ends it.</summary>
    private void Check(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            if (b == '\n' && _afterCarriageReturn)
            {
                _afterCarriageReturn = false;
                continue;
            }
            _afterCarriageReturn = b == '\r';
            if (b is (byte)'\n' or (byte)'\r')
            {
                if (!_lineHasBytes) _eventBytes = 0;
                _lineHasBytes = false;
                continue;
            }
            _lineHasBytes = true;
            if (++_eventBytes > maxEventBytes)
                throw new IOException($"an event line passed the limit of {maxEventBytes} bytes; the connection is dropped");
        }
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
