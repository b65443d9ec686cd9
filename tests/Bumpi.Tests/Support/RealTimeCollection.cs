namespace Bumpi.Tests.Support;

/// <summary>
/// Tests that time what threads of the game do in real time (the ad network's thread idling, the cloud's timers and
/// streams, key presses and clicks that must all arrive inside a stalled window frame, a drive's per-frame allocation
/// while the ad network's thread answers in whatever frame it gets to) run alone, after the others, so a
/// machine busy with the other tests does not stretch what they time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real-time threads";
}
