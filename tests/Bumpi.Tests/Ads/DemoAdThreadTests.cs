using Bumpi.Tests.Support;
using Bumpi.Platform.AdNetwork;

namespace Bumpi.Tests.Ads;

[Collection(RealTimeCollection.Name)]
public sealed class DemoAdThreadTests
{
    [Fact]
    public void Work_runs_on_the_thread_in_the_order_it_falls_due_and_nothing_after_it_closes()
    {
        using var thread = new DemoAdThread();
        var ran = new List<string>();
        using var done = new ManualResetEventSlim();
        thread.Post(() => { lock (ran) ran.Add("late"); done.Set(); }, TimeSpan.FromMilliseconds(300));
        thread.Post(() => { lock (ran) ran.Add("soon:" + (Environment.CurrentManagedThreadId == thread.ManagedThreadId)); }, TimeSpan.FromMilliseconds(100));
        thread.Post(() => { lock (ran) ran.Add("now"); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        lock (ran) Assert.Equal(["now", "soon:True", "late"], ran);

        thread.Dispose();
        thread.Post(() => { lock (ran) ran.Add("after close"); });
        Thread.Sleep(200);
        lock (ran) Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Idle_seconds_on_the_thread_make_no_garbage()
    {
        // The thread is idle for nearly all of a session: what it allocates while waiting piles up in the heap.
        using var thread = new DemoAdThread();
        long before = 0, after = 0;
        using var first = new ManualResetEventSlim();
        using var second = new ManualResetEventSlim();
        thread.Post(() => { before = GC.GetAllocatedBytesForCurrentThread(); first.Set(); });
        Assert.True(first.Wait(TimeSpan.FromSeconds(10)));
        thread.Post(() => { after = GC.GetAllocatedBytesForCurrentThread(); second.Set(); }, TimeSpan.FromSeconds(2.5));
        Assert.True(second.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, after - before);
    }
}
