namespace Bumpi.Platform.AdNetwork;

/// <summary>
/// The demo network's own thread: loads finish and every ad event is raised there, as with a real SDK. The thread
/// works for the engine that was running where the network was made, and runs every piece of work inside it.
/// Work is timed by the wall clock; in lockstep (a headless run) by game time instead, and the game thread waits at
/// the start of the frame it falls due in while this thread runs it, so its events land in the same frame every run.
/// On the game clock (a monkey run, whose cloud keeps its own time) there is no thread: work falls due in game time
/// and runs when the host asks (<see cref="RunDue"/>).
/// </summary>
internal sealed class DemoAdThread : IDisposable
{
    private readonly object _lock = new();
    /// <summary>Work posted and not yet taken by the thread (under the lock).</summary>
    private readonly Queue<(DateTime Due, Action Work)> _posted = new();
    /// <summary>Work taken, waiting for its time (the thread's own).</summary>
    private readonly List<(DateTime Due, Action Work)> _waiting = new();
    private readonly Thread? _thread;
    /// <summary>Work on the game clock: its game time and the work, in the order posted (under the lock).</summary>
    private readonly List<(double Due, Action Work)>? _onGameClock;
    private readonly Engine? _engine = Engine.Current;
    private bool _closed;

    public DemoAdThread(bool onGameClock = false)
    {
        if (onGameClock)
        {
            _onGameClock = new();
            return;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "Demo ad network" };
        _thread.Start();
    }

    /// <summary>Runs the work due by the game time now, in the order it fell due, on this thread (the game clock only).</summary>
    public void RunDue()
    {
        if (_onGameClock == null) return;
        var now = Time.timeAsDouble;
        while (true)
        {
            Action? work = null;
            lock (_lock)
            {
                if (_closed) return;
                var found = -1;
                for (var i = 0; i < _onGameClock.Count; i++)
                    if (_onGameClock[i].Due <= now && (found < 0 || _onGameClock[i].Due < _onGameClock[found].Due)) found = i;
                if (found < 0) return;
                work = _onGameClock[found].Work;
                _onGameClock.RemoveAt(found);
            }
            try { work(); }
            catch (Exception e) { BackgroundFault.Report("the demo ad network, an ad event", e); }
        }
    }

    public int? ManagedThreadId { get; private set; }

    public void Post(Action work, TimeSpan delay = default)
    {
        if (_onGameClock != null)
        {
            lock (_lock)
                if (!_closed) _onGameClock.Add((Time.timeAsDouble + delay.TotalSeconds, work));
            return;
        }
        if (_engine is { Handover: { Lockstep: true } handover })
        {
            handover.After(delay, () => RunHere(work));
            return;
        }
        lock (_lock)
        {
            if (_closed) return;
            _posted.Enqueue((DateTime.UtcNow + delay, work));
            Monitor.Pulse(_lock);
        }
    }

    /// <summary>Runs <paramref name="work"/> on this thread now and waits for it (lockstep, from the game thread).</summary>
    private void RunHere(Action work)
    {
        using var done = new ManualResetEventSlim();
        lock (_lock)
        {
            if (_closed) return;
            _posted.Enqueue((DateTime.MinValue, () =>
            {
                try { work(); }
                finally { done.Set(); }
            }));
            Monitor.Pulse(_lock);
        }
        if (!done.Wait(Handover.MostWait)) Log.Warning("Demo ad network: an event handler is still running; the game goes on.");
    }

    private void Run()
    {
        ManagedThreadId = Environment.CurrentManagedThreadId;
        // A fault outside the work (none is known) ends the thread and so the demo ads, not the game.
        using (Engine.EnterIf(_engine)) BackgroundFault.Run("the demo ad network's thread", Serve);
    }

    private void Serve()
    {
        while (true)
        {
            var now = DateTime.UtcNow;
            var next = now.AddSeconds(1);
            foreach (var w in _waiting)
                if (w.Due < next) next = w.Due;
            // A monitor's wait makes no garbage: the waiting thread is idle for most of a session, and a wait on a
            // blocking collection with a timeout made a linked cancellation source every second.
            lock (_lock)
            {
                if (_posted.Count == 0 && !_closed && next > now) Monitor.Wait(_lock, next - now);
                if (_closed) return;
                while (_posted.Count > 0) _waiting.Add(_posted.Dequeue());
            }
            // Due work in the order it fell due.
            while (EarliestDue(DateTime.UtcNow) is var i and >= 0)
            {
                var work = _waiting[i].Work;
                _waiting.RemoveAt(i);
                try { work(); }
                catch (Exception e) { BackgroundFault.Report("the demo ad network's thread, an ad event", e); }
            }
        }
    }

    /// <summary>The index of the waiting work that fell due first, or -1.</summary>
    private int EarliestDue(DateTime now)
    {
        var found = -1;
        for (var i = 0; i < _waiting.Count; i++)
            if (_waiting[i].Due <= now && (found < 0 || _waiting[i].Due < _waiting[found].Due)) found = i;
        return found;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _closed = true;
            Monitor.Pulse(_lock);
        }
    }
}
