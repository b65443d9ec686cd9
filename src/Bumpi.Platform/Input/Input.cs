using System.Numerics;

namespace Bumpi.Platform;

/// <summary>
/// Input state of the current frame, filled by the host (or a test) before the engine steps.
/// Pointer positions are in canvas pixels of the 1920 x 1080 reference, origin at the top left.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new();
    private static readonly HashSet<KeyCode> Down = new();
    private static readonly HashSet<KeyCode> Up = new();

    public static bool GetKey(KeyCode key) => Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => Down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => Up.Contains(key);
    public static bool anyKeyDown => Down.Count > 0;

    public static void PressKey(KeyCode key)
    {
        if (Held.Add(key)) Down.Add(key);
    }

    public static void ReleaseKey(KeyCode key)
    {
        if (Held.Remove(key)) Up.Add(key);
    }

    /// <summary>Pointer (mouse or the first touch) position in canvas pixels.</summary>
    public static Vector2 pointerPosition { get; private set; }
    public static bool pointerHeld { get; private set; }
    public static bool pointerDown { get; private set; }
    public static bool pointerUp { get; private set; }

    public static void MovePointer(Vector2 canvasPosition) => pointerPosition = canvasPosition;

    public static void SetPointer(Vector2 canvasPosition, bool held)
    {
        pointerPosition = canvasPosition;
        if (held && !pointerHeld) pointerDown = true;
        if (!held && pointerHeld) pointerUp = true;
        pointerHeld = held;
    }

    /// <summary>Left stick / d-pad as an axis from -1 to 1.</summary>
    public static Vector2 gamepadAxis { get; set; }

    private static readonly float[] Axes = new float[Enum.GetValues<PadAxis>().Length];

    /// <summary>A gamepad axis: sticks from -1 to 1 (up and right positive), triggers from 0 to 1.</summary>
    public static float GetAxis(PadAxis axis) => Axes[(int)axis];

    public static void SetAxis(PadAxis axis, float value) => Axes[(int)axis] = value;

    /// <summary>Clears the edges (down/up) after a frame; held keys stay.</summary>
    internal static void EndFrame()
    {
        Down.Clear();
        Up.Clear();
        pointerDown = false;
        pointerUp = false;
    }

    public static void ResetAll()
    {
        Held.Clear();
        EndFrame();
        pointerHeld = false;
        pointerPosition = default;
        gamepadAxis = default;
        Array.Clear(Axes);
    }
}
