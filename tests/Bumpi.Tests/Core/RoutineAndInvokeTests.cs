/*
 * Tests the timed work a Behaviour can start: calls scheduled by delay, and routines that wait by
 * yielding. Nothing runs by itself; a TestWorld advances the clock by fixed steps, and the helper
 * classes record what ran and when. The later tests cover precision at large clock values and the
 * reuse of a routine kept in a slot.
 */
using System.Collections;
using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class RoutineAndInvokeTests
{
    private sealed class Timer : Behaviour
    {
        public readonly List<(string, float)> Events = new();
        public void Ping() => Events.Add(("ping", Time.time));
        public void Tick() => Events.Add(("tick", Time.time));
        /// <summary>
        /// Records "waited" after the delay, then hands over to the nested routine and goes on only
        /// when that has ended, so "after-inner" must follow "inner".
        /// </summary>
        public IEnumerator WaitThenMark(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Events.Add(("waited", Time.time));
            yield return Inner();
            Events.Add(("after-inner", Time.time));
        }
        private IEnumerator Inner()
        {
            yield return null;
            Events.Add(("inner", Time.time));
        }
    }

    private static Timer Make(out GameObject go)
    {
        go = new GameObject("timer");
        return go.AddComponent<Timer>();
    }

    [Fact]
    public void ScheduledCallFiresOnceAtItsTime()
    {
        using var w = new TestWorld();
        var t = Make(out _);
        t.Invoke(t.Ping, 3f);
        w.Run(2.9f);
        Assert.Empty(t.Events);
        Assert.True(t.IsInvoking(t.Ping));
        w.Run(0.2f);
        var fired = Assert.Single(t.Events);
        // The call may come up to one step late, since time moves in steps; the small slack below
        // 3 is for rounding.
        Assert.InRange(fired.Item2, 3f - 1e-4f, 3f + TestWorld.Dt);
        Assert.False(t.IsInvoking(t.Ping));
    }

    [Fact]
    public void CancelByNameLeavesOtherCalls()
    {
        using var w = new TestWorld();
        var t = Make(out _);
        t.Invoke(t.Ping, 0.5f);
        t.InvokeRepeating(t.Tick, 0.1f, 0.25f);
        t.CancelInvoke(t.Ping);
        w.Run(1.0f);
        Assert.DoesNotContain(t.Events, e => e.Item1 == "ping");
        Assert.Equal(4, t.Events.Count(e => e.Item1 == "tick")); // 0.1, 0.35, 0.6, 0.85
        // Without an argument it cancels everything still scheduled, so the tick due at 1.1
        // doesn't come.
        t.CancelInvoke();
        w.Run(1.0f);
        Assert.Equal(4, t.Events.Count);
    }

    [Fact]
    public void DeactivationEndsRoutinesAndSkipsDueCalls()
    {
        using var w = new TestWorld();
        var t = Make(out var go);
        t.StartRoutine(t.WaitThenMark(0.5f));
        t.Invoke(t.Ping, 0.2f);
        w.Step();
        // The call due at 0.2 s and the wait ending at 0.5 s both fall in the second spent
        // switched off. Neither may be made up for after the object is switched on again.
        go.SetActive(false);
        w.Run(1f);
        go.SetActive(true);
        w.Run(1f);
        Assert.Empty(t.Events);
    }

    [Fact]
    public void DestroyCancelsScheduledCalls()
    {
        using var w = new TestWorld();
        var t = Make(out var go);
        t.InvokeRepeating(t.Tick, 0f, 0.1f);
        w.Step();
        GameObject.Destroy(go);
        w.Step();
        // Read only after the step that follows Destroy, so the test asks just that no tick comes
        // later.
        var count = t.Events.Count;
        w.Run(1f);
        Assert.Equal(count, t.Events.Count);
    }

    [Fact]
    public void RoutineWaitsSecondsAndNestedRoutines()
    {
        using var w = new TestWorld();
        var t = Make(out _);
        var handle = t.StartRoutine(t.WaitThenMark(1f));
        w.Run(0.9f);
        Assert.Empty(t.Events);
        while (t.Events.Count == 0) w.Step();
        Assert.InRange(t.Events[0].Item2, 1f - 1e-4f, 1f + TestWorld.Dt);
        // The nested routine yields once, so it resumes one step after "waited", and the outer
        // routine finishes in that same step.
        w.Step();
        Assert.Equal(new[] { "waited", "inner", "after-inner" }, t.Events.Select(e => e.Item1));
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void StoppedRoutineNeverResumes()
    {
        using var w = new TestWorld();
        var t = Make(out _);
        var handle = t.StartRoutine(t.WaitThenMark(0.1f));
        t.StopRoutine(handle);
        w.Run(1f);
        Assert.Empty(t.Events);
    }

    [Theory]
    [InlineData(9 * 3600.0)]      // a morning's play: float steps would run 6 % short
    [InlineData(7 * 86400.0)]     // a week: float time would stop moving
    public void AOneSecondWaitTakesSixtyStepsEvenAfterDaysOfRunning(double clock)
    {
        using var w = new TestWorld();
        var t = Make(out _);
        Time.SetClock(clock);
        t.StartRoutine(t.WaitThenMark(1f));
        t.Invoke(t.Ping, 1f);
        var steps = 0;
        // The limit of 200 steps ends the loop if the clock stands still, and the next assertion
        // then fails instead of the test hanging.
        while (t.Events.Count < 2 && steps < 200) { w.Step(); steps++; }
        Assert.Equal(60, steps);
        Assert.Equal(["ping", "waited"], t.Events.Select(e => e.Item1).Order());
        Assert.Equal(clock + 1.0, Time.timeAsDouble, 3);
    }

    /// <summary>
    /// Counts the steps of a routine whose body goes on while Frames is below Limit, so with a
    /// limit of 3 it ends on the third. The steps object and its delegate are made once in the
    /// constructor, so that starting again needs no new ones.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly FrameSteps Steps;
        public Routine? Slot;
        public int Frames, Limit = 3;
        public Watcher() => Steps = new FrameSteps(() => ++Frames < Limit);
        public Routine Begin()
        {
            Frames = 0;
            return StartRoutine(ref Slot, Steps);
        }
    }

    [Fact]
    public void A_routine_started_again_in_its_slot_reuses_the_ended_one_and_runs_from_its_first_step_without_allocating()
    {
        using var w = new TestWorld();
        var go = new GameObject("watcher");
        var watcher = go.AddComponent<Watcher>();
        w.Step();
        var first = watcher.Begin();
        Assert.Equal(1, watcher.Frames); // the first step runs at once
        w.Step(5);
        Assert.True(first.IsDone);
        Assert.Equal(3, watcher.Frames);

        // Switched off and on: the ended routine runs the body again, from the start, in the same object.
        go.SetActive(false);
        go.SetActive(true);
        // Measured after the first run has created the routine, so the difference covers only the
        // restart and its steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = watcher.Begin();
        w.Step(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, again);
        Assert.True(again.IsDone);
        Assert.Equal(3, watcher.Frames);
        Assert.Equal(0, allocated);

        // A running routine in the slot is not taken over: a new one starts beside it.
        watcher.Limit = 100;
        // A limit of 100 keeps the first routine running when the second is started through the
        // same slot.
        var running = watcher.Begin();
        var other = watcher.Begin();
        Assert.NotSame(running, other);
        // Stopped by its object going off in the same frame, it is started again once, not listed twice.
        go.SetActive(false);
        go.SetActive(true);
        watcher.Frames = 0;
        watcher.Begin();
        w.Step();
        // Starting runs the first step at once and the world's step runs the second. A routine
        // listed twice would bring the count to 3.
        Assert.Equal(2, watcher.Frames);
    }
}

