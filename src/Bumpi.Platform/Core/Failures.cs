namespace Bumpi.Platform;

/// <summary>
/// Logs exceptions thrown by component steps, routines and scheduled calls. The first time a component fails
/// with a message the whole exception is logged; the same failure again is only counted, and a short line
/// with the count is written at 2, 4, 8, ... repeats, so an Update that throws every frame does not fill the log.
/// Past <see cref="MaxKinds"/> different messages (say, one that carries a changing number), the rest of a
/// component's failures are counted together.
/// </summary>
internal static class Failures
{
    public const int MaxKinds = 8;

    public static void Report(Behaviour owner, Exception ex, string? step = null)
    {
        var what = step == null ? owner.GetType().Name : $"Scheduled call {step} of {owner.GetType().Name}";
        var key = $"{what}|{ex.GetType().FullName}|{ex.Message}";
        var counts = owner.FailureCounts ??= new Dictionary<string, int>();
        if (!counts.ContainsKey(key) && counts.Count >= MaxKinds)
        {
            key = "(other failures)";
            what = $"{what} (one of many different failures)";
        }
        counts.TryGetValue(key, out var count);
        counts[key] = ++count;
        var where = owner.gameObject?.name ?? "?";
        if (count == 1)
            Log.Error($"{what} on '{where}' failed: {ex}");
        else if ((count & (count - 1)) == 0)
            Log.Error($"{what} on '{where}' failed again, {count} times in all: {ex.GetType().Name}: {ex.Message}");
    }
}
