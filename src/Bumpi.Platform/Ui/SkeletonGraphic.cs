using System.Numerics;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;

namespace Bumpi.Platform.Ui;

/// <summary>
/// A skeleton on the UI canvas: its origin at the centre of the element, one skeleton pixel one canvas unit
/// (y up), drawn in the element's place in the UI tree, so scroll views and masks clip it like any image.
/// It plays and poses like the world skeleton; it takes no touches.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonData? _data;
    private readonly SkeletonPoser _poser = new();
    private IReadOnlyList<SkeletonPart> _parts = Array.Empty<SkeletonPart>();

    public SkeletonGraphic() => raycastTarget = false;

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

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.a <= 0f || _parts.Count == 0) return;
        var centre = rectTransform.canvasRect.center;
        var scale = rectTransform.CanvasFrame().Scale;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var s = part.Sprite;
            var w = s.width * MathF.Abs(part.Scale.X * scale.X);
            var h = s.height * MathF.Abs(part.Scale.Y * scale.Y);
            if (w <= 0f || h <= 0f) continue;
            var at = centre + new Vector2(part.Position.X * scale.X, -part.Position.Y * scale.Y);
            var r = s.rect;
            var source = new RectF(r.X, r.Y, part.Scale.X < 0 ? -r.Z : r.Z, part.Scale.Y < 0 ? -r.W : r.W);
            var origin = new Vector2(w / 2, h / 2);
            graphics.DrawTexture(s.texture, source, new RectF(at.X - origin.X, at.Y - origin.Y, w, h), origin, -part.Rotation,
                tint with { a = tint.a * part.Alpha });
        }
    }
}
