/*
 * Stateless float helpers for blending and stepping values; Lerp and SmoothStep hold t to 0..1,
 * while LerpUnclamped lets it run past either end.
 */
namespace Bumpi.Platform;

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    public static float Clamp(float v, float min, float max) => Math.Clamp(v, min, max);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Lands exactly on target once within maxDelta: by 3 towards 10, 0 gives 3 and 9 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Cubic with zero slope at both ends: 0.25 becomes 0.15625, 0.5 stays 0.5.
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-5f;
}
