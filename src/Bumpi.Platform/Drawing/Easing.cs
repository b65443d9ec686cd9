/*
 * Computes a tween's eased progress from a clamped input with one stateless formula per shape.
 */
namespace Bumpi.Platform.Drawing;

public static class Easing
{
    /// <summary>The eased value of progress <paramref name="t"/> (0..1); 0 gives 0 and 1 gives 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Without the clamp, InQuad at 2 would give 4.
        t = Mathf.Clamp01(t);
        // OutBack overshoots before settling: 0.5 gives about 1.088. Linear and undefined values
        // return t.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
            _ => t,
        };
    }
}
