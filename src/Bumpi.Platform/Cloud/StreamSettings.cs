namespace Bumpi.Platform.Cloud;

/// <summary>How a database subscription of the network backend waits, watches and limits its stream.</summary>
internal sealed record StreamSettings(
    TimeSpan FirstRetry,
    TimeSpan LongestRetry,
    TimeSpan HealthyAfter,
    TimeSpan SilenceTimeout,
    int MaxEventBytes);
