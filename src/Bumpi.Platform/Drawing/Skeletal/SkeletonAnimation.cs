using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// A skeleton in the drive space: its origin at the object's position, skeleton pixels turned into world
/// units by the data's pixels per unit and the object's scale. The pose is worked out after the frame's
/// updates; the world renderer draws it in <see cref="sortingOrder"/>.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IWorldDrawable
{
    private SkeletonData? _data;
    private readonly SkeletonPoser _poser = new();
    private IReadOnlyList<SkeletonPart> _parts = Array.Empty<SkeletonPart>();
    internal readonly long sequence = DrawSequence.Next();

    public SkeletonData? skeletonData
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
    public int sortingOrder { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>What plays; null until skeleton data is set.</summary>
    public SkeletonAnimationState? AnimationState { get; private set; }
    public IReadOnlyList<SkeletonPart> parts => _parts;

    /// <summary>Starts afresh from the data: a new state in the set-up pose, playing the starting animation if any.</summary>
    public void Initialize()
    {
        AnimationState = _data == null ? null : new SkeletonAnimationState(_data);
        if (AnimationState != null && !string.IsNullOrEmpty(startingAnimation))
            AnimationState.SetAnimation(0, startingAnimation, startingLoop);
        _parts = AnimationState == null ? Array.Empty<SkeletonPart>() : _poser.Pose(AnimationState);
    }

    /// <summary>Plays a named animation on a track; null (and a log line) when there is no data or no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        if (AnimationState == null)
        {
            Log.Warning($"'{gameObject.name}' has no skeleton data to play '{animationName}'.");
            return null;
        }
        var entry = AnimationState.SetAnimation(track, animationName, loop);
        _parts = _poser.Pose(AnimationState);
        return entry;
    }

    protected override void Update() => AnimationState?.Update(Time.deltaTime * timeScale);

    protected override void LateUpdate()
    {
        if (AnimationState != null) _parts = _poser.Pose(AnimationState);
    }

    void IWorldDrawable.CollectDraws(List<SpriteDraw> into)
    {
        if (_data == null || color.a <= 0f) return;
        var origin = transform.position;
        var scale = transform.lossyScale;
        var turn = transform.worldRotationZ;
        var ppu = _data.pixelsPerUnit;
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var offset = SkeletonPose.Rotate(part.Position / ppu * new Vector2(scale.X, scale.Y), turn);
            var size = new Vector2(part.Sprite.width, part.Sprite.height) / ppu * part.Scale * new Vector2(scale.X, scale.Y);
            var position = new Vector3(origin.X + offset.X, origin.Y + offset.Y, origin.Z);
            into.Add(new SpriteDraw(part.Sprite, position, centre, size, part.Rotation + turn,
                color.WithAlpha(color.a * part.Alpha), false, false, sortingOrder, sequence, i));
        }
    }
}
