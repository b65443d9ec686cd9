using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// A skeleton in the drive space: its origin at the object's position, skeleton pixels turned into world
/// units by the data's pixels per unit and the object's scale. The pose is worked out after the frame's
/// updates; the world renderer draws it in <see cref="sortingOrder"/>.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IWorldDrawable
{
    private readonly SkeletonPlayer _player = new();
    internal readonly long sequence = DrawSequence.Next();

    public SkeletonData? skeletonData
    {
        get => _player.data;
        set => _player.data = value;
    }

    /// <summary>Played (on track 0) whenever the skeleton is initialised, when set.</summary>
    public string? startingAnimation { get => _player.startingAnimation; set => _player.startingAnimation = value; }
    public bool startingLoop { get => _player.startingLoop; set => _player.startingLoop = value; }
    public float timeScale { get => _player.timeScale; set => _player.timeScale = value; }
    public int sortingOrder { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>What plays; null until skeleton data is set.</summary>
    public SkeletonAnimationState? AnimationState => _player.AnimationState;
    public IReadOnlyList<SkeletonPart> parts => _player.parts;

    /// <summary>Starts afresh from the data: a new state in the set-up pose, playing the starting animation if any.</summary>
    public void Initialize() => _player.Initialize();

    /// <summary>Plays a named animation on a track; null (and a log line) when there is no data or no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop) => _player.SetAnimation(track, animationName, loop, gameObject.name);

    protected override void Update() => _player.Advance(Time.deltaTime);

    protected override void LateUpdate() => _player.Pose();

    void IWorldDrawable.CollectDraws(List<SpriteDraw> into)
    {
        var data = _player.data;
        var parts = _player.parts;
        if (data == null || color.a <= 0f) return;
        var origin = transform.position;
        var scale = transform.lossyScale;
        var turn = transform.worldRotationZ;
        var ppu = data.pixelsPerUnit;
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var offset = SkeletonPose.Rotate(part.Position / ppu * new Vector2(scale.X, scale.Y), turn);
            var size = new Vector2(part.Sprite.width, part.Sprite.height) / ppu * part.Scale * new Vector2(scale.X, scale.Y);
            var position = new Vector3(origin.X + offset.X, origin.Y + offset.Y, origin.Z);
            into.Add(new SpriteDraw(part.Sprite, position, centre, size, part.Rotation + turn,
                color.WithAlpha(color.a * part.Alpha), false, false, sortingOrder, sequence, i));
        }
    }
}
