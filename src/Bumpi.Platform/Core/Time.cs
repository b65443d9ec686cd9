namespace Bumpi.Platform;

/// <summary>Frame time of the running engine. Delta time is clamped to 0.1 s so a long stall never jumps the game.</summary>
public static class Time
{
    public const float MaxDelta = 0.1f;

    public static float deltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static int frameCount { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0;
        time = 0;
        frameCount = 0;
    }

    internal static void Advance(float dt)
    {
        deltaTime = Math.Clamp(dt, 0f, MaxDelta);
        time += deltaTime;
        frameCount++;
    }
}
