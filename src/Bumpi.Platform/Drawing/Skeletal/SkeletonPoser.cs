using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// Poses one skeleton again and again into buffers of its own, so that a skeleton playing every frame allocates
/// nothing: the set-up pose, the tracks' values in track order, then the bone chain.
/// </summary>
public sealed class SkeletonPoser
{
    private readonly List<SkeletonPart> _parts = new();
    private float[] _local = [];
    private Vector2[] _position = [], _scale = [];
    private float[] _rotation = [];

    /// <summary>The sprites of the skeleton as the state's tracks show them now, bottom to top (valid until the next pose).</summary>
    public IReadOnlyList<SkeletonPart> Pose(SkeletonAnimationState state)
    {
        Begin(state.Data);
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++) Apply(tracks[i].animation, tracks[i].animationTime);
        return Finish(state.Data);
    }

    /// <summary>The sprites of the skeleton with each (animation, time) applied in turn, bottom to top.</summary>
    public IReadOnlyList<SkeletonPart> Pose(SkeletonData data, IEnumerable<(SkeletonClip Clip, float Time)> tracks)
    {
        Begin(data);
        foreach (var (clip, time) in tracks) Apply(clip, time);
        return Finish(data);
    }

    private void Begin(SkeletonData data)
    {
        var bones = data.bones;
        var n = bones.Count;
        if (_position.Length < n)
        {
            _local = new float[n * 6];
            _position = new Vector2[n];
            _rotation = new float[n];
            _scale = new Vector2[n];
        }
        for (var i = 0; i < n; i++)
        {
            var b = bones[i];
            var o = i * 6;
            _local[o] = b.X; _local[o + 1] = b.Y; _local[o + 2] = b.Rotation;
            _local[o + 3] = b.ScaleX; _local[o + 4] = b.ScaleY; _local[o + 5] = b.Alpha;
        }
    }

    private void Apply(SkeletonClip clip, float time)
    {
        var timelines = clip.Timelines;
        for (var i = 0; i < timelines.Count; i++)
        {
            var timeline = timelines[i];
            _local[timeline.Bone * 6 + (int)timeline.Property] = timeline.Evaluate(time);
        }
    }

    private IReadOnlyList<SkeletonPart> Finish(SkeletonData data)
    {
        var bones = data.bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var o = i * 6;
            var offset = new Vector2(_local[o], _local[o + 1]);
            var own = new Vector2(_local[o + 3], _local[o + 4]);
            var p = bones[i].Parent;
            if (p < 0)
            {
                _position[i] = offset;
                _rotation[i] = _local[o + 2];
                _scale[i] = own;
            }
            else
            {
                _position[i] = _position[p] + SkeletonPose.Rotate(offset * _scale[p], _rotation[p]);
                _rotation[i] = _rotation[p] + _local[o + 2];
                _scale[i] = _scale[p] * own;
            }
        }
        _parts.Clear();
        var order = data.DrawingOrder;
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            var alpha = _local[i * 6 + 5];
            if (bones[i].Sprite is { } sprite && alpha > 0f)
                _parts.Add(new SkeletonPart(sprite, _position[i], _rotation[i], _scale[i], Mathf.Clamp01(alpha), bones[i].Order, i));
        }
        return _parts;
    }
}
