using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>Poses a skeleton once: the set-up pose, animated values applied track by track, then bone transforms down the chain.</summary>
public static class SkeletonPose
{
    /// <summary>The sprites of the skeleton as the state's tracks show them now, bottom to top (a new list).</summary>
    public static List<SkeletonPart> Evaluate(SkeletonAnimationState state) => new(new SkeletonPoser().Pose(state));

    /// <summary>The sprites of the skeleton with each (animation, time) applied in turn, bottom to top (a new list).</summary>
    public static List<SkeletonPart> Evaluate(SkeletonData data, IEnumerable<(SkeletonClip Clip, float Time)> tracks) =>
        new(new SkeletonPoser().Pose(data, tracks));

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
