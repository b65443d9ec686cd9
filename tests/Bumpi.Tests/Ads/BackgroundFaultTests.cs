using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Cloud;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Ads;

/// <summary>A fault on a thread beside the game's is logged with what led to it, and that thread's work goes on.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class BackgroundFaultTests : IDisposable
{
    private readonly Engine _engine = new();

    public BackgroundFaultTests() => Log.ToStandardError = false;

    public void Dispose() => _engine.Dispose();

    private static (LogLevel Level, string Text) Reported(string where) =>
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"{BackgroundFault.Heading} ({where});", StringComparison.Ordinal));

    private static void Told(string where, string before, string fault)
    {
        var text = Reported(where).Text;
        Assert.Contains($"| [Info] {before}", text);
        Assert.Contains(fault, text);
        Assert.Contains("   at ", text); // the stack: where in the code it failed
    }

    [Fact]
    public void A_fault_in_an_ad_event_is_logged_with_what_led_to_it_and_the_ad_thread_goes_on()
    {
        using var thread = new DemoAdThread();
        using var done = new ManualResetEventSlim();
        Log.Info("The banner was asked for.");
        thread.Post(() => throw new InvalidOperationException("the banner's listener broke"));
        thread.Post(() => throw new InvalidOperationException("the banner's listener broke"));
        thread.Post(done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the thread stopped after the fault");
        Told("the demo ad network's thread, an ad event", "The banner was asked for.", "InvalidOperationException: the banner's listener broke");
        // The same fault again is counted, not told again in full.
        Assert.Contains(Log.Lines, l => l.Text.Contains("again, 2 times in all"));
    }

    [Fact]
    public void A_fault_in_a_database_subscriber_is_logged_with_what_led_to_it_and_later_changes_still_arrive()
    {
        var folder = Directory.CreateTempSubdirectory("bumpi-db-");
        try
        {
            var file = Path.Combine(folder.FullName, EmbeddedCloud.DatabaseFile);
            AdsWorld.WriteJson(file, """{"enable": true}""");
            using var database = new EmbeddedDatabase(file, TimeSpan.FromHours(1));
            var values = new List<string>();
            Log.Info("House ads: listening.");
            using var subscription = database.Subscribe("/", e =>
            {
                var json = e.Snapshot?.Value?.ToJsonString() ?? "null";
                lock (values) values.Add(json);
                if (values.Count == 1) throw new FormatException("a house ad the feed could not take");
            });
            // A look skips while another runs (the one the subscription started on the pool): look until it is seen.
            bool Delivered(int count)
            {
                database.Poll();
                lock (values) return values.Count == count;
            }
            // Generous limits for a loaded machine: each wait ends as soon as the value is there.
            Assert.True(SpinWait.SpinUntil(() => Delivered(1), TimeSpan.FromSeconds(30)));
            AdsWorld.WriteJson(file, """{"enable": false}""");
            Assert.True(SpinWait.SpinUntil(() => Delivered(2), TimeSpan.FromSeconds(30)), "no delivery after the fault");
            Told("the database subscriber of '/'", "House ads: listening.", "FormatException: a house ad the feed could not take");
        }
        finally { folder.Delete(recursive: true); }
    }
}

/// <summary>The watch over the whole process: a faulted task nobody waited for is logged, and the game goes on.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UnobservedTaskFaultTests
{
    [Fact]
    public void A_faulted_task_nobody_waited_for_is_logged_with_what_led_to_it()
    {
        using var engine = new Engine();
        Log.ToStandardError = false;
        var fatal = new List<Exception>();
        using (BackgroundFault.Watch(engine, fatal.Add))
        {
            Log.Info("The catalogue was opened.");
            Forget();
            for (var i = 0; i < 5 && !Log.Lines.Any(l => l.Level == LogLevel.Error); i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        var text = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith($"{BackgroundFault.Heading} (a task nobody waited for)", text);
        Assert.Contains("| [Info] The catalogue was opened.", text);
        Assert.Contains("TimeoutException: the thumbnail never came", text);
        Assert.Empty(fatal);
    }

    [Fact]
    public void A_failed_remote_configuration_fetch_is_told_and_leaves_no_fault_unseen()
    {
        using var w = new TestWorld();
        var config = Bumpi.Services.RemoteConfig.Instance!;
        using (BackgroundFault.Watch(w.Engine, _ => { }))
        {
            Tell(config);
            for (var i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        Assert.Contains(Log.Lines, l => l.Text == "Fetch encountered an error: the configuration was not there");
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith(BackgroundFault.Heading, StringComparison.Ordinal));
    }

    /// <summary>A failed fetch handed to the configuration and dropped, in a frame of its own so nothing here keeps it alive.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Tell(Bumpi.Services.RemoteConfig config) =>
        config.FetchComplete(Task.FromException(new FileNotFoundException("the configuration was not there")));

    /// <summary>A task that fails and is dropped, in a frame of its own so nothing here keeps it alive.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Forget() => Task.Run(() => throw new TimeoutException("the thumbnail never came")).ContinueWith(_ => { }).Wait();
}
