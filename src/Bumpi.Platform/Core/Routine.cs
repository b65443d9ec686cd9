using System.Collections;

namespace Bumpi.Platform;

/// <summary>A running timed routine: an iterator stepped once per frame, possibly waiting for seconds or another routine.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt;
    private Routine? _waitFor;
    private int _lastStepFrame = -1;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private Routine(Behaviour owner)
    {
        Owner = owner;
        _stack.EnsureCapacity(2);
        IsDone = true;
    }

    /// <summary>
    /// An ended routine of <paramref name="owner"/> for a slot that <see cref="Behaviour.StartRoutine(ref Routine?, IEnumerator)"/>
    /// fills later: made with the component, it spares the first start its allocation (a vehicle that starts its run in
    /// the middle of a drive).
    /// </summary>
    public static Routine Ended(Behaviour owner) => new(owner);

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }
    /// <summary>In the runner's list (an ended routine leaves it at the end of the routine step).</summary>
    internal bool Listed;

    /// <summary>Runs another body in this ended routine, which keeps its owner.</summary>
    internal void Reuse(IEnumerator body)
    {
        _stack.Clear();
        _stack.Push(body);
        _resumeAt = 0;
        _waitFor = null;
        _lastStepFrame = -1;
        IsDone = false;
    }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next yield, unless it is still waiting.</summary>
    internal void Step(bool first)
    {
        if (IsDone) return;
        if (!first)
        {
            if (_lastStepFrame == Time.frameCount) return;
            if (_waitFor != null && !_waitFor.IsDone) return;
            if (Time.timeAsDouble + 1e-6 < _resumeAt) return;
        }
        _waitFor = null;
        _lastStepFrame = Time.frameCount;
        while (!IsDone)
        {
            if (_stack.Count == 0) { IsDone = true; return; }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    _resumeAt = Time.timeAsDouble + w.seconds;
                    return;
                case Routine r:
                    _waitFor = r;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}

internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _frame = new();
    private static readonly Predicate<Routine> IsDone = static r =>
    {
        if (!r.IsDone) return false;
        r.Listed = false;
        return true;
    };

    /// <summary>
    /// Starts a routine; <paramref name="reuse"/>, an ended routine of the same owner, runs the body instead of a new
    /// one, so that a component that starts the same routine again and again allocates nothing.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? reuse = null)
    {
        Routine routine;
        if (reuse is { IsDone: true } && reuse.Owner == owner)
        {
            routine = reuse;
            routine.Reuse(body);
        }
        else routine = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive.");
            routine.Stop();
            return routine;
        }
        // Still listed when it ended this frame: it moves to the end, where a new routine would go.
        if (routine.Listed) _routines.Remove(routine);
        routine.Listed = true;
        _routines.Add(routine);
        routine.Step(first: true);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Ends the routines of destroyed components, in one pass over the list.</summary>
    public void StopDestroyed()
    {
        foreach (var r in _routines)
            if (r.Owner.IsDestroyed) r.Stop();
        _routines.RemoveAll(IsDone);
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner.gameObject == go) r.Stop();
    }

    public void StepAll()
    {
        _frame.Clear();
        _frame.AddRange(_routines);
        foreach (var r in _frame)
        {
            if (!r.Owner.gameObject.activeInHierarchy || r.Owner.IsDestroyed) r.Stop();
            try { r.Step(first: false); }
            catch (Exception ex) when (Engine.Current is { CatchExceptions: true })
            {
                // A failing routine ends; the frame goes on.
                r.Stop();
                Failures.Report(r.Owner, ex);
            }
        }
        _frame.Clear();
        _routines.RemoveAll(IsDone);
    }

    public int Count => _routines.Count(r => !r.IsDone);
}
