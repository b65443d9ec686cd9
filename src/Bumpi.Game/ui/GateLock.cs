using System.Collections.Immutable;
using System.Globalization;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Foundation;

namespace Bumpi.Ui;

/// <summary>
/// How many wrong answers the grown-up check has had since it was last passed, and until when it stays shut:
/// every third wrong answer in a row shuts it for 1 minute, then 5, then 15 (and 15 from then on). It counts
/// wall-clock time, so the wait holds while the check is closed, while the game is paused and across a restart
/// (the count and the end of the wait are kept in the "setting" file). A clock set back can never make a wait
/// longer than the longest one.
/// </summary>
public sealed class GateLock
{
    public const int TriesPerLock = 3;
    /// <summary>The entry of the "setting" file: the count and the end of the wait (milliseconds since 1970, UTC), as "3 1767362000000".</summary>
    public const string Key_State = "GrownUpCheck";

    /// <summary>The waits after the first, second and third round of wrong answers; the last repeats.</summary>
    public static readonly ImmutableArray<TimeSpan> Waits = [TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(5), TimeSpan.FromMinutes(15)];

    private DateTimeOffset _lockedUntil;

    public GateLock(TimeProvider clock) => Clock = clock;

    /// <summary>The wall clock (a test gives its own).</summary>
    public TimeProvider Clock { get; set; }

    /// <summary>Wrong answers since the check was last passed.</summary>
    public int Failures { get; private set; }

    /// <summary>Whether the count and the wait are written to the "setting" file when they change.</summary>
    public bool Persist { get; set; }

    /// <summary>Time left before the next try; zero when the check is open to answers.</summary>
    public TimeSpan Remaining
    {
        get
        {
            var now = Clock.GetUtcNow();
            var left = _lockedUntil - now;
            if (left <= TimeSpan.Zero) return TimeSpan.Zero;
            if (left > Waits[^1])
            {
                // The clock went back since the wait began: the wait starts again from now, at its longest.
                _lockedUntil = now + Waits[^1];
                Save();
                return Waits[^1];
            }
            return left;
        }
    }

    public bool IsLocked => Remaining > TimeSpan.Zero;

    /// <summary>Answers left before the next wait.</summary>
    public int TriesLeft => TriesPerLock - Failures % TriesPerLock;

    /// <summary>Books a wrong answer; returns the wait it starts, or zero.</summary>
    public TimeSpan Wrong()
    {
        Failures++;
        var wait = TimeSpan.Zero;
        if (Failures % TriesPerLock == 0)
        {
            wait = Waits[Math.Min(Failures / TriesPerLock, Waits.Length) - 1];
            _lockedUntil = Clock.GetUtcNow() + wait;
        }
        Save();
        return wait;
    }

    /// <summary>The check was passed: the count starts again.</summary>
    public void Passed()
    {
        if (Failures == 0 && _lockedUntil == default) return;
        Failures = 0;
        _lockedUntil = default;
        Save();
    }

    /// <summary>Reads the count and the wait kept by an earlier run; a missing entry counts as none, a bad one is logged and counts as none.</summary>
    public void Load()
    {
        Failures = 0;
        _lockedUntil = default;
        var state = SaveStore.AppData.Load(SettingInfo.FilePath, Key_State, new SaveEncryption(SettingInfo.Encrypt), "");
        if (state.Length == 0) return;
        var parts = state.Split(' ');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var failures)
            && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            Failures = failures;
            _lockedUntil = ms == 0 ? default : DateTimeOffset.FromUnixTimeMilliseconds(ms);
        }
        else Log.Warning($"Entry '{Key_State}' of '{SettingInfo.FilePath}' is not a count and a time ('{state}'); the grown-up check starts afresh");
    }

    private void Save()
    {
        if (!Persist) return;
        var until = _lockedUntil == default ? 0 : _lockedUntil.ToUnixTimeMilliseconds();
        var state = string.Create(CultureInfo.InvariantCulture, $"{Failures} {until}");
        SaveStore.AppData.Save(SettingInfo.FilePath, Key_State, state, new SaveEncryption(SettingInfo.Encrypt));
    }
}
