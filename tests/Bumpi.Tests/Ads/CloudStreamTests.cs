/*
 * Checks how cloud clients cope with bad events, dropped or silent connections, credentials and
 * oversized bodies. Most tests script a server in a Serve callback, which gets the request's text
 * and the connection's number, counted from 1, so a first connection can misbehave and a later one
 * recover. A subscription then gathers deliveries on other threads while the test waits for a
 * count of them, and only afterwards checks their text, the log and what the server saw. The
 * configuration tests fetch once instead of subscribing, the last of them from a folder without a
 * server.
 */
using System.Text;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Services;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ads.LoopbackServer;

namespace Bumpi.Tests.Ads;

/// <summary>
/// The network backend's database stream and bodies against a loopback server sending hostile or odd streams. Each
/// test runs in an engine of its own, whose log the stream writes to.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class CloudStreamTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Retry waits are short so that a reconnect fits into a test, while the silence limit of 60 s
    /// lies far above the 3 s for which the scripts hold a connection open. A test passes its own
    /// value only for the timing it is about.
    /// </summary>
    private static RestCloud Cloud(TimeSpan? firstRetry = null, TimeSpan? longestRetry = null, TimeSpan? silence = null) => new("")
    {
        FirstRetry = firstRetry ?? TimeSpan.FromMilliseconds(50),
        LongestRetry = longestRetry ?? TimeSpan.FromMilliseconds(200),
        SilenceTimeout = silence ?? TimeSpan.FromSeconds(60),
    };

    /// <summary>Values (or errors) a subscription delivered, as text.</summary>
    private sealed class Values
    {
        private readonly List<string> _seen = new();
        public void Add(ValueChangedEventArgs e)
        {
            // Deliveries come in on another thread than the one that reads the list, hence the
            // lock. An error is recorded in place of a value, so a cancelled subscription counts
            // as a delivery too.
            lock (_seen) _seen.Add(e.DatabaseError ?? e.Snapshot!.GetRawJsonValue());
        }
        public string[] All
        {
            // A copy made under the lock, so a test can walk through it while further events
            // arrive.
            get { lock (_seen) return _seen.ToArray(); }
        }
        /// <summary>
        /// At least, not exactly: a delivery that slips in between two looks cannot make the wait
        /// miss its moment. Tests that need an exact number compare the whole of All afterwards.
        /// </summary>
        public bool Has(int count) => All.Length >= count;
    }

    /// <summary>
    /// Cuts off the scheme and leaves host and port, which find a log line whether or not it names
    /// the full address.
    /// </summary>
    private static string HostOf(LoopbackServer server) => server.Address["http://".Length..];

    private static (LogLevel Level, string Text)[] LinesAbout(LoopbackServer server) =>
        Log.Lines.Where(l => l.Text.Contains(HostOf(server))).ToArray();

    [Fact]
    public void An_event_with_a_key_twice_is_skipped_with_one_warning_and_the_next_event_arrives()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                // The key 'a' appears twice in the data, so the whole event is dropped: neither 1
                // nor 2 may reach the subscriber.
                await Write(s, Event("put", """{"path": "/", "data": {"a": 1, "a": 2}}"""), c);
                await Write(s, Event("put", """{"path": "/", "data": {"enable": true}}"""), c);
                // A patch merges into the value held so far: enable stays and ratio joins it,
                // which shows that the skipped event left the stream's state usable.
                await Write(s, Event("patch", """{"path": "/", "data": {"ratio": 2}}"""), c);
                // Returning would end the connection and bring on a reconnect, so the script holds
                // it open while the test looks at the results.
                await Task.Delay(3000, c);
            },
        };
        using var cloud = Cloud();
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/", values.Add);

        Assert.True(WaitFor(() => values.Has(2)), "the good events never arrived");
        Assert.Equal(["""{"enable":true}""", """{"enable":true,"ratio":2}"""], values.All);
        Assert.Single(LinesAbout(server), l => l.Level == LogLevel.Warning && l.Text.Contains("skipped") && l.Text.Contains("'a'"));
        // One connection in all: the bad event cost a warning, not a reconnect.
        Assert.Equal(1, server.Connections);
    }

    [Fact]
    public void Integer_keys_sent_as_an_array_take_puts_and_patches_at_an_index_and_the_catalogue_reads_every_step()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                await Write(s, Event("put", """{"path": "/", "data": {"datas": [{"bundleid": "a"}, {"bundleid": "b"}]}}"""), c);
                // Event paths are relative to the subscribed place, so this replaces entry 1 of
                // /android/datas. The index has to address an array element here, as the data
                // arrived as an array.
                await Write(s, Event("put", """{"path": "/datas/1", "data": {"bundleid": "B"}}"""), c);
                await Write(s, Event("patch", """{"path": "/datas/0", "data": {"url": "u"}}"""), c);
                // Key 2 is one past the end of the two-entry array, so the patch has to make the
                // array longer.
                await Write(s, Event("patch", """{"path": "/datas", "data": {"2": {"bundleid": "c"}}}"""), c);
                await Write(s, Event("put", """{"path": "/datas/0", "data": null}"""), c);
                await Write(s, Event("put", """{"path": "/datas/1", "data": null}"""), c);
                await Task.Delay(3000, c);
            },
        };
        using var cloud = Cloud();
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_MoreApps", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/android", values.Add);

        // Six events, six deliveries: each step hands over the whole value again, not just the
        // part that changed.
        Assert.True(WaitFor(() => values.Has(6)), string.Join("\n", values.All));
        (string Json, string[] Catalogue)[] expected =
        [
            ("""{"datas":[{"bundleid":"a"},{"bundleid":"b"}]}""", ["a", "b"]),
            ("""{"datas":[{"bundleid":"a"},{"bundleid":"B"}]}""", ["a", "B"]),
            ("""{"datas":[{"bundleid":"a","url":"u"},{"bundleid":"B"}]}""", ["a", "B"]),
            ("""{"datas":[{"bundleid":"a","url":"u"},{"bundleid":"B"},{"bundleid":"c"}]}""", ["a", "B", "c"]),
            // Two of three places filled: still an array, with a null where key 0 was.
            ("""{"datas":[null,{"bundleid":"B"},{"bundleid":"c"}]}""", ["B", "c"]),
            // One of three: the database sends an object then.
            ("""{"datas":{"2":{"bundleid":"c"}}}""", ["c"]),
        ];
        var all = values.All;
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Json, all[i]);
            // The catalogue must come out right from each shape: it passes over the null entry,
            // and it reads the object form with key 2 as well as an array.
            Assert.Equal(expected[i].Catalogue, FBDB_DATAS.Parse(all[i]).datas.Select(d => d.bundleid));
        }
    }

    [Fact]
    public void Connections_dropped_after_their_first_event_are_opened_again_after_growing_waits()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                // The script returns right after this event, which closes the connection. Each
                // connection has thus delivered a value, and that alone must not set the wait back
                // to its first length.
                await Write(s, Event("put", """{"path": "/", "data": {"n": 1}}"""), c);
            },
        };
        // The longest wait is raised to 5 s so that the cap does not flatten the growth being
        // measured.
        using var cloud = Cloud(TimeSpan.FromMilliseconds(40), TimeSpan.FromSeconds(5));
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/", values.Add);

        Assert.True(WaitFor(() => server.Connections >= 5, 10));
        TimeSpan[] arrivals;
        lock (server.Arrivals) arrivals = server.Arrivals.ToArray();
        // Five arrivals give four gaps. With waits of 40 and 320 ms the check reads 320 > 160 and
        // 320 >= 250; a wait stuck at 40 ms would fail both parts.
        var gaps = arrivals.Zip(arrivals.Skip(1), (a, b) => (b - a).TotalMilliseconds).Take(4).ToArray();
        // 40, 80, 160, 320 ms: each wait about twice the one before, not the first one again.
        Assert.True(gaps[3] > 4 * gaps[0] && gaps[3] >= 250, string.Join(", ", gaps));
    }

    [Fact]
    public void A_stream_silent_past_the_timeout_is_dropped_and_opened_again()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                // Three dollar signs make three braces open and close the inserted number, so the
                // JSON's own single and double braces stay text. Connection 1 sends {"connection":
                // 1} as its data.
                await Write(s, Event("put", $$$"""{"path": "/", "data": {"connection": {{{n}}}}}"""), c);
                // The first connection would stay silent for 20 s, longer than the test's wait of
                // 5 s, so only the client's 400 ms limit can bring the second value in time.
                await Task.Delay(n == 1 ? 20000 : 3000, c);
            },
        };
        using var cloud = Cloud(silence: TimeSpan.FromMilliseconds(400));
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/", values.Add);

        Assert.True(WaitFor(() => values.Has(2), 5), string.Join("\n", values.All));
        // Only the first two are compared, because the second connection falls silent as well and
        // a third may already have delivered.
        Assert.Equal(["""{"connection":1}""", """{"connection":2}"""], values.All.Take(2));
        Assert.Contains(LinesAbout(server), l => l.Level == LogLevel.Warning && l.Text.Contains("silent"));
    }

    [Fact]
    public void The_data_lines_of_one_event_are_joined_with_line_breaks()
    {
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                // Three data lines make one JSON text, broken at places where JSON allows white
                // space. That proves the joining but not which separator was used; the cancel
                // event below settles it, as its text keeps the line break.
                await Write(s, "event: put\ndata: {\"path\": \"/\",\ndata:  \"data\": {\"a\":\ndata: 1}}\n\n", c);
                await Write(s, "event: cancel\ndata: Permission\ndata: denied\n\n", c);
                await Task.Delay(3000, c);
            },
        };
        // A long first retry keeps a second connection from replaying the events while the results
        // are checked, should the stream close after the cancel.
        using var cloud = Cloud(firstRetry: TimeSpan.FromSeconds(10));
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/", values.Add);

        Assert.True(WaitFor(() => values.Has(2)), string.Join("\n", values.All));
        Assert.Equal("""{"a":1}""", values.All[0]);
        // The cancel's text arrives as the delivered error. Only its end is compared, so words may
        // stand before it.
        Assert.EndsWith("Permission\ndenied", values.All[1]);
    }

    [Theory]
    [InlineData("secret", "auth=s%2Fcr%2Bt%3D")]
    [InlineData("access token", "access_token=s%2Fcr%2Bt%3D")]
    public async Task Credentials_go_into_the_query_of_reads_and_downloads_and_never_into_the_log(string kind, string sent)
    {
        // Holds a slash, a plus and an equals sign, which have to be escaped in a query value:
        // they become %2F, %2B and %3D in the expected text.
        const string credential = "s/cr+t=";
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                var line = head.Split("\r\n")[0];
                // Database and storage share this server, so the path in the request line tells a
                // download from a database read.
                if (line.Contains("/v0/b/"))
                {
                    // The space at the end of the match is the one before the HTTP version, so the
                    // token must be complete and come last in the query.
                    var ok = line.Contains("&token=dl%2Btoken ");
                    await Write(s, ok ? "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok" : "HTTP/1.1 403 Forbidden\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", c);
                    return;
                }
                // The first read fails with a server error, so an address reaches the log; without the credential, 401.
                if (n == 1) await Write(s, "HTTP/1.1 500 Oops\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", c);
                else if (!line.Contains(sent)) await Write(s, "HTTP/1.1 401 Unauthorized\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", c);
                else
                {
                    await Write(s, StreamHead, c);
                    await Write(s, Event("put", """{"path": "/", "data": {"ok": true}}"""), c);
                    await Task.Delay(3000, c);
                }
            },
        };
        using var cloud = Cloud();
        var app = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions
        {
            DatabaseUrl = server.Address,
            DatabaseSecret = kind == "secret" ? credential : "",
            DatabaseAccessToken = kind == "access token" ? credential : "",
            StorageUrl = server.Address,
            StorageBucket = "b",
            StorageToken = "dl+token",
        });
        var values = new Values();
        using var subscription = app.Database.Subscribe("/ads", values.Add);

        Assert.True(WaitFor(() => values.Has(1)), string.Join("\n", values.All));
        Assert.Equal(["""{"ok":true}"""], values.All);
        Assert.Equal("ok"u8.ToArray(), await app.Storage.GetBytesAsync("/pic.png", 100));
        // Request 0 is the read answered with 500; request 1 is the retry, which must carry the
        // credential again. The place /ads is read as /ads.json.
        lock (server.Requests) Assert.StartsWith($"GET /ads.json?{sent} HTTP/1.1", server.Requests[1]);
        var lines = LinesAbout(server);
        // The part of the expected text before its first equals sign is the parameter's name: the
        // log keeps the name and masks the value.
        Assert.Contains(lines, l => l.Text.Contains(sent.Split('=')[0] + "=***"));
        // Looks for the credential both escaped, as it stands in an address, and raw.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("s%2Fcr") || l.Text.Contains(credential));
        Assert.DoesNotContain(credential, app.Options.ToString());
    }

    [Fact]
    public void An_endless_event_line_is_refused_near_the_limit_while_it_streams_and_the_stream_opens_again()
    {
        // Counted on the server's side and read by the test's thread, hence the Interlocked calls.
        var sent = 0L;
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                await Write(s, StreamHead, c);
                if (n > 1)
                {
                    await Write(s, Event("put", """{"path": "/", "data": "after"}"""), c);
                    await Task.Delay(3000, c);
                    return;
                }
                // No line break follows, so the event never completes and a reader that checked
                // sizes only at a line's end would go on collecting.
                await Write(s, "event: put\ndata: ", c);
                var chunk = Encoding.ASCII.GetBytes(new string('a', 65536));
                for (var i = 0; i < 4096 && !c.IsCancellationRequested; i++) // 256 MiB on one line, unless the reader stops
                {
                    await s.WriteAsync(chunk, c);
                    Interlocked.Add(ref sent, chunk.Length);
                }
            },
        };
        using var cloud = Cloud();
        var values = new Values();
        using var subscription = cloud.GetOrCreateApp("FB_KAD", new CloudAppOptions { DatabaseUrl = server.Address }).Database.Subscribe("/", values.Add);

        Assert.True(WaitFor(() => values.Has(1), 20), string.Join("\n", values.All));
        Assert.Equal(["\"after\""], values.All);
        // The 8 MiB on top of the limit allow for bytes the server has written but the reader has
        // not taken, such as those in socket buffers. Without a stop while streaming, the count
        // would head for 256 MiB.
        Assert.True(Interlocked.Read(ref sent) < RestCloud.DefaultMaxEventBytes + 8L * 1024 * 1024, $"the server sent {Interlocked.Read(ref sent)} bytes");
        Assert.Contains(LinesAbout(server), l => l.Level == LogLevel.Warning && l.Text.Contains("passed the limit"));
    }

    [Fact]
    public async Task A_remote_configuration_over_its_limit_is_refused_while_it_streams_with_a_warning()
    {
        var sent = 0L;
        using var server = new LoopbackServer
        {
            Serve = async (head, s, n, c) =>
            {
                if (head.Contains("/small"))
                {
                    // The length is exact: the JSON text is 24 bytes long.
                    await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 24\r\nConnection: close\r\n\r\n{\"android_version\": 300}", c);
                    return;
                }
                // A valid configuration of 64 MiB with no length given.
                await Write(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"android_version\": 300, \"pad\": \"", c);
                var chunk = Encoding.ASCII.GetBytes(new string('a', 65536));
                for (var i = 0; i < 1024 && !c.IsCancellationRequested; i++)
                {
                    await s.WriteAsync(chunk, c);
                    Interlocked.Add(ref sent, chunk.Length);
                }
                await Write(s, "\"}", c);
            },
        };
        // The control case: a small configuration is fetched, activated and read as 300, so the
        // 209 further down comes from the refusal and not from a fetch that never works.
        using (var small = new RestCloud(server.Address + "/small"))
        {
            await small.RemoteConfig.FetchAsync(TimeSpan.Zero);
            Assert.True(small.RemoteConfig.Activate());
            Assert.Equal(300, small.RemoteConfig.GetValue("android_version").LongValue);
        }

        using var cloud = new RestCloud(server.Address + "/big");
        // The default differs from the 300 in the oversized body, so the value read later tells
        // whether anything of that body was taken.
        cloud.RemoteConfig.SetDefaults(new Dictionary<string, object> { ["android_version"] = 209L });
        // With no length in the response's head, the size shows only while the body is read, so
        // the refusal has to come from counting bytes on the way.
        var refused = await Assert.ThrowsAsync<CloudStorageException>(() => cloud.RemoteConfig.FetchAsync(TimeSpan.Zero));
        Assert.Contains("larger than the limit", refused.Message);
        Assert.Equal(LastFetchStatus.Failure, cloud.RemoteConfig.Info.LastFetchStatus);
        // False, as the refused fetch left nothing to activate.
        Assert.False(cloud.RemoteConfig.Activate());
        Assert.Equal(209, cloud.RemoteConfig.GetValue("android_version").LongValue);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Remote configuration not taken") && l.Text.Contains($"{RemoteConfigStore.MaxBytes} bytes"));
        // Gives a client that was still reading time to draw more from the server. A count below
        // 16 of the 64 MiB then shows that reading really stopped.
        await Task.Delay(200);
        Assert.True(Interlocked.Read(ref sent) < 16L * 1024 * 1024, $"the server sent {Interlocked.Read(ref sent)} bytes");
    }

    [Fact]
    public async Task An_embedded_remote_configuration_over_its_limit_is_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bumpi-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The padding alone fills the limit, and the JSON around it goes past it. The text is
            // otherwise valid, so size is the only ground for refusing it.
            await File.WriteAllTextAsync(Path.Combine(folder, EmbeddedCloud.RemoteConfigFile),
                "{\"android_version\": 300, \"pad\": \"" + new string('a', RemoteConfigStore.MaxBytes) + "\"}");
            // Declared inside the try block, so the cloud is disposed before the finally block
            // deletes its folder.
            using var cloud = new EmbeddedCloud(folder);
            var refused = await Assert.ThrowsAsync<CloudStorageException>(() => cloud.RemoteConfig.FetchAsync(TimeSpan.Zero));
            Assert.Contains("larger than the limit", refused.Message);
            Assert.False(cloud.RemoteConfig.Activate());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
