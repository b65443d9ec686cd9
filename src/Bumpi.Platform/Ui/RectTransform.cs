using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. Layout values are in canvas units with
/// y up: anchors and pivot are normalised with (0,0) at the bottom left of the parent; the anchored
/// position is the pivot's offset from the anchor point; the size delta is what the rectangle adds to the
/// distance between its anchors. The object's local scale scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Resized(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Resized(); } }
    }

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Resized(); } }
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _sizeDelta = new(100, 100);

    /// <summary>What sizes the elements changed: every size is worked out again.</summary>
    private void Resized() => (gameObject?.Engine ?? Engine.Current)?.LayoutChanged();

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - offsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - offsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>Sets anchors to the parent's edges and both corner offsets to zero: the element fills its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The closest ancestor with a rectangle, or null for a root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            Look();
            return _parentRect;
        }
    }

    // What the tree says above this element, looked up again when the engine's object tree changes.
    private RectTransform? _parentRect;
    private Canvas? _rootCanvas;
    private int _lookedAt = -1;

    private void Look()
    {
        var version = gameObject.Engine.HierarchyVersion;
        if (_lookedAt == version) return;
        _parentRect = null;
        for (var t = transform.parent; t != null && _parentRect == null; t = t.parent)
            _parentRect = t.gameObject.GetComponent<RectTransform>();
        _rootCanvas = _parentRect == null ? GetComponent<Canvas>() : null;
        _lookedAt = version;
    }

    /// <summary>The canvas this element belongs to (its own or the closest ancestor's).</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    private Canvas? RootCanvas
    {
        get
        {
            Look();
            return _rootCanvas;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot (x, y is the lower-left corner).</summary>
    public RectF rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 Size
    {
        get
        {
            // Asked again and again by every layout question below it: kept until a size, the tree or the screen changes.
            var engine = gameObject.Engine;
            var screen = engine.ScreenSize;
            var key = (engine.LayoutVersion, engine.HierarchyVersion, screen.Width, screen.Height);
            if (_sizeFor == key) return _size;
            var root = RootCanvas;
            var parent = parentRect;
            var size = root != null ? root.size
                : parent == null ? sizeDelta
                : parent.Size * (anchorMax - anchorMin) + sizeDelta;
            _sizeFor = key;
            return _size = size;
        }
    }

    private (int Layout, int Tree, int Width, int Height) _sizeFor = (-1, -1, 0, 0);
    private Vector2 _size;

    /// <summary>Where the pivot lies in the parent's units, relative to the parent's pivot.</summary>
    public Vector2 localPivotPosition
    {
        get
        {
            var parent = parentRect;
            if (parent == null) return anchoredPosition;
            var pr = parent.rect;
            var min = new Vector2(pr.x, pr.y);
            var size = new Vector2(pr.width, pr.height);
            var anchorLo = min + size * anchorMin;
            var anchorHi = min + size * anchorMax;
            return Vector2.Lerp(anchorLo, anchorHi, pivot) + anchoredPosition;
        }
    }

    /// <summary>The pivot in canvas pixels (y up from the bottom of the picture) and the scale of one unit there.</summary>
    internal (Vector2 Pivot, Vector2 Scale) CanvasFrame()
    {
        var root = RootCanvas;
        if (root != null)
        {
            var f = root.scaleFactor;
            return (root.size * pivot * f, new Vector2(f, f));
        }
        var parent = parentRect;
        var own = new Vector2(transform.localScale.X, transform.localScale.Y);
        if (parent == null) return (anchoredPosition, own);
        var (pp, ps) = parent.CanvasFrame();
        return (pp + localPivotPosition * ps, ps * own);
    }

    /// <summary>The rectangle in canvas pixels as drawn: top-left origin, y down.</summary>
    public RectF canvasRect
    {
        get
        {
            var (p, s) = CanvasFrame();
            var r = rect;
            var x0 = p.X + r.x * s.X;
            var x1 = p.X + r.xMax * s.X;
            var y0 = p.Y + r.y * s.Y;
            var y1 = p.Y + r.yMax * s.Y;
            var top = Canvas.PictureHeight - Math.Max(y0, y1);
            return new RectF(Math.Min(x0, x1), top, Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        }
    }

    /// <summary>Converts a distance in canvas pixels to this element's parent units (y flipped to up).</summary>
    internal Vector2 CanvasDeltaToParent(Vector2 canvasDelta)
    {
        var scale = parentRect?.CanvasFrame().Scale ?? Vector2.One;
        return new Vector2(Div(canvasDelta.X, scale.X), -Div(canvasDelta.Y, scale.Y));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Makes the rectangle this wide (axis 0) or high (axis 1), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = parentRect is { } p ? new Vector2(p.rect.width, p.rect.height) : Vector2.Zero;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>The rectangle of an object: its own, or a new one added on first use.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
