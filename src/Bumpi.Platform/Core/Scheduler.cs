namespace Bumpi.Platform;

/// <summary>
/// Calls scheduled by method name. A call falls due at the first frame whose time reaches it; a call
/// whose object is inactive at that moment is skipped (a repeating one waits for its next period);
/// destroying the object cancels its calls. Adding is safe from other threads (cloud callbacks hand
/// over to the main thread with a 0-second call).
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Method = null!;
        private string? _name;
        // The method's name is looked up only when a call is asked for by name (reading it allocates once per delegate).
        public string Name => _name ??= Method.Method.Name;
        public void Clear() => _name = null;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    private readonly object _gate = new();
    // Room for the calls a scene keeps pending at once (lights, timers, warnings), so that scheduling a call in the
    // middle of a drive neither makes an entry nor grows a list.
    private const int Room = 64;
    private readonly List<Entry> _entries = new(Room);
    private readonly List<Entry> _due = new(Room);
    // Made with the scheduler: a static one would be made, with the class's statics, in the first frame that has two
    // calls due at once (code compiled ahead of time sets a class's statics up on first use), deep in some drive.
    private readonly Comparison<Entry> _byDue = static (x, y) => x.Due.CompareTo(y.Due);
    /// <summary>Entries done with, reused by the next calls: a game that schedules a call every few seconds allocates nothing.</summary>
    private readonly Stack<Entry> _free = MakeEntries();

    private static Stack<Entry> MakeEntries()
    {
        var free = new Stack<Entry>(Room);
        for (var i = 0; i < Room / 2; i++) free.Push(new Entry());
        return free;
    }

    public void Add(Behaviour owner, Action method, float delay, float period)
    {
        lock (_gate)
        {
            var e = _free.Count > 0 ? _free.Pop() : new Entry();
            e.Owner = owner;
            e.Method = method;
            e.Clear();
            e.Due = Time.timeAsDouble + Math.Max(delay, 0f);
            e.Period = period;
            e.Cancelled = false;
            _entries.Add(e);
        }
    }

    public void Cancel(Behaviour owner, string? name)
    {
        lock (_gate)
            foreach (var e in _entries)
                if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        lock (_gate)
            return _entries.Any(e => !e.Cancelled && e.Owner == owner && (name == null || e.Name == name));
    }

    public int CountPending(Behaviour owner, string name)
    {
        lock (_gate)
            return _entries.Count(e => !e.Cancelled && e.Owner == owner && e.Name == name);
    }

    /// <summary>Drops the calls of destroyed components, in one pass over the list.</summary>
    public void CancelDestroyed()
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if (e.Owner.IsDestroyed) e.Cancelled = true;
            RemoveCancelled();
        }
    }

    public void RunDue()
    {
        _due.Clear();
        lock (_gate)
        {
            foreach (var e in _entries)
                if (!e.Cancelled && e.Due <= Time.timeAsDouble + 1e-6) _due.Add(e);
        }
        if (_due.Count > 1) _due.Sort(_byDue);
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Period < 0) e.Cancelled = true;
            else e.Due += e.Period;
            if (!e.Owner.gameObject.activeInHierarchy) continue;
            try { e.Method(); }
            catch (Exception ex) when (Engine.Current is { CatchExceptions: true }) { Failures.Report(e.Owner, ex, e.Name); }
        }
        _due.Clear();
        lock (_gate) RemoveCancelled();
    }

    /// <summary>Drops the cancelled entries in one pass, keeping the order of the rest, and keeps them for reuse. Call under the lock.</summary>
    private void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                e.Owner = null!;
                e.Method = null!;
                e.Clear();
                _free.Push(e);
            }
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
