using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole picture; canvases draw in sorting order over the
/// world, each tree depth-first in sibling order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Height of the picture in canvas pixels, whatever the window's size.</summary>
    public const float PictureHeight = CanvasSpace.Height;

    internal int creationOrder = Engine.Current is { } engine ? engine.CanvasesMade++ : 0;

    public int sortingOrder { get; set; }


    /// <summary>Size of the canvas in its own units: set by the scaler, else the picture's size in screen pixels.</summary>
    public System.Numerics.Vector2 size => Scaler?.canvasSize ?? CanvasScaler.PictureInScreenPixels;

    // Every element's layout asks for the size: the scaler is looked up again only when the engine's object tree changes.
    private CanvasScaler? Scaler
    {
        get
        {
            var version = gameObject.Engine.HierarchyVersion;
            if (_scalerLookedAt != version) (_scaler, _scalerLookedAt) = (GetComponent<CanvasScaler>(), version);
            return _scaler;
        }
    }

    private CanvasScaler? _scaler;
    private int _scalerLookedAt = -1;

    /// <summary>Canvas pixels per canvas unit.</summary>
    public float scaleFactor => size.Y > 0 ? PictureHeight / size.Y : 1f;

    protected override void Awake() => RectTransform.Of(gameObject);
}
