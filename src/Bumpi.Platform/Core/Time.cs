namespace Bumpi.Platform;

/// <summary>
/// Frame time of the running engine. Delta time is clamped to 0.1 s so a long stall never jumps the game.
/// The clock counts in double precision, so a game left running for days keeps its timing; routines and
/// scheduled calls wait on <see cref="timeAsDouble"/>, and <see cref="time"/> is the same clock as a float.
/// </summary>
public static class Time
{
    public const float MaxDelta = 0.1f;

    private static double _clock;

    public static float deltaTime { get; internal set; }
    public static float time => (float)_clock;
    public static double timeAsDouble => _clock;
    public static int frameCount { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0;
        _clock = 0;
        frameCount = 0;
    }

    internal static void Advance(float dt)
    {
        deltaTime = Math.Clamp(dt, 0f, MaxDelta);
        _clock += deltaTime;
        frameCount++;
    }

    /// <summary>Moves the clock to a given time (tests of a game left running for days).</summary>
    internal static void SetClock(double seconds) => _clock = seconds;
}
