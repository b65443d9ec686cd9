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
    private readonly SkeletonPlayer _player = new();

    public SkeletonGraphic() => raycastTarget = false;

    public SkeletonData? skeletonData
    {
        get => _player.data;
        set => _player.data = value;
    }

    /// <summary>Played (on track 0) whenever the skeleton is initialised, when set.</summary>
    public string? startingAnimation { get => _player.startingAnimation; set => _player.startingAnimation = value; }
    public bool startingLoop { get => _player.startingLoop; set => _player.startingLoop = value; }
    public float timeScale { get => _player.timeScale; set => _player.timeScale = value; }

    /// <summary>What plays; null until skeleton data is set.</summary>
    public SkeletonAnimationState? AnimationState => _player.AnimationState;
    public IReadOnlyList<SkeletonPart> parts => _player.parts;

    /// <summary>Starts afresh from the data: a new state in the set-up pose, playing the starting animation if any.</summary>
    public void Initialize() => _player.Initialize();

    /// <summary>Plays a named animation on a track; null (and a log line) when there is no data or no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop) => _player.SetAnimation(track, animationName, loop, gameObject.name);

    protected override void Update() => _player.Advance(Time.deltaTime);

    protected override void LateUpdate() => _player.Pose();

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Tint(alpha);
        var parts = _player.parts;
        if (tint.a <= 0f || parts.Count == 0) return;
        var centre = rectTransform.canvasRect.center;
        var scale = rectTransform.CanvasFrame().Scale;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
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
