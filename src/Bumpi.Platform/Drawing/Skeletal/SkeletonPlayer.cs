namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// What a skeleton component plays: the data, the animation state and the pose worked out from it, shared by
/// the world skeleton and the one on the UI canvas, which differ only in where they draw.
/// </summary>
public sealed class SkeletonPlayer
{
    private SkeletonData? _data;
    private readonly SkeletonPoser _poser = new();

    public SkeletonData? data
    {
        get => _data;
        set
        {
            _data = value;
            Initialize();
        }
    }

    /// <summary>Played (on track 0) whenever the skeleton is initialised, when set.</summary>
    public string? startingAnimation { get; set; }
    public bool startingLoop { get; set; } = true;
    public float timeScale { get; set; } = 1f;

    /// <summary>What plays; null until skeleton data is set.</summary>
    public SkeletonAnimationState? AnimationState { get; private set; }
    public IReadOnlyList<SkeletonPart> parts { get; private set; } = Array.Empty<SkeletonPart>();

    /// <summary>Starts afresh from the data: a new state in the set-up pose, playing the starting animation if any.</summary>
    public void Initialize()
    {
        AnimationState = _data == null ? null : new SkeletonAnimationState(_data);
        if (AnimationState != null && !string.IsNullOrEmpty(startingAnimation))
            AnimationState.SetAnimation(0, startingAnimation, startingLoop);
        parts = AnimationState == null ? Array.Empty<SkeletonPart>() : _poser.Pose(AnimationState);
    }

    /// <summary>Plays a named animation on a track; null (and a log line naming the owner) when there is no data.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop, string owner)
    {
        if (AnimationState == null)
        {
            Log.Warning($"'{owner}' has no skeleton data to play '{animationName}'.");
            return null;
        }
        var entry = AnimationState.SetAnimation(track, animationName, loop);
        parts = _poser.Pose(AnimationState);
        return entry;
    }

    public void Advance(float deltaTime) => AnimationState?.Update(deltaTime * timeScale);

    public void Pose()
    {
        if (AnimationState != null) parts = _poser.Pose(AnimationState);
    }
}
