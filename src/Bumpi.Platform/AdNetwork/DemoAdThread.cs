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
            var next = _waiting.Count > 0 ? _waiting.Min(w => w.Due) : now.AddSeconds(1);
            var timeout = next > now ? next - now : TimeSpan.Zero;
            try
            {
                if (_queue.TryTake(out var item, timeout)) _waiting.Add(item);
            }
            catch (InvalidOperationException) { return; }
            now = DateTime.UtcNow;
            foreach (var w in _waiting.Where(w => w.Due <= now).OrderBy(w => w.Due).ToArray())
            {
                _waiting.Remove(w);
                try { w.Work(); }
                catch (Exception e) { Log.Error($"Demo ad network: an event handler failed: {e.Message}"); }
            }
        }
    }

    public void Dispose() => _queue.CompleteAdding();
}
