/*
 * Runs RestCloud over real HTTP against a LoopbackServer, whose Serve callback plays the remote
 * end: an event stream for database subscriptions, plain responses for storage downloads. The
 * callback gets the request head, the stream, the number of the connection and a cancellation
 * token. The tests compare what the client delivers with what was sent, and look in
 * server.Requests for the addresses it asked for. Network work runs beside the test, so
 * subscription results are polled with WaitFor and shared lists are read under a lock.
 */
using Bumpi.Tests.Support;
using Bumpi.Platform.Cloud;
using static Bumpi.Tests.Ads.LoopbackServer;

namespace Bumpi.Tests.Ads;

/// <summary>The network backend against a small server of our own on 127.0.0.1.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class RestCloudTests
{
    [Fact]
    public void A_subscription_gets_the_first_value_a_later_patch_and_the_value_again_after_a_dropped_connection()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                // The second connection sends other values than the first, so the fourth value can
                // only come from the reconnect.
                if (n == 1)
                {
                    await Write(s, Event("put", """{"path": "/", "data": {"enable": true, "ratio": "10", "adslist": {"a": {"id": "a"}}}}"""), c);
                    await Task.Delay(100, c);
                    // A keep-alive must not reach the subscriber: it would take the place of the
                    // patched value in values[1].
                    await Write(s, Event("keep-alive", "null"), c);
                    // A patch merges: ratio goes from 10 to 75 while enable and adslist stay. The
                    // put after it replaces only what is at its own path, so b joins a.
                    await Write(s, Event("patch", """{"path": "/", "data": {"ratio": "75"}}"""), c);
                    await Write(s, Event("put", """{"path": "/adslist/b", "data": {"id": "b"}}"""), c);
                    await Task.Delay(200, c);
                    return; // the connection drops
                }
                await Write(s, Event("put", """{"path": "/", "data": {"enable": false, "ratio": "5"}}"""), c);
                // Holding this connection open keeps the client from connecting a third time while
                // the test checks that there were two.
                await Task.Delay(3000, c);
            },
        };
        // Short retry pauses bring the reconnect within the time the test waits.
        using var cloud = new RestCloud("") { FirstRetry = TimeSpan.FromMilliseconds(50), LongestRetry = TimeSpan.FromMilliseconds(200) };
        var app = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address + "/db" });
        var values = new List<string>();
        using var subscription = app.Database.Subscribe("/", e =>
        {
            // An error goes into the same list as the values, so an unexpected one shows in the
            // comparison or in the failure message.
            lock (values) values.Add(e.DatabaseError ?? e.Snapshot!.GetRawJsonValue());
        });

        Assert.True(WaitFor(() => { lock (values) return values.Count >= 4; }), string.Join("\n", values));
        lock (values)
        {
            // The text is compared exactly: the spaces that were sent are gone, and the children
            // keep their order.
            Assert.Equal("""{"enable":true,"ratio":"10","adslist":{"a":{"id":"a"}}}""", values[0]);
            Assert.Equal("""{"enable":true,"ratio":"75","adslist":{"a":{"id":"a"}}}""", values[1]);
            Assert.Equal("""{"enable":true,"ratio":"75","adslist":{"a":{"id":"a"},"b":{"id":"b"}}}""", values[2]);
            Assert.Equal("""{"enable":false,"ratio":"5"}""", values[3]);
        }
        Assert.Equal(2, server.Connections);
        lock (server.Requests)
        {
            // The subscribed path is added to the database address and ends in .json, so "/" under
            // /db becomes /db/.json.
            Assert.StartsWith("GET /db/.json HTTP/1.1", server.Requests[0]);
            Assert.Contains("Accept: text/event-stream", server.Requests[0], StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void A_cancel_event_reaches_the_subscriber_as_an_error()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                await Write(s, Event("cancel", "\"Permission denied\""), c);
            },
        };
        // The stream ends after the cancel event. The long pause keeps a reconnect from repeating
        // it at once, and ??= below holds on to the first error.
        using var cloud = new RestCloud("") { FirstRetry = TimeSpan.FromSeconds(5) };
        var app = cloud.GetOrCreateApp("FB_MoreApps", new CloudAppOptions { DatabaseUrl = server.Address });
        string? error = null;
        using var subscription = app.Database.Subscribe("/android", e => error ??= e.DatabaseError);
        Assert.True(WaitFor(() => error != null));
        Assert.Contains("Permission denied", error);
    }

    [Fact]
    public async Task A_storage_file_comes_whole_from_its_address_and_one_over_the_limit_is_stopped_while_streaming()
    {
        // Written by the server's callback while the test goes on, so it is read and changed
        // through Interlocked.
        var sent = 0L;
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                if (head.Contains("small"))
                {
                    await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", c);
                    return;
                }
                if (head.Contains("missing"))
                {
                    await Write(s, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", c);
                    return;
                }
                // No length given: a stream that would go on for 64 MiB unless the reader stops.
                await Write(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", c);
                var chunk = new byte[65536];
                for (var i = 0; i < 1024; i++)
                {
                    await s.WriteAsync(chunk, c);
                    // Counts what the server could write, which includes bytes still in socket
                    // buffers. That is why the bound below is 32 MiB and not the reader's limit of
                    // 1 MiB.
                    Interlocked.Add(ref sent, chunk.Length);
                }
            },
        };
        using var cloud = new RestCloud("");
        var app = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { StorageUrl = server.Address, StorageBucket = "demo.example.com" });

        Assert.Equal("hello"u8.ToArray(), await app.Storage.GetBytesAsync("/Thumbnail/English/small one.png", 100));
        // The file's path becomes one segment of the address: the leading slash is dropped, inner
        // slashes turn into %2F and the space into %20.
        lock (server.Requests) Assert.StartsWith("GET /v0/b/demo.example.com/o/Thumbnail%2FEnglish%2Fsmall%20one.png?alt=media HTTP/1.1", server.Requests[0]);

        var missing = await Assert.ThrowsAsync<CloudStorageException>(() => app.Storage.GetBytesAsync("missing.png", 100));
        Assert.Contains("does not exist", missing.Message);

        // The response has no Content-Length, so the size can only be found by counting the bytes
        // as they arrive.
        var big = await Assert.ThrowsAsync<CloudStorageException>(() => app.Storage.GetBytesAsync("big.png", 1_048_576));
        Assert.Contains("larger than the limit", big.Message);
        // Gives a server that is still sending time to run up its count, so a download that was
        // not stopped would show.
        await Task.Delay(200);
        Assert.True(Interlocked.Read(ref sent) < 32L * 1024 * 1024, $"the server sent {sent} bytes");
    }
}
