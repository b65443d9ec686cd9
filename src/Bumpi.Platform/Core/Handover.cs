namespace Bumpi.Platform;

/// <summary>
/// How results of work on other threads (the cloud's poll and fetches, downloads, the ad network's events) reach one
/// engine's game. In a window they come when they are ready, on the thread they end on, as from any real service.
/// In lockstep (a headless run) each comes at a frame the machine's speed does not choose: work handed over is run by
/// the game thread at the start of the next frame, work waited for is waited for in the frame that asks, and timed
/// work falls due by game time. So a seeded headless run repeats exactly however busy the machine is.
/// </summary>
public sealed class Handover
{
    /// <summary>The longest a lockstep frame waits for work on another thread before it goes on without it.</summary>
    public static readonly TimeSpan MostWait = TimeSpan.FromSeconds(30);

    private readonly FrameClock _clock;
    private readonly object _gate = new();
    /// <summary>Work for the start of the next frame, in the order handed over.</summary>
    private readonly List<Action> _next = new();
    /// <summary>Work due at a game time, in the order it falls due.</summary>
    private readonly List<(double Due, Action Work)> _timed = new();
    private readonly List<Action> _running = new();
    private volatile int _waiting;

    internal Handover(FrameClock clock) => _clock = clock;

    /// <summary>Set by a host whose frames nobody watches (headless): results are taken at fixed frames.</summary>
    public bool Lockstep { get; set; }

    /// <summary>The current engine's handover.</summary>
    public static Handover Current => Engine.Require().Handover;

    /// <summary>
    /// Runs <paramref name="then"/> once <paramref name="task"/> has ended: in a window on the thread it ends on; in
    /// lockstep on the game thread at the start of the frame after this one, waiting for the task there if need be.
    /// </summary>
    public void When(Task task, Action<Task> then)
    {
        if (!Lockstep)
        {
            // On that very thread: a task the game's own thread ends (a monkey run's cloud) goes on there, in that frame.
            task.ContinueWith(then, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return;
        }
        Next(() =>
        {
            Wait(task);
            then(task);
        });
    }

    /// <summary>
    /// Whether <paramref name="task"/> has ended, for a routine that looks every frame: in lockstep it is waited for
    /// here, so the result is taken in the frame that first asks, whenever the other thread finishes.
    /// </summary>
    public bool Done(Task task)
    {
        if (!Lockstep || task.IsCompleted) return task.IsCompleted;
        Wait(task);
        return task.IsCompleted;
    }

    /// <summary>Runs <paramref name="work"/> on the game thread at the start of the next frame (any thread).</summary>
    public void Next(Action work)
    {
        lock (_gate)
        {
            _next.Add(work);
            _waiting++;
        }
    }

    /// <summary>Runs <paramref name="work"/> on the game thread at the start of the first frame at least <paramref name="delay"/> of game time from now.</summary>
    public void After(TimeSpan delay, Action work)
    {
        lock (_gate)
        {
            // Kept in the order it falls due; work due at the same time in the order handed over.
            var due = _clock.Seconds + delay.TotalSeconds;
            var at = _timed.Count;
            while (at > 0 && _timed[at - 1].Due > due) at--;
            _timed.Insert(at, (due, work));
            _waiting++;
        }
    }

    private static void Wait(Task task)
    {
        if (task.IsCompleted) return;
        try
        {
            if (!task.Wait(MostWait)) Log.Warning($"Lockstep: work on another thread took more than {MostWait.TotalSeconds:0} s; the game goes on without it.");
        }
        catch (AggregateException) { } // the task's own fault is for its reader
    }

    /// <summary>The start of a frame (game thread, after the clock moved): what is due runs, the next frame's work first.</summary>
    internal void RunDue()
    {
        if (_waiting == 0) return;
        lock (_gate)
        {
            _running.AddRange(_next);
            _next.Clear();
            var now = _clock.Seconds;
            var due = 0;
            while (due < _timed.Count && _timed[due].Due <= now) _running.Add(_timed[due++].Work);
            _timed.RemoveRange(0, due);
            _waiting = _next.Count + _timed.Count;
        }
        // Work that hands over more (a load that asks for the next) runs next frame, not in this loop.
        foreach (var work in _running)
        {
            try { work(); }
            catch (Exception e) { BackgroundFault.Report("work handed over from another thread", e); }
        }
        _running.Clear();
    }
}
