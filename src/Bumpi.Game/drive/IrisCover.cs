using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive;

/// <summary>
/// The iris's look: a round hole with black all around it, sized from the iris rectangle's width. At the full
/// width of 2000 the hole reaches past every corner of the screen, wherever the car is and however wide the
/// screen; at 0 the screen is black.
/// </summary>
public sealed class IrisCover : Behaviour
{
    /// <summary>Extra reach past the farthest corner, for the hole's soft edge.</summary>
    public const float SoftEdge = 1.15f;

    public RectTransform? iris;
    public RectTransform? hole;

    protected override void LateUpdate()
    {
        if (iris == null || hole == null) return;
        var width = iris.sizeDelta.X;
        // Wide open it covers nothing: put it away rather than draw a screen of clear pixels.
        var open = width >= Effect_CircleHole.circlesize;
        if (hole.gameObject.activeSelf == open) hole.gameObject.SetActive(!open);
        if (open) return;
        var d = width / Effect_CircleHole.circlesize * FullOpening();
        hole.sizeDelta = new Vector2(d, d);
    }

    /// <summary>Hole diameter at full opening: twice the distance from the iris centre to the farthest screen corner.</summary>
    private float FullOpening()
    {
        var size = CanvasSpace.Size;
        var c = iris!.anchoredPosition;
        var dx = size.X * 0.5f + MathF.Abs(c.X);
        var dy = size.Y * 0.5f + MathF.Abs(c.Y);
        return MathF.Max(Effect_CircleHole.circlesize, 2f * MathF.Sqrt(dx * dx + dy * dy) * SoftEdge);
    }
}
