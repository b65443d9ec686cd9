using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Scrolls its content inside a viewport: dragged by the pointer, then gliding with inertia, always
/// clamped so the content covers the viewport. The viewport clips what it shows.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    private const float StopSpeed = 1f;
    private Vector2 _velocity;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels one notch of the mouse wheel moves the content.</summary>
    public float scrollSensitivity { get; set; } = 120f;

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public bool dragging { get; private set; }

    /// <summary>Speed of the content in canvas pixels per second (y down).</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public RectTransform viewRect => viewport ?? RectTransform.Of(gameObject);

    protected override void Awake() => RectTransform.Of(gameObject);

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    internal void BeginDrag()
    {
        dragging = true;
        _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a pointer movement in canvas pixels.</summary>
    internal void Drag(Vector2 delta, float dt)
    {
        var moved = MoveContent(delta);
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    /// <summary>
    /// Moves the content by wheel notches (positive up): a vertical view shows what lies above, a view that only
    /// scrolls sideways shows what lies to the left. Any glide stops.
    /// </summary>
    internal void Wheel(float notches)
    {
        _velocity = Vector2.Zero;
        var step = notches * scrollSensitivity;
        MoveContent(vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!inertia) _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (dragging || content == null) return;
        if (_velocity.LengthSquared() < StopSpeed * StopSpeed)
        {
            _velocity = Vector2.Zero;
            Clamp();
            return;
        }
        var dt = Time.deltaTime;
        var moved = MoveContent(_velocity * dt);
        // An edge stops the glide along that axis.
        if (MathF.Abs(moved.X) < MathF.Abs(_velocity.X * dt) - 0.01f) _velocity.X = 0;
        if (MathF.Abs(moved.Y) < MathF.Abs(_velocity.Y * dt) - 0.01f) _velocity.Y = 0;
        _velocity *= MathF.Pow(decelerationRate, dt);
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> canvas pixels, within the allowed range; returns the movement made.</summary>
    internal Vector2 MoveContent(Vector2 delta)
    {
        if (content == null) return Vector2.Zero;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var c = content.canvasRect;
        var v = viewRect.canvasRect;
        var target = new Vector2(
            ClampAxis(c.x + delta.X, c.width, v.x, v.width),
            ClampAxis(c.y + delta.Y, c.height, v.y, v.height));
        var moved = target - new Vector2(c.x, c.y);
        if (moved == Vector2.Zero) return moved;
        content.anchoredPosition += content.CanvasDeltaToParent(moved);
        onValueChanged.Invoke(normalizedPosition);
        return moved;
    }

    /// <summary>Puts the content back inside the allowed range (after it or the viewport changed size).</summary>
    public void Clamp() => MoveContent(Vector2.Zero);

    /// <summary>Content smaller than the viewport stays at the start; larger content keeps the viewport covered.</summary>
    private static float ClampAxis(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength) return viewStart;
        return Math.Clamp(start, viewStart + viewLength - length, viewStart);
    }

    private float Normalized(int axis)
    {
        if (content == null) return 0;
        var (c, v) = (content.canvasRect, viewRect.canvasRect);
        var range = axis == 0 ? c.width - v.width : c.height - v.height;
        if (range <= 0) return axis == 0 ? 0 : 1;
        return axis == 0 ? (v.x - c.x) / range : 1f - (v.y - c.y) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (c, v) = (content.canvasRect, viewRect.canvasRect);
        value = Mathf.Clamp01(value);
        var delta = axis == 0
            ? new Vector2(v.x - value * Math.Max(0, c.width - v.width) - c.x, 0)
            : new Vector2(0, v.y - (1f - value) * Math.Max(0, c.height - v.height) - c.y);
        var (h, vert) = (horizontal, vertical);
        horizontal = vertical = true;
        MoveContent(delta);
        (horizontal, vertical) = (h, vert);
        _velocity = Vector2.Zero;
    }

    /// <summary>The rectangle that clips an object's children: a mask, or the viewport of a scroll view.</summary>
    internal static RectF? ClipOf(GameObject go)
    {
        if (go.GetComponent<RectMask2D>() is { enabled: true } mask) return mask.GetComponent<RectTransform>()?.canvasRect;
        if (go.GetComponent<ScrollRect>() is { enabled: true, viewport: null } own) return own.viewRect.canvasRect;
        if (go.transform.parent?.gameObject.GetComponent<ScrollRect>() is { enabled: true } sr && sr.viewport?.gameObject == go)
            return sr.viewRect.canvasRect;
        return null;
    }
}
