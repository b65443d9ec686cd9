using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>Poses a skeleton: the set-up pose, animated values applied track by track, then bone transforms down the chain.</summary>
public static class SkeletonPose
{
    /// <summary>The sprites of the skeleton as the state's tracks show them now, bottom to top.</summary>
    public static List<SkeletonPart> Evaluate(SkeletonAnimationState state) =>
        Evaluate(state.Data, state.Tracks.Select(t => (t.animation, t.animationTime)));

    /// <summary>The sprites of the skeleton with each (animation, time) applied in turn, bottom to top.</summary>
    public static List<SkeletonPart> Evaluate(SkeletonData data, IEnumerable<(SkeletonClip Clip, float Time)> tracks)
    {
        var bones = data.bones;
        var local = new float[bones.Count, 6];
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            local[i, 0] = b.X; local[i, 1] = b.Y; local[i, 2] = b.Rotation;
            local[i, 3] = b.ScaleX; local[i, 4] = b.ScaleY; local[i, 5] = b.Alpha;
        }
        foreach (var (clip, time) in tracks)
            foreach (var timeline in clip.Timelines)
                local[timeline.Bone, (int)timeline.Property] = timeline.Evaluate(time);

        var position = new Vector2[bones.Count];
        var rotation = new float[bones.Count];
        var scale = new Vector2[bones.Count];
        var parts = new List<SkeletonPart>();
        for (var i = 0; i < bones.Count; i++)
        {
            var offset = new Vector2(local[i, 0], local[i, 1]);
            var own = new Vector2(local[i, 3], local[i, 4]);
            var p = bones[i].Parent;
            if (p < 0)
            {
                position[i] = offset;
                rotation[i] = local[i, 2];
                scale[i] = own;
            }
            else
            {
                position[i] = position[p] + Rotate(offset * scale[p], rotation[p]);
                rotation[i] = rotation[p] + local[i, 2];
                scale[i] = scale[p] * own;
            }
            if (bones[i].Sprite is { } sprite && local[i, 5] > 0f)
                parts.Add(new SkeletonPart(sprite, position[i], rotation[i], scale[i], Mathf.Clamp01(local[i, 5]), bones[i].Order, i));
        }
        parts.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Bone.CompareTo(b.Bone));
        return parts;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
