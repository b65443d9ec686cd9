using System.Text;

namespace Bumpi.Platform;

/// <summary>
/// Faults on the threads beside the game's own (the ad network's thread, the cloud's timers and streams, picture
/// decoding, downloads and the tasks that finish them). Each is caught where its work runs and logged as an error
/// with where it ran, the fault with its stack and the last lines logged before it; that piece of work is given up and
/// the game goes on. The same fault again is counted, not logged in full again (a timer that fails every tick). What
/// still escapes (a task nobody waited for, a thread that was not guarded) reaches <see cref="Watch"/>'s handlers.
/// </summary>
public static class BackgroundFault
{
    /// <summary>Log lines repeated with a fault, from just before it.</summary>
    public const int RecentLines = 10;
    /// <summary>The first words of a fault's line, for whoever reads the log.</summary>
    public const string Heading = "A fault on a background thread";

    private static readonly EngineLocal<Dictionary<string, int>> Counts = new(static () => new());
    private static readonly object Gate = new();
    private static Engine? s_watched;
    private static Action<Exception>? s_fatal;
    private static bool s_installed;

    /// <summary>Logs <paramref name="fault"/> of the work <paramref name="where"/> with what led to it (any thread; the current engine's log).</summary>
    public static void Report(string where, Exception fault)
    {
        var key = $"{where}|{fault.GetType().FullName}|{fault.Message}";
        int count;
        var counts = Engine.Current != null ? Counts.Value : null;
        if (counts != null)
            lock (counts)
            {
                counts.TryGetValue(key, out count);
                counts[key] = ++count;
            }
        else count = 1;
        if (count > 1)
        {
            if ((count & (count - 1)) == 0) Log.Error($"{Heading} ({where}) again, {count} times in all: {fault.GetType().Name}: {fault.Message}");
            return;
        }
        var lines = Log.Lines;
        var report = new StringBuilder($"{Heading} ({where}); the game goes on without that work: {fault.GetType().Name}: {fault.Message}");
        report.Append($"\nThe last {Math.Min(RecentLines, lines.Count)} lines before it:");
        for (var i = Math.Max(0, lines.Count - RecentLines); i < lines.Count; i++)
            report.Append($"\n  | [{lines[i].Level}] {lines[i].Text}");
        report.Append('\n').Append(fault);
        Log.Error(report.ToString());
    }

    /// <summary>Runs <paramref name="work"/>; a fault in it is reported (see <see cref="Report"/>), never thrown.</summary>
    public static void Run(string where, Action work)
    {
        try { work(); }
        catch (Exception e) { Report(where, e); }
    }

    /// <summary>Reports the fault of a task nobody waits for (started and left to run), in the engine current now.</summary>
    public static void Observe(Task task, string where)
    {
        var engine = Engine.Current;
        task.ContinueWith(t =>
        {
            using var entered = Engine.EnterIf(engine);
            Report(where, t.Exception!.GetBaseException());
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Watches the whole process for what escaped the guards, on behalf of <paramref name="engine"/>: a faulted task
    /// nobody waited for is reported when the runtime finds it, and the game goes on; a fault that ends the process
    /// (a thread without a guard) goes to <paramref name="fatal"/> first, which has the moment to log it and keep the
    /// progress. Disposing the result stops the watch.
    /// </summary>
    public static IDisposable Watch(Engine engine, Action<Exception> fatal)
    {
        lock (Gate)
        {
            (s_watched, s_fatal) = (engine, fatal);
            if (!s_installed)
            {
                s_installed = true;
                TaskScheduler.UnobservedTaskException += (_, e) =>
                {
                    if (Watched() is not { } watched) return;
                    using var entered = watched.Engine.Enter();
                    Report("a task nobody waited for", e.Exception.GetBaseException());
                    e.SetObserved();
                };
                AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                {
                    if (Watched() is not { } watched || e.ExceptionObject is not Exception fault) return;
                    using var entered = watched.Engine.Enter();
                    watched.Fatal(fault);
                };
            }
        }
        return new Unwatch(engine);
    }

    private static (Engine Engine, Action<Exception> Fatal)? Watched()
    {
        lock (Gate) return s_watched is { } e && s_fatal is { } f ? (e, f) : null;
    }

    private sealed class Unwatch(Engine engine) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                if (s_watched == engine) (s_watched, s_fatal) = (null, null);
        }
    }
}
