/*
 * Serves scripted HTTP answers on the local machine, so that a test can act as the far end of a
 * connection. An accept loop starts in the constructor and gives each connection its own task,
 * which reads the request head, records it and calls Serve. Counts, heads and arrival times are
 * written on those background tasks, so lists are locked while they grow. Dispose ends the loop
 * and cancels the token that Serve was given.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bumpi.Tests.Ads;

/// <summary>
/// A loopback HTTP server: each connection is handed to <see cref="Serve"/> with its request line; it stops when
/// the test ends. Every stream it writes is bounded.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Address reads it back, which works only once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    public Func<string, NetworkStream, int, CancellationToken, Task> Serve { get; init; } = (_, _, _, _) => Task.CompletedTask;
    public int Connections;
    public readonly List<string> Requests = new();
    /// <summary>When each connection came, from the server's start.</summary>
    public readonly List<TimeSpan> Arrivals = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public LoopbackServer()
    {
        _listener.Start();
        // The loop starts before an object initialiser has set Serve. That works because Serve is
        // read per connection, and clients learn the port only from the finished object.
        _ = Task.Run(Accept);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            // Numbers connections from 1, so Serve can answer a reconnect differently from the
            // first call.
            var n = Interlocked.Increment(ref Connections);
            lock (Arrivals) Arrivals.Add(_clock.Elapsed);
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var head = await ReadHead(stream);
                    lock (Requests) Requests.Add(head);
                    try { await Serve(head, stream, n, _stop.Token); }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
                }
            });
        }
    }

    /// <summary>
    /// Reads byte by byte so that nothing after the blank line is consumed. It ends at that line,
    /// at 16384 bytes or when the client closes.
    /// </summary>
    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    public static Task Write(NetworkStream s, string text, CancellationToken c) => s.WriteAsync(Encoding.UTF8.GetBytes(text), c).AsTask();

    public const string StreamHead = "HTTP/1.1 200 OK\r\nContent-Type: text/event-stream\r\nCache-Control: no-cache\r\nConnection: close\r\n\r\n";

    /// <summary>
    /// The empty line at the end is what completes an event in the stream format.
    /// </summary>
    public static string Event(string name, string data) => $"event: {name}\ndata: {data}\n\n";

    public static bool WaitFor(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(10);
        }
        return true;
    }
}
