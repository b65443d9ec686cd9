namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// What a skeleton plays: one animation per track, advanced by <see cref="Update"/>. Higher tracks are
/// applied over lower ones. Shared by the world view and the UI view of a skeleton.
/// </summary>
public sealed class SkeletonAnimationState
{
    // The tracks in order of their index (a skeleton has one or two), and a copy to step over (a handler may set or
    // clear tracks); both reused every frame.
    private readonly List<TrackEntry> _ordered = new(2);
    private readonly List<TrackEntry> _stepping = new(2);

    // An entry made with the state for its first animation, and the last one cleared off a track: a skeleton shown for
    // the first time in the middle of a drive (the crash burst) allocates nothing.
    private TrackEntry? _spare;

    public SkeletonAnimationState(SkeletonData data)
    {
        Data = data;
        if (data.animations.FirstOrDefault() is { } any) _spare = new TrackEntry(0, any, false);
    }

    public SkeletonData Data { get; }
    /// <summary>What plays, lowest track first.</summary>
    public IReadOnlyList<TrackEntry> Tracks => _ordered;

    /// <summary>Raised when any track's animation reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>
    /// Starts a named animation on a track from its beginning; an unknown name is logged and gives null. The entry of
    /// an animation that is replaced on its track is used again for the new one (its end handlers are dropped), so that
    /// setting an animation again and again allocates nothing.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var clip = Data.FindAnimation(animationName);
        if (clip == null)
        {
            Log.Warning($"Skeleton '{Data.name}' has no animation '{animationName}'.");
            return null;
        }
        var at = 0;
        while (at < _ordered.Count && _ordered[at].trackIndex < track) at++;
        if (at < _ordered.Count && _ordered[at].trackIndex == track)
        {
            var reused = _ordered[at];
            reused.Reset(clip, loop, track);
            // Set from a handler in the middle of a step: like a new entry, it starts advancing with the next step.
            if (_updating) reused.setInStep = _step;
            return reused;
        }
        var entry = _spare ?? new TrackEntry(track, clip, loop);
        _spare = null;
        entry.Reset(clip, loop, track);
        if (_updating) entry.setInStep = _step;
        _ordered.Insert(at, entry);
        return entry;
    }

    public TrackEntry? GetCurrent(int track)
    {
        foreach (var entry in _ordered)
            if (entry.trackIndex == track) return entry;
        return null;
    }

    public void ClearTrack(int track)
    {
        for (var i = 0; i < _ordered.Count; i++)
            if (_ordered[i].trackIndex == track)
            {
                _spare = _ordered[i];
                _ordered.RemoveAt(i);
                return;
            }
    }

    public void ClearTracks() => _ordered.Clear();

    private bool _updating;
    private int _step;

    public void Update(float deltaTime)
    {
        _stepping.Clear();
        _stepping.AddRange(_ordered);
        _step++;
        _updating = true;
        try
        {
            foreach (var entry in _stepping) Advance(entry, deltaTime);
        }
        finally
        {
            _updating = false;
        }
    }

    private void Advance(TrackEntry entry, float deltaTime)
    {
        if (entry.setInStep == _step) return;
        var before = entry.trackTime;
        entry.trackTime += deltaTime;
        if (!Reached(entry, before)) return;
        entry.RaiseComplete();
        Complete?.Invoke(entry);
    }

    // Whether this step crossed an end of the animation (every loop counts for a looping one).
    private static bool Reached(TrackEntry e, float before)
    {
        if (e.duration <= 0f) return before == 0f;
        if (!e.loop) return before < e.duration && e.trackTime >= e.duration;
        return MathF.Floor(e.trackTime / e.duration) > MathF.Floor(before / e.duration);
    }
}
