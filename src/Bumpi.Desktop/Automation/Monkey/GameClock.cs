using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// The wall clock of a monkey run, moved by the game's time from a fixed morning: the grown-up check's wait after wrong
/// answers and the day's play time count in it, so they come as they would in a child's play (a headless run goes
/// about a hundred times faster than the wall clock) and the same for every run of a seed.
/// </summary>
public sealed class GameClock : TimeProvider
{
    /// <summary>The morning every run starts at, in local time.</summary>
    public static readonly DateTime Start = new(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);

    public DateTime LocalNow => Start.AddSeconds(Time.timeAsDouble);

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(LocalNow).ToUniversalTime();
}
