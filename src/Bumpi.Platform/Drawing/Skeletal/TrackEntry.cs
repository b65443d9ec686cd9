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

    public int trackIndex { get; private set; }
    public SkeletonClip animation { get; private set; }
    public string animationName => animation.Name;
    public bool loop { get; private set; }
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

    /// <summary>Plays another animation from its start on the same track; handlers of the one before are dropped.</summary>
    internal void Reset(SkeletonClip clip, bool loop, int track)
    {
        trackIndex = track;
        setInStep = -1;
        animation = clip;
        this.loop = loop;
        trackTime = 0f;
        Complete = null;
    }

    /// <summary>The state's step in which the entry was set again from a handler (it is not advanced in that step).</summary>
    internal int setInStep = -1;

    internal void RaiseComplete() => Complete?.Invoke(this);
}
