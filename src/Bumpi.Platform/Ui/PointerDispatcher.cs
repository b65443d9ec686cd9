using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Sends every pointer's presses and releases (the mouse and each finger on its own) to the top-most UI
/// element that takes input under that pointer: the button (or switch) it belongs to is pressed, and clicked
/// on release if the pointer is still over it; a drag moves the scroll view under the press, and so does the
/// mouse wheel the one under the mouse. A press that hits
/// no UI element goes to the object in the world under it (its components' OnPointerDown, then OnPointerUp on
/// release). An element or object already held by one finger is not pressed again by another.
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Pointer travel in canvas pixels after which a press on a scroll view becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private sealed class Press
    {
        public Selectable? Pressed;
        public RectF PressedRect;
        public ScrollRect? Scroll;
        public GameObject? World;
        public Vector2 PressPoint, LastPoint;
        public bool Dragging;
    }

    private readonly Engine _engine;
    private readonly Dictionary<int, Press> _presses = new();
    private readonly Stack<Press> _spare = new();

    internal PointerDispatcher(Engine engine) => _engine = engine;

    /// <summary>The element the mouse presses now, if any.</summary>
    public Selectable? pressed => PressedBy(Input.MouseId);

    /// <summary>The element pointer <paramref name="id"/> presses now, if any.</summary>
    public Selectable? PressedBy(int id) => _presses.TryGetValue(id, out var p) ? p.Pressed : null;

    /// <summary>The world object pointer <paramref name="id"/> presses now, if any.</summary>
    public GameObject? WorldPressedBy(int id) => _presses.TryGetValue(id, out var p) ? p.World : null;

    internal void Dispatch()
    {
        var events = Input.pointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down: PressAt(e.Id, e.Position); break;
                case PointerPhase.Move: MoveTo(e.Id, e.Position); break;
                case PointerPhase.Up: ReleaseAt(e.Id, e.Position); break;
            }
        }
        if (Input.wheel != 0) Wheel(Input.pointerPosition, Input.wheel);
    }

    /// <summary>The wheel moves the scroll view under the mouse, unless a pointer is dragging it.</summary>
    private void Wheel(Vector2 point, float notches)
    {
        var (_, scroll, _) = Resolve(point);
        if (scroll == null || scroll.dragging) return;
        // A list that settles on its items (the pages of a map) turns a page a turn; wheel down shows the next.
        if (scroll.GetComponent<RecyclingList>() is { snapToItems: true } list)
        {
            scroll.StopMovement();
            list.TurnPage(-Math.Sign(notches));
        }
        else scroll.Wheel(notches);
    }

    /// <summary>What a press at this point reaches: the element that would be pressed (or null) and whether any UI element was hit.</summary>
    // Reused by Resolve, which the keyboard focus asks every frame while its ring shows.
    private readonly List<Selectable> _selectables = new();

    internal (Selectable? Target, ScrollRect? Scroll, bool HitUi) Resolve(Vector2 point)
    {
        var hit = UiTree.Raycast(_engine, point);
        if (hit == null) return (null, null, false);
        Selectable? target = null;
        ScrollRect? scroll = null;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            if (target == null)
            {
                t.gameObject.GetComponents(_selectables);
                foreach (var s in _selectables)
                    if (s.enabled) { target = s; break; }
                _selectables.Clear();
            }
            scroll ??= t.gameObject.GetComponent<ScrollRect>() is { enabled: true } sr ? sr : null;
        }
        if (target != null && !target.IsInteractable()) target = null;
        return (target, scroll, true);
    }

    internal void PressAt(int id, Vector2 point)
    {
        if (_presses.ContainsKey(id)) ReleaseAt(id, point);
        var press = _spare.Count > 0 ? _spare.Pop() : new Press();
        press.PressPoint = press.LastPoint = point;
        press.Dragging = false;
        _presses[id] = press;
        var (target, scroll, hitUi) = Resolve(point);
        if (!hitUi)
        {
            var picked = WorldPicker.Pick(point);
            if (picked == null || HeldByAnother(picked)) return;
            press.World = picked;
            foreach (var b in picked.Components.ToArray())
                if (b.isActiveAndEnabled) _engine.Call(b, static (x, p) => x.DoPointerDown(p), point);
            return;
        }
        if (scroll != null && !ScrollHeldByAnother(scroll))
        {
            press.Scroll = scroll;
            scroll.StopMovement();
        }
        if (target == null || target.isPressed) return;
        press.Pressed = target;
        press.PressedRect = RectTransform.Of(target.gameObject).canvasRect;
        target.Press(point);
    }

    internal void MoveTo(int id, Vector2 point)
    {
        if (!_presses.TryGetValue(id, out var press)) return;
        var scroll = press.Scroll;
        if (scroll != null && Behaviour.Alive(scroll))
        {
            if (!press.Dragging && Vector2.Distance(point, press.PressPoint) > DragThreshold)
            {
                press.Dragging = true;
                scroll.BeginDrag();
                // A drag is not a click: the pressed button lets go.
                press.Pressed?.Release(point, false);
                press.Pressed = null;
                scroll.Drag(point - press.PressPoint, Time.deltaTime);
            }
            else if (press.Dragging) scroll.Drag(point - press.LastPoint, Time.deltaTime);
        }
        press.LastPoint = point;
    }

    internal void ReleaseAt(int id, Vector2 point)
    {
        if (!_presses.Remove(id, out var press)) return;
        var scroll = press.Scroll;
        if (press.Dragging && scroll != null && Behaviour.Alive(scroll))
        {
            if (point != press.LastPoint) scroll.Drag(point - press.LastPoint, Time.deltaTime);
            scroll.EndDrag();
        }
        var selected = press.Pressed;
        var rect = press.PressedRect;
        var world = press.World;
        press.Pressed = null;
        press.Scroll = null;
        press.World = null;
        _spare.Push(press);
        if (selected != null && Behaviour.Alive(selected))
        {
            // The button shrinks while held, so "still over it" is judged by the rectangle it had when pressed.
            selected.Release(point, rect.Contains(point) && selected.IsInteractable());
        }
        if (world != null && Behaviour.Alive(world))
            foreach (var b in world.Components.ToArray())
                if (b.isActiveAndEnabled) _engine.Call(b, static (x, p) => x.DoPointerUp(p), point);
    }

    /// <summary>Lifts a pointer where it last was.</summary>
    internal void ReleaseAt(int id)
    {
        if (_presses.TryGetValue(id, out var press)) ReleaseAt(id, press.LastPoint);
    }

    private bool HeldByAnother(GameObject world)
    {
        foreach (var p in _presses.Values)
            if (p.World == world) return true;
        return false;
    }

    private bool ScrollHeldByAnother(ScrollRect scroll)
    {
        foreach (var p in _presses.Values)
            if (p.Scroll == scroll) return true;
        return false;
    }
}
