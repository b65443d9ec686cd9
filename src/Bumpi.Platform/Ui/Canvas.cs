using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole picture; canvases draw in sorting order over the
/// world, each tree depth-first in sibling order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Height of the picture in canvas pixels, whatever the window's size.</summary>
    public const float PictureHeight = 1080f;

    private static int _created;
    internal int creationOrder = _created++;

    public int sortingOrder { get; set; }

    /// <summary>Width of the picture in canvas pixels: its height times the screen's aspect.</summary>
    public static float PictureWidth => Screen.height > 0 ? PictureHeight * Screen.width / Screen.height : PictureHeight * 16f / 9f;

    /// <summary>Size of the canvas in its own units: set by the scaler, else the screen's size.</summary>
    public System.Numerics.Vector2 size => GetComponent<CanvasScaler>()?.canvasSize ?? new(Screen.width, Screen.height);

    /// <summary>Canvas pixels per canvas unit.</summary>
    public float scaleFactor => size.Y > 0 ? PictureHeight / size.Y : 1f;

    protected override void Awake() => RectTransform.Of(gameObject);

    /// <summary>The whole picture in canvas pixels.</summary>
    public static RectF PictureRect => new(0, 0, PictureWidth, PictureHeight);
}
