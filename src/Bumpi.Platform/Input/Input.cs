using System.Numerics;

namespace Bumpi.Platform;

/// <summary>
/// Input state of the current frame, filled by the host (or a test) before the engine steps.
/// Pointer positions are in canvas pixels of the 1080-row canvas, origin at the top left.
/// Keys: <see cref="PressKey"/>/<see cref="ReleaseKey"/> act at once; <see cref="QueueKey"/> takes every press and
/// release the window saw, in order, and hands them on one change per key and frame, so a press and release
/// that both came between two frames are still seen (the press in one frame, the release in the next).
/// Pointers: the mouse and every finger, each by its own id, as a list of this frame's downs, moves and ups.
/// </summary>
public static class Input
{
    /// <summary>The pointer id of the mouse; fingers have ids from 0.</summary>
    public const int MouseId = -1;

    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> Down = new();
    private static readonly HashSet<KeyCode> Up = new();
    private static List<(KeyCode Key, bool Down)> _keyQueue = new(), _keyLater = new();
    private static readonly HashSet<KeyCode> ChangedThisFrame = new();

    private static readonly List<PointerEvent> Events = new();
    private static readonly Dictionary<int, Vector2> Pointers = new();
    private static readonly List<int> PointerOrder = new();

    private static readonly float[] Axes = new float[Enum.GetValues<PadAxis>().Length];

    public static bool GetKey(KeyCode key) => Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => Down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => Up.Contains(key);
    public static bool anyKeyDown => Down.Count > 0;

    public static void PressKey(KeyCode key)
    {
        if (!Held.Add(key)) return;
        Down.Add(key);
        InputCounts.KeyPressed(key);
    }

    public static void ReleaseKey(KeyCode key)
    {
        if (Held.Remove(key)) Up.Add(key);
    }

    /// <summary>A press or release from the window, kept in order until the frame it can be seen in.</summary>
    public static void QueueKey(KeyCode key, bool down) => _keyQueue.Add((key, down));

    /// <summary>Hands on the queued key changes: per key, the first that changes its state; the rest wait for later frames.</summary>
    internal static void BeginFrame()
    {
        if (_keyQueue.Count == 0) return;
        ChangedThisFrame.Clear();
        _keyLater.Clear();
        foreach (var (key, down) in _keyQueue)
        {
            if (ChangedThisFrame.Contains(key))
            {
                _keyLater.Add((key, down));
                continue;
            }
            if (down == Held.Contains(key)) continue; // no change: a repeat or a release already seen
            if (down) PressKey(key);
            else ReleaseKey(key);
            ChangedThisFrame.Add(key);
        }
        (_keyQueue, _keyLater) = (_keyLater, _keyQueue);
        _keyLater.Clear();
    }

    // Pointers ---------------------------------------------------------------------------------------

    /// <summary>This frame's pointer downs, moves and ups, in the order they happened.</summary>
    public static IReadOnlyList<PointerEvent> pointerEvents => Events;

    /// <summary>How many pointers (mouse button and fingers) are down now.</summary>
    public static int pointerCount => PointerOrder.Count;

    /// <summary>The id and canvas position of the i-th pointer that is down, the earliest first.</summary>
    public static (int Id, Vector2 Position) GetPointer(int index) => (PointerOrder[index], Pointers[PointerOrder[index]]);

    public static bool IsPointerDown(int id) => Pointers.ContainsKey(id);

    public static void PointerDown(int id, Vector2 canvasPosition)
    {
        if (Pointers.ContainsKey(id)) PointerUp(id, Pointers[id]);
        Pointers[id] = canvasPosition;
        PointerOrder.Add(id);
        Events.Add(new PointerEvent(id, PointerPhase.Down, canvasPosition));
        InputCounts.PointerPressed();
        if (id == MouseId) (pointerPosition, pointerDown) = (canvasPosition, true);
    }

    /// <summary>Moves a pointer that is down; a pointer that is up only has its position noted (the mouse).</summary>
    public static void PointerMove(int id, Vector2 canvasPosition)
    {
        if (id == MouseId) pointerPosition = canvasPosition;
        if (!Pointers.TryGetValue(id, out var last) || last == canvasPosition) return;
        Pointers[id] = canvasPosition;
        Events.Add(new PointerEvent(id, PointerPhase.Move, canvasPosition));
    }

    public static void PointerUp(int id, Vector2 canvasPosition)
    {
        if (!Pointers.Remove(id)) return;
        PointerOrder.Remove(id);
        Events.Add(new PointerEvent(id, PointerPhase.Up, canvasPosition));
        if (id == MouseId) (pointerPosition, pointerUp) = (canvasPosition, true);
    }

    /// <summary>Lifts a pointer where it last was.</summary>
    public static void PointerUp(int id)
    {
        if (Pointers.TryGetValue(id, out var at)) PointerUp(id, at);
    }

    /// <summary>The mouse position in canvas pixels.</summary>
    public static Vector2 pointerPosition { get; private set; }
    /// <summary>The mouse button is down.</summary>
    public static bool pointerHeld => Pointers.ContainsKey(MouseId);
    public static bool pointerDown { get; private set; }
    public static bool pointerUp { get; private set; }

    public static void MovePointer(Vector2 canvasPosition) => PointerMove(MouseId, canvasPosition);

    /// <summary>The mouse at a position, with its button down or up.</summary>
    public static void SetPointer(Vector2 canvasPosition, bool held)
    {
        if (held && !pointerHeld) PointerDown(MouseId, canvasPosition);
        else if (!held && pointerHeld) PointerUp(MouseId, canvasPosition);
        else PointerMove(MouseId, canvasPosition);
    }

    // Gamepad ----------------------------------------------------------------------------------------

    /// <summary>Left stick / d-pad as an axis from -1 to 1.</summary>
    public static Vector2 gamepadAxis { get; set; }

    /// <summary>A gamepad axis: sticks from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
    public static float GetAxis(PadAxis axis) => Axes[(int)axis];

    public static void SetAxis(PadAxis axis, float value) => Axes[(int)axis] = value;

    /// <summary>Clears the edges (down/up) and pointer events after a frame; held keys and pointers stay.</summary>
    internal static void EndFrame()
    {
        Down.Clear();
        Up.Clear();
        Events.Clear();
        pointerDown = false;
        pointerUp = false;
    }

    public static void ResetAll()
    {
        Held.Clear();
        _keyQueue.Clear();
        EndFrame();
        Pointers.Clear();
        PointerOrder.Clear();
        pointerPosition = default;
        gamepadAxis = default;
        Array.Clear(Axes);
    }
}
