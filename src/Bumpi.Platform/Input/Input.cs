using System.Numerics;

namespace Bumpi.Platform;

/// <summary>
/// Input state of the current frame, filled by the host (or a test) before the engine steps.
/// Pointer positions are in canvas pixels of the 1080-row canvas, origin at the top left.
/// Keys: <see cref="PressKey"/>/<see cref="ReleaseKey"/> act at once; <see cref="QueueKey"/> takes every press and
/// release the window saw, in order, and hands them on one change per key and frame, so a press and release
/// that both came between two frames are still seen (the press in one frame, the release in the next).
/// Pointers: the mouse and every finger, each by its own id, as a list of this frame's downs, moves and ups.
/// Each engine has its own input (<see cref="InputState"/>); these act on the current engine's.
/// </summary>
public static class Input
{
    /// <summary>The pointer id of the mouse; fingers have ids from 0.</summary>
    public const int MouseId = -1;

    internal static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private static InputState State => Engine.Require().Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool anyKeyDown => State.anyKeyDown;

    public static void PressKey(KeyCode key) => State.PressKey(key);
    public static void ReleaseKey(KeyCode key) => State.ReleaseKey(key);

    /// <summary>A press or release from the window, kept in order until the frame it can be seen in.</summary>
    public static void QueueKey(KeyCode key, bool down) => State.QueueKey(key, down);

    // Pointers ---------------------------------------------------------------------------------------

    /// <summary>This frame's pointer downs, moves and ups, in the order they happened.</summary>
    public static IReadOnlyList<PointerEvent> pointerEvents => State.pointerEvents;

    /// <summary>How many pointers (mouse button and fingers) are down now.</summary>
    public static int pointerCount => State.pointerCount;

    /// <summary>The id and canvas position of the i-th pointer that is down, the earliest first.</summary>
    public static (int Id, Vector2 Position) GetPointer(int index) => State.GetPointer(index);

    public static bool IsPointerDown(int id) => State.IsPointerDown(id);

    public static void PointerDown(int id, Vector2 canvasPosition) => State.PointerDown(id, canvasPosition);

    /// <summary>Moves a pointer that is down; a pointer that is up only has its position noted (the mouse).</summary>
    public static void PointerMove(int id, Vector2 canvasPosition) => State.PointerMove(id, canvasPosition);

    public static void PointerUp(int id, Vector2 canvasPosition) => State.PointerUp(id, canvasPosition);

    /// <summary>Lifts a pointer where it last was.</summary>
    public static void PointerUp(int id) => State.PointerUp(id);

    /// <summary>The mouse position in canvas pixels.</summary>
    public static Vector2 pointerPosition => State.pointerPosition;
    /// <summary>The mouse button is down.</summary>
    public static bool pointerHeld => State.pointerHeld;
    public static bool pointerDown => State.pointerDown;
    public static bool pointerUp => State.pointerUp;

    /// <summary>Mouse wheel notches turned this frame: positive away from the user (up), negative towards.</summary>
    public static float wheel => State.wheel;

    /// <summary>Turns the mouse wheel by some notches this frame (positive up); the scroll view under the mouse moves.</summary>
    public static void TurnWheel(float notches) => State.TurnWheel(notches);

    public static void MovePointer(Vector2 canvasPosition) => State.MovePointer(canvasPosition);

    /// <summary>The mouse at a position, with its button down or up.</summary>
    public static void SetPointer(Vector2 canvasPosition, bool held) => State.SetPointer(canvasPosition, held);

    // Gamepad ----------------------------------------------------------------------------------------

    /// <summary>Left stick / d-pad as an axis from -1 to 1.</summary>
    public static Vector2 gamepadAxis
    {
        get => State.gamepadAxis;
        set => State.gamepadAxis = value;
    }

    /// <summary>A gamepad axis: sticks from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
    public static float GetAxis(PadAxis axis) => State.GetAxis(axis);

    public static void SetAxis(PadAxis axis, float value) => State.SetAxis(axis, value);

    /// <summary>Lets go of every key, pointer and axis of the current engine.</summary>
    public static void ResetAll() => State.ResetAll();
}
