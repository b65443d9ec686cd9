namespace Bumpi.Platform;

/// <summary>
/// Frame time of the running engine. Delta time is clamped to 0.1 s so a long stall never jumps the game.
/// The clock counts in double precision, so a game left running for days keeps its timing; routines and
/// scheduled calls wait on <see cref="timeAsDouble"/>, and <see cref="time"/> is the same clock as a float.
/// Each engine has its own clock (<see cref="FrameClock"/>); these read the current engine's.
/// </summary>
public static class Time
{
    public const float MaxDelta = 0.1f;

    private static FrameClock Clock => Engine.Require().Clock;

    public static float deltaTime => Clock.DeltaTime;
    public static float time => (float)Clock.Seconds;
    public static double timeAsDouble => Clock.Seconds;
    public static int frameCount => Clock.FrameCount;

    /// <summary>Moves the clock to a given time (tests of a game left running for days).</summary>
    internal static void SetClock(double seconds) => Clock.Seconds = seconds;
}

/// <summary>One engine's frame clock.</summary>
internal sealed class FrameClock
{
    public double Seconds;
    public float DeltaTime;
    public int FrameCount;

    public void Advance(float dt)
    {
        DeltaTime = Math.Clamp(dt, 0f, Time.MaxDelta);
        Seconds += DeltaTime;
        FrameCount++;
    }
}
