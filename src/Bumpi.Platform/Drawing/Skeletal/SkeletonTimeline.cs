namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>Keys of one bone property over time, in time order.</summary>
public sealed record SkeletonTimeline(int Bone, BoneProperty Property, KeyCurve Curve, IReadOnlyList<(float Time, float Value)> Keys)
{
    /// <summary>The value at a time: the first key before it, the last after it, the curve between.</summary>
    public float Evaluate(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var (t1, v1) = Keys[i];
            if (time >= t1) continue;
            var (t0, v0) = Keys[i - 1];
            var t = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return Curve switch
            {
                KeyCurve.Step => v0,
                KeyCurve.Smooth => Mathf.SmoothStep(v0, v1, t),
                _ => v0 + (v1 - v0) * t,
            };
        }
        return Keys[^1].Value;
    }
}
