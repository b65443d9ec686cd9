using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Sends the frame's pointer press and release to the top-most UI element that takes input: the
/// button (or switch) it belongs to is pressed, and clicked on release if the pointer is still over it;
/// a drag moves the scroll view under the press. A press that hits no UI element goes to the object in
/// the world under the pointer (its components' OnPointerDown, then OnPointerUp on release).
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Pointer travel in canvas pixels after which a press on a scroll view becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly Engine _engine;
    private Selectable? _pressed;
    private RectF _pressedRect;
    private ScrollRect? _scroll;
    private GameObject? _worldPressed;
    private Vector2 _pressPoint, _lastPoint;
    private bool _dragging;

    internal PointerDispatcher(Engine engine) => _engine = engine;

    /// <summary>The element pressed now, if any.</summary>
    public Selectable? pressed => _pressed;

    internal void Dispatch()
    {
        var p = Input.pointerPosition;
        if (Input.pointerDown) PressAt(p);
        if (Input.pointerHeld && !Input.pointerDown) MoveTo(p);
        if (Input.pointerUp) ReleaseAt(p);
    }

    /// <summary>What a press at this point reaches: the element that would be pressed (or null) and whether any UI element was hit.</summary>
    internal (Selectable? Target, ScrollRect? Scroll, bool HitUi) Resolve(Vector2 point)
    {
        var hit = UiTree.Raycast(_engine, point);
        if (hit == null) return (null, null, false);
        Selectable? target = null;
        ScrollRect? scroll = null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            target ??= t.gameObject.GetComponents<Selectable>().FirstOrDefault(s => s.enabled);
            scroll ??= t.gameObject.GetComponent<ScrollRect>() is { enabled: true } sr ? sr : null;
        }
        if (target != null && !target.IsInteractable()) target = null;
        return (target, scroll, true);
    }

    internal void PressAt(Vector2 point)
    {
        if (_pressed != null || _scroll != null || _worldPressed != null) ReleaseAt(point);
        _pressPoint = _lastPoint = point;
        _dragging = false;
        var (target, scroll, hitUi) = Resolve(point);
        if (!hitUi)
        {
            PressWorld(point);
            return;
        }
        _scroll = scroll;
        _scroll?.StopMovement();
        if (target == null) return;
        _pressed = target;
        _pressedRect = RectTransform.Of(target.gameObject).canvasRect;
        target.Press(point);
    }

    internal void MoveTo(Vector2 point)
    {
        if (_scroll != null && Behaviour.Alive(_scroll))
        {
            if (!_dragging && Vector2.Distance(point, _pressPoint) > DragThreshold)
            {
                _dragging = true;
                _scroll.BeginDrag();
                // A drag is not a click: the pressed button lets go.
                _pressed?.Release(point, false);
                _pressed = null;
                _scroll.Drag(point - _pressPoint, Time.deltaTime);
            }
            else if (_dragging) _scroll.Drag(point - _lastPoint, Time.deltaTime);
        }
        _lastPoint = point;
    }

    internal void ReleaseAt(Vector2 point)
    {
        if (_dragging && _scroll != null && Behaviour.Alive(_scroll))
        {
            if (point != _lastPoint) _scroll.Drag(point - _lastPoint, Time.deltaTime);
            _scroll.EndDrag();
        }
        _scroll = null;
        _dragging = false;
        var pressed = _pressed;
        _pressed = null;
        if (pressed != null && Behaviour.Alive(pressed))
        {
            // The button shrinks while held, so "still over it" is judged by the rectangle it had when pressed.
            pressed.Release(point, _pressedRect.Contains(point) && pressed.IsInteractable());
        }
        var world = _worldPressed;
        _worldPressed = null;
        if (world != null && Behaviour.Alive(world))
            foreach (var b in world.Components.ToArray())
                if (b.isActiveAndEnabled) _engine.Call(b, static (x, p) => x.DoPointerUp(p), point);
    }

    private void PressWorld(Vector2 point)
    {
        var picked = WorldPicker.Pick(point);
        if (picked == null) return;
        _worldPressed = picked;
        foreach (var b in picked.Components.ToArray())
            if (b.isActiveAndEnabled) _engine.Call(b, static (x, p) => x.DoPointerDown(p), point);
    }
}
