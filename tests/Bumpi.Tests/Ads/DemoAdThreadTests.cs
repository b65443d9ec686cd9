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
        // The allocation counter is per thread, so both readings are taken inside posted work.
        thread.Post(() => { after = GC.GetAllocatedBytesForCurrentThread(); second.Set(); }, TimeSpan.FromSeconds(2.5));
        Assert.True(second.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, after - before);
    }
}

/// <summary>In lockstep (a headless run) the network's work falls due by game time and runs on its thread while the game thread waits.</summary>
public sealed class DemoAdThreadLockstepTests
{
    [Fact]
    public void Work_falls_due_by_game_time_on_the_thread_within_the_frame_it_is_due_in()
    {
        using var world = new TestWorld();
        world.Engine.Handover.Lockstep = true;
        using var thread = new DemoAdThread();
        var ran = new List<(string What, int Frame, bool OnThread)>();
        void Note(string what) => ran.Add((what, Bumpi.Platform.Time.frameCount, Environment.CurrentManagedThreadId == thread.ManagedThreadId));
        thread.Post(() => Note("late"), TimeSpan.FromMilliseconds(300));
        thread.Post(() => Note("now"));
        // However long the wall clock runs, nothing happens between frames.
        Thread.Sleep(400);
        Assert.Empty(ran);
        world.Step();
        Assert.Equal([("now", 1, true)], ran);
        world.Step(16);
        Assert.Single(ran);
        world.Step(2);
        Assert.Equal(("late", 18, true), ran[1]);
    }
}
