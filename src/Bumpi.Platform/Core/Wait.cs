namespace Bumpi.Platform;

/// <summary>What a routine may yield besides null (next frame) and another routine.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}

/// <summary>Resumes the routine once this many seconds of game time have passed.</summary>
public sealed record WaitSeconds(float seconds);
