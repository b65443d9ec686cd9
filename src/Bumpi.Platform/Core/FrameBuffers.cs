using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Platform;

/// <summary>
/// Lists one engine reuses every frame (finding the camera, drawing the world and the UI, walking the UI for a
/// press), so that a frame allocates nothing. Each walk clears its list after use and none runs inside another of
/// the same list.
/// </summary>
internal sealed class FrameBuffers
{
    public readonly List<Camera> Cameras = new();
    public readonly List<CanvasGroup> Groups = new();
    public readonly List<SpriteDraw> SpriteDraws = new();
    public readonly List<IWorldDrawable> WorldDrawables = new();
    public readonly List<Canvas> DrawnCanvases = new();
    public readonly List<Graphic> DrawnGraphics = new();
    public readonly ClipCulling Culling = new();
    public readonly List<CanvasGroup> TreeGroups = new();
    public readonly List<Graphic> TreeGraphics = new();
    public readonly List<Canvas> TreeCanvases = new();
    /// <summary>The lines and widths of the sizes a best-fit text tries (see <see cref="TextLayout"/>).</summary>
    public readonly List<string> TriedLines = new();
    public readonly List<float> TriedWidths = new();
    /// <summary>The colliders and sprites a world pick looks through (the keyboard focus asks every frame it shows).</summary>
    public readonly List<Physics.Collider> PickColliders = new();
    public readonly List<SpriteRenderer> PickSprites = new();
}
