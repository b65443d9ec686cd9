using System.Numerics;

namespace Bumpi.Platform;

/// <summary>One engine's input: keys, pointers, gamepad axes (see <see cref="Input"/>).</summary>
internal sealed class InputState
{
    /// <summary>How many presses and clicks this engine took (see <see cref="InputCounts"/>).</summary>
    public readonly InputTally Counts = new();

    private readonly KeySet _held = new();
    private readonly KeySet _down = new();
    private readonly KeySet _up = new();
    private List<(KeyCode Key, bool Down)> _keyQueue = new(), _keyLater = new();
    private readonly KeySet _changedThisFrame = new();

    private readonly List<PointerEvent> _events = new();
    private readonly Dictionary<int, Vector2> _pointers = new();
    private readonly List<int> _pointerOrder = new();

    private readonly float[] _axes = new float[Input.AxisCount];

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);
    public bool anyKeyDown => _down.Count > 0;

    public void PressKey(KeyCode key)
    {
        if (!_held.Add(key)) return;
        _down.Add(key);
        Counts.KeyPressed(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (_held.Remove(key)) _up.Add(key);
    }

    /// <summary>A press or release from the window, kept in order until the frame it can be seen in.</summary>
    public void QueueKey(KeyCode key, bool down) => _keyQueue.Add((key, down));

    /// <summary>Hands on the queued key changes: per key, the first that changes its state; the rest wait for later frames.</summary>
    internal void BeginFrame()
    {
        if (_keyQueue.Count == 0) return;
        _changedThisFrame.Clear();
        _keyLater.Clear();
        foreach (var (key, down) in _keyQueue)
        {
            if (_changedThisFrame.Contains(key))
            {
                _keyLater.Add((key, down));
                continue;
            }
            if (down == _held.Contains(key)) continue; // no change: a repeat or a release already seen
            if (down) PressKey(key);
            else ReleaseKey(key);
            _changedThisFrame.Add(key);
        }
        (_keyQueue, _keyLater) = (_keyLater, _keyQueue);
        _keyLater.Clear();
    }

    // Pointers ---------------------------------------------------------------------------------------

    /// <summary>This frame's pointer downs, moves and ups, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> pointerEvents => _events;

    /// <summary>How many pointers (mouse button and fingers) are down now.</summary>
    public int pointerCount => _pointerOrder.Count;

    /// <summary>The id and canvas position of the i-th pointer that is down, the earliest first.</summary>
    public (int Id, Vector2 Position) GetPointer(int index) => (_pointerOrder[index], _pointers[_pointerOrder[index]]);

    public bool IsPointerDown(int id) => _pointers.ContainsKey(id);

    public void PointerDown(int id, Vector2 canvasPosition)
    {
        if (_pointers.ContainsKey(id)) PointerUp(id, _pointers[id]);
        _pointers[id] = canvasPosition;
        _pointerOrder.Add(id);
        _events.Add(new PointerEvent(id, PointerPhase.Down, canvasPosition));
        Counts.PointerPressed();
        if (id == Input.MouseId) (pointerPosition, pointerDown) = (canvasPosition, true);
    }

    /// <summary>Moves a pointer that is down; a pointer that is up only has its position noted (the mouse).</summary>
    public void PointerMove(int id, Vector2 canvasPosition)
    {
        if (id == Input.MouseId) pointerPosition = canvasPosition;
        if (!_pointers.TryGetValue(id, out var last) || last == canvasPosition) return;
        _pointers[id] = canvasPosition;
        _events.Add(new PointerEvent(id, PointerPhase.Move, canvasPosition));
    }

    public void PointerUp(int id, Vector2 canvasPosition)
    {
        if (!_pointers.Remove(id)) return;
        _pointerOrder.Remove(id);
        _events.Add(new PointerEvent(id, PointerPhase.Up, canvasPosition));
        if (id == Input.MouseId) (pointerPosition, pointerUp) = (canvasPosition, true);
    }

    /// <summary>Lifts a pointer where it last was.</summary>
    public void PointerUp(int id)
    {
        if (_pointers.TryGetValue(id, out var at)) PointerUp(id, at);
    }

    /// <summary>The mouse position in canvas pixels.</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>The mouse button is down.</summary>
    public bool pointerHeld => _pointers.ContainsKey(Input.MouseId);
    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the user (up), negative towards.</summary>
    public float wheel { get; private set; }

    public void TurnWheel(float notches) => wheel += notches;

    public void MovePointer(Vector2 canvasPosition) => PointerMove(Input.MouseId, canvasPosition);

    /// <summary>The mouse at a position, with its button down or up.</summary>
    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        if (held && !pointerHeld) PointerDown(Input.MouseId, canvasPosition);
        else if (!held && pointerHeld) PointerUp(Input.MouseId, canvasPosition);
        else PointerMove(Input.MouseId, canvasPosition);
    }

    // Gamepad ----------------------------------------------------------------------------------------

    /// <summary>Left stick / d-pad as an axis from -1 to 1.</summary>
    public Vector2 gamepadAxis { get; set; }

    /// <summary>A gamepad axis: sticks from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
    public float GetAxis(PadAxis axis) => _axes[(int)axis];

    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Clears the edges (down/up) and pointer events after a frame; held keys and pointers stay.</summary>
    internal void EndFrame()
    {
        _down.Clear();
        _up.Clear();
        _events.Clear();
        pointerDown = false;
        pointerUp = false;
        wheel = 0;
    }

    public void ResetAll()
    {
        _held.Clear();
        _keyQueue.Clear();
        EndFrame();
        _pointers.Clear();
        _pointerOrder.Clear();
        pointerPosition = default;
        gamepadAxis = default;
        Array.Clear(_axes);
    }
}
