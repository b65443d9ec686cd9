using System.Numerics;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;

namespace Bumpi.Platform.Ui.Focus;

/// <summary>
/// Lets the keyboard and gamepad reach every control a finger can. One control (or world object with a
/// <see cref="WorldFocusTarget"/>) holds the focus; a move goes to the nearest control that way among those a
/// pointer could press now, so a panel's dimmer keeps the focus inside the panel. Confirm presses the focused
/// control while held and clicks it on release. The first key only shows the ring; a touch hides it again.
/// When the focused control is covered or goes away, the focus returns to the one held before, or to the
/// control of the highest <see cref="Selectable.focusPriority"/>. At the edge of a scroll view the view moves on.
/// </summary>
public sealed class FocusNavigator
{
    private const int HistoryLength = 8;
    private const float RepeatDelay = 0.45f;
    private const float RepeatPeriod = 0.15f;

    private readonly Engine _engine;
    // Room for every control a screen shows from the start: the first panel with buttons (a drive's first failure
    // dialogue, when the game starts straight into a drive) grows no list.
    private const int Room = 64;
    private readonly List<FocusCandidate> _candidates = new(Room);
    private readonly List<FocusCandidate> _inside = new(Room);
    private ScrollRect? _retryScroll;
    private readonly List<Selectable> _selectables = new(Room);
    private readonly List<WorldFocusTarget> _worldTargets = new(Room);
    private readonly List<Behaviour> _history = new();
    private Behaviour? _current;
    private Behaviour? _held;
    private RectF _lastRect;
    private FocusDirection _retry;
    private RectF _retryFrom;
    private FocusDirection _repeat;
    private float _repeatAt;

    internal FocusNavigator(Engine engine) => _engine = engine;

    /// <summary>What the keyboard and gamepad ask of the focus this frame; the interface actions unless set.</summary>
    public Func<FocusInput> ReadInput { get; set; } = FocusInput.FromActions;

    /// <summary>How this engine's focus ring looks (see <see cref="FocusRing"/>).</summary>
    internal FocusRingStyle RingStyle { get; } = new();

    /// <summary>Whether the focus ring shows (after a key, until the next touch).</summary>
    public bool ringVisible { get; private set; }

    /// <summary>The object holding the focus, or null.</summary>
    public GameObject? focusedObject => Behaviour.Alive(_current) ? _current!.gameObject : null;

    /// <summary>The focused UI control, or null (also when a world object holds the focus).</summary>
    public Selectable? selected => _current as Selectable;

    /// <summary>Where the ring goes now: the visible part of the focused thing; null while hidden.</summary>
    public RectF? ringRect => ringVisible && _current != null && Behaviour.Alive(_current) ? RectOf(_current) : null;

    /// <summary>The focused thing is round, so its ring is a circle.</summary>
    public bool ringRound => _current switch { Selectable s => s.focusRound, WorldFocusTarget w => w.round, _ => false };

    /// <summary>Gives the focus to a control (shown at the next key, or at once when the ring already shows).</summary>
    public void Select(Selectable? control) => SetCurrent(control);

    public void Select(WorldFocusTarget? target) => SetCurrent(target);

    /// <summary>
    /// Shows the ring at once, as a first key would, without moving or pressing: for a screen whose own keys
    /// (a drive's pedals and lanes) tell that the player is on a keyboard or gamepad.
    /// </summary>
    public void Show() => ringVisible = true;

    /// <summary>Hides the ring; the focus stays where it is.</summary>
    public void Hide()
    {
        ringVisible = false;
        ReleaseHeld(false);
    }

    internal void Step()
    {
        if (Input.pointerDown) Hide();
        var input = ReadInput();
        var move = RepeatedMove(input);
        if (_retry != FocusDirection.None) Retry();
        var active = move != FocusDirection.None || input.ConfirmDown || input.ConfirmUp || ringVisible || _held != null;
        if (!active) return;

        if (!IsReachable(_current)) Recover();
        if (input.ConfirmUp && _held != null) ReleaseHeld(ReferenceEquals(_held, _current) && IsReachable(_held));
        if (!ringVisible && (move != FocusDirection.None || input.ConfirmDown))
        {
            ringVisible = true;
            if (_current == null) Recover();
            return;
        }
        if (move != FocusDirection.None) Move(move);
        if (input.ConfirmDown && _current != null && ringVisible) Press(_current);
    }

    private FocusDirection RepeatedMove(FocusInput input)
    {
        if (input.Move != FocusDirection.None)
        {
            _repeat = input.Move;
            _repeatAt = Time.time + RepeatDelay;
            return input.Move;
        }
        if (_repeat == FocusDirection.None || input.MoveHeld != _repeat)
        {
            _repeat = FocusDirection.None;
            return FocusDirection.None;
        }
        if (Time.time < _repeatAt) return FocusDirection.None;
        _repeatAt = Time.time + RepeatPeriod;
        return _repeat;
    }

    private void Move(FocusDirection direction)
    {
        Collect();
        var origin = _current != null && Behaviour.Alive(_current) ? RectOf(_current) ?? _lastRect : _lastRect;
        // Inside a list that scrolls this way, the list comes first: its next control, or else its next page.
        if (_current is Selectable s && ScrollOf(s) is { } scroll && Scrolls(scroll, direction))
        {
            Within(scroll);
            var inList = FocusGeometry.Nearest(_inside, origin, direction, _current);
            if (inList >= 0)
            {
                Go(_inside[inList]);
                return;
            }
            if (PushView(scroll, direction) is { } shift)
            {
                _retry = direction;
                _retryScroll = scroll;
                _retryFrom = origin with { x = origin.x + shift.X, y = origin.y + shift.Y };
                return;
            }
        }
        var next = FocusGeometry.Nearest(_candidates, origin, direction, _current);
        if (next >= 0) Go(_candidates[next]);
        // Nothing that way: a held key stops repeating, so a key held for something else (a drive's accelerator)
        // does not walk the focus once a panel comes up under it.
        else _repeat = FocusDirection.None;
    }

    private void Retry()
    {
        var direction = _retry;
        var scroll = _retryScroll;
        _retry = FocusDirection.None;
        _retryScroll = null;
        Collect();
        if (scroll != null && Behaviour.Alive(scroll))
        {
            Within(scroll);
            // Nothing yet on the page that came in: the focus stays, and the next press moves the list on again.
            var inList = FocusGeometry.Nearest(_inside, _retryFrom, direction, null);
            if (inList >= 0) Go(_inside[inList]);
            return;
        }
        var next = FocusGeometry.Nearest(_candidates, _retryFrom, direction, null);
        if (next >= 0) Go(_candidates[next]);
    }

    private void Go(FocusCandidate c)
    {
        ReleaseHeld(false);
        SetCurrent(c.Ui ?? (Behaviour?)c.World);
        ScrollIntoView(_current);
    }

    /// <summary>Fills the candidates inside a scroll view.</summary>
    private void Within(ScrollRect scroll)
    {
        _inside.Clear();
        foreach (var c in _candidates)
            if (c.Ui != null && IsInside(c.Ui.transform, scroll.transform)) _inside.Add(c);
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private static bool Scrolls(ScrollRect scroll, FocusDirection direction) =>
        direction is FocusDirection.Left or FocusDirection.Right ? scroll.horizontal : scroll.vertical;

    /// <summary>After the focused thing was covered or removed: the latest earlier focus that can be reached, else the default.</summary>
    private void Recover()
    {
        if (_current != null && Behaviour.Alive(_current)) Remember(_current);
        _current = null;
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var earlier = _history[i];
            if (!Behaviour.Alive(earlier)) { _history.RemoveAt(i); continue; }
            if (!IsReachable(earlier)) continue;
            _history.RemoveAt(i);
            SetCurrent(earlier);
            return;
        }
        Collect();
        var first = FocusGeometry.Default(_candidates);
        if (first >= 0) SetCurrent(_candidates[first].Ui ?? (Behaviour?)_candidates[first].World);
    }

    private void Remember(Behaviour b)
    {
        _history.Remove(b);
        _history.Add(b);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
    }

    private void SetCurrent(Behaviour? b)
    {
        _current = b;
        if (b != null && RectOf(b) is { } r) _lastRect = r;
    }

    /// <summary>Every control a pointer could press now, with the part of it on screen.</summary>
    private void Collect()
    {
        _candidates.Clear();
        _engine.FindObjectsOfType(_selectables);
        foreach (var s in _selectables)
            if (IsReachable(s) && RectOf(s) is { } r) _candidates.Add(new FocusCandidate(s, null, r, s.focusPriority));
        _selectables.Clear();
        _engine.FindObjectsOfType(_worldTargets);
        foreach (var w in _worldTargets)
            if (IsReachable(w) && RectOf(w) is { } r) _candidates.Add(new FocusCandidate(null, w, r, w.focusPriority));
        _worldTargets.Clear();
    }

    private static RectF? RectOf(Behaviour b) => b switch
    {
        Selectable s when s.GetComponent<RectTransform>() is { } rt => FocusGeometry.VisibleRect(rt),
        WorldFocusTarget w when w.GetComponent<Collider>() is { } c => FocusGeometry.ScreenRect(c),
        _ => null,
    };

    /// <summary>Whether a pointer at the middle of the visible part would press this thing now.</summary>
    private bool IsReachable(Behaviour? b)
    {
        if (b == null || !Behaviour.Alive(b) || !b.isActiveAndEnabled) return false;
        if (RectOf(b) is not { } r || r.width < 2f || r.height < 2f) return false;
        var point = r.center;
        var canvas = CanvasSpace.Size;
        if (point.X < 0 || point.Y < 0 || point.X > canvas.X || point.Y > canvas.Y) return false;
        switch (b)
        {
            case Selectable s:
                return s.focusable && s.IsInteractable() && ReferenceEquals(_engine.Pointer.Resolve(point).Target, s);
            case WorldFocusTarget w:
                return w.GetComponent<Collider>() is { enabled: true } && !_engine.Pointer.Resolve(point).HitUi
                       && ReferenceEquals(WorldPicker.Pick(point), w.gameObject);
            default:
                return false;
        }
    }

    private void Press(Behaviour b)
    {
        ReleaseHeld(false);
        var point = RectOf(b)?.center ?? Vector2.Zero;
        _held = b;
        if (b is Selectable s) s.Press(point);
        else SendPointer(b.gameObject, point, down: true);
    }

    private void ReleaseHeld(bool click)
    {
        var b = _held;
        _held = null;
        if (b == null || !Behaviour.Alive(b)) return;
        var point = RectOf(b)?.center ?? Vector2.Zero;
        if (b is Selectable s) s.Release(point, click);
        else SendPointer(b.gameObject, point, down: false);
    }

    private void SendPointer(GameObject go, Vector2 point, bool down)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (!c.isActiveAndEnabled) continue;
            if (down) _engine.Call(c, static (x, p) => x.DoPointerDown(p), point);
            else _engine.Call(c, static (x, p) => x.DoPointerUp(p), point);
        }
    }

    private static ScrollRect? ScrollOf(Selectable s)
    {
        for (var t = s.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { enabled: true } sr) return sr;
        return null;
    }

    /// <summary>Scrolls the whole of a focused control into its scroll view.</summary>
    private static void ScrollIntoView(Behaviour? b)
    {
        if (b is not Selectable s || ScrollOf(s) is not { } scroll || s.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.canvasRect;
        var v = scroll.viewRect.canvasRect;
        var delta = Vector2.Zero;
        if (r.width <= v.width)
        {
            if (r.x < v.x) delta.X = v.x - r.x;
            else if (r.xMax > v.xMax) delta.X = v.xMax - r.xMax;
        }
        if (r.height <= v.height)
        {
            if (r.y < v.y) delta.Y = v.y - r.y;
            else if (r.yMax > v.yMax) delta.Y = v.yMax - r.yMax;
        }
        if (delta != Vector2.Zero)
        {
            scroll.StopMovement();
            scroll.MoveContent(delta);
        }
    }

    /// <summary>Moves a scroll view on in a direction (a page of a paged list); how far its content moved, or null at the end.</summary>
    private static Vector2? PushView(ScrollRect scroll, FocusDirection direction)
    {
        if (scroll.content is not { } content) return null;
        var horizontalMove = direction is FocusDirection.Left or FocusDirection.Right;
        if (horizontalMove ? !scroll.horizontal : !scroll.vertical) return null;
        var before = content.canvasRect;
        var sign = direction is FocusDirection.Right or FocusDirection.Down ? 1 : -1;
        scroll.StopMovement();
        if (scroll.GetComponent<RecyclingList>() is { snapToItems: true } list && list.horizontal == horizontalMove)
            list.TurnPage(sign);
        else
        {
            var v = scroll.viewRect.canvasRect;
            var step = (horizontalMove ? v.width : v.height) * 0.6f;
            scroll.MoveContent(-FocusGeometry.Unit(direction) * step);
        }
        var after = content.canvasRect;
        var shift = new Vector2(after.x - before.x, after.y - before.y);
        return shift.LengthSquared() < 0.25f ? null : shift;
    }
}
