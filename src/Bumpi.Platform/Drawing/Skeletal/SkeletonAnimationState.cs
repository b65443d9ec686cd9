namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// What a skeleton plays: one animation per track, advanced by <see cref="Update"/>. Higher tracks are
/// applied over lower ones. Shared by the world view and the UI view of a skeleton.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly SortedDictionary<int, TrackEntry> _tracks = new();
    // The tracks in order, and a copy to step over (a handler may set or clear tracks); both reused every frame.
    private readonly List<TrackEntry> _ordered = new();
    private readonly List<TrackEntry> _stepping = new();

    public SkeletonAnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    /// <summary>What plays, lowest track first.</summary>
    public IReadOnlyList<TrackEntry> Tracks => _ordered;

    /// <summary>Raised when any track's animation reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Starts a named animation on a track from its beginning; an unknown name is logged and gives null.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var clip = Data.FindAnimation(animationName);
        if (clip == null)
        {
            Log.Warning($"Skeleton '{Data.name}' has no animation '{animationName}'.");
            return null;
        }
        var entry = _tracks[track] = new TrackEntry(track, clip, loop);
        Reorder();
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => _tracks.GetValueOrDefault(track);

    public void ClearTrack(int track)
    {
        _tracks.Remove(track);
        Reorder();
    }

    public void ClearTracks()
    {
        _tracks.Clear();
        Reorder();
    }

    private void Reorder()
    {
        _ordered.Clear();
        _ordered.AddRange(_tracks.Values);
    }

    public void Update(float deltaTime)
    {
        _stepping.Clear();
        _stepping.AddRange(_ordered);
        foreach (var entry in _stepping)
        {
            var before = entry.trackTime;
            entry.trackTime += deltaTime;
            if (!Reached(entry, before)) continue;
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
    }

    // Whether this step crossed an end of the animation (every loop counts for a looping one).
    private static bool Reached(TrackEntry e, float before)
    {
        if (e.duration <= 0f) return before == 0f;
        if (!e.loop) return before < e.duration && e.trackTime >= e.duration;
        return MathF.Floor(e.trackTime / e.duration) > MathF.Floor(before / e.duration);
    }
}
