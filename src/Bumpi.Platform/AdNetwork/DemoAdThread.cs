using System.Collections.Concurrent;

namespace Bumpi.Platform.AdNetwork;

/// <summary>The demo network's own thread: loads finish and every ad event is raised there, as with a real SDK.</summary>
internal sealed class DemoAdThread : IDisposable
{
    private readonly BlockingCollection<(DateTime Due, Action Work)> _queue = new();
    private readonly List<(DateTime Due, Action Work)> _waiting = new();
    private readonly Thread _thread;

    public DemoAdThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Demo ad network" };
        _thread.Start();
    }

    public static int? ManagedThreadId { get; private set; }

    public void Post(Action work, TimeSpan delay = default)
    {
        if (!_queue.IsAddingCompleted) _queue.Add((DateTime.UtcNow + delay, work));
    }

    private void Run()
    {
        ManagedThreadId = Environment.CurrentManagedThreadId;
        while (!_queue.IsCompleted)
        {
            var now = DateTime.UtcNow;
            var next = now.AddSeconds(1);
            foreach (var w in _waiting)
                if (w.Due < next) next = w.Due;
            var timeout = next > now ? next - now : TimeSpan.Zero;
            try
            {
                if (_queue.TryTake(out var item, timeout)) _waiting.Add(item);
            }
            catch (InvalidOperationException) { return; }
            // Due work in the order it fell due; an idle second costs no allocation.
            while (EarliestDue(DateTime.UtcNow) is var i and >= 0)
            {
                var work = _waiting[i].Work;
                _waiting.RemoveAt(i);
                try { work(); }
                catch (Exception e) { Log.Error($"Demo ad network: an event handler failed: {e.Message}"); }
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

    public void Dispose() => _queue.CompleteAdding();
}
