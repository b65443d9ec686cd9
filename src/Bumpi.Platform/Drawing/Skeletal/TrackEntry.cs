namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>An animation playing on a track: how long it has played and whether it has reached its end.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonClip clip, bool loop)
    {
        trackIndex = track;
        animation = clip;
        this.loop = loop;
    }

    public int trackIndex { get; }
    public SkeletonClip animation { get; }
    public string animationName => animation.Name;
    public bool loop { get; }
    public float duration => animation.Duration;
    /// <summary>Seconds since the animation was set.</summary>
    public float trackTime { get; internal set; }
    /// <summary>Where in the animation it is: wrapped for a looping one, held at the end otherwise.</summary>
    public float animationTime =>
        duration <= 0f ? 0f : loop ? trackTime % duration : MathF.Min(trackTime, duration);
    /// <summary>True once a non-looping animation has reached its end (or a looping one its first end).</summary>
    public bool isComplete => trackTime >= duration;
    /// <summary>Raised each time the animation reaches its end (once, or at every loop).</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);
}
