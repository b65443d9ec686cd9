using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Hands the window's keyboard, mouse, touch and first gamepad to the game's input state, once a frame. The window's
/// own keys never reach the game: F11, and Enter pressed with Alt held (the game sees neither that press nor its
/// release), which <see cref="Poll"/> reports instead.
/// </summary>
public sealed class RaylibInput
{
    private const float StickDeadZone = 0.25f;

    private static readonly ImmutableArray<(KeyCode Key, KeyboardKey Raylib)> Keys = BuildKeys();

    private static readonly ImmutableArray<(KeyCode Key, GamepadButton Button)> PadButtons =
    [
        (KeyCode.PadA, GamepadButton.RightFaceDown), (KeyCode.PadB, GamepadButton.RightFaceRight),
        (KeyCode.PadX, GamepadButton.RightFaceLeft), (KeyCode.PadY, GamepadButton.RightFaceUp),
        (KeyCode.PadStart, GamepadButton.MiddleRight), (KeyCode.PadBack, GamepadButton.MiddleLeft),
        (KeyCode.PadLeftShoulder, GamepadButton.LeftTrigger1), (KeyCode.PadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.PadUp, GamepadButton.LeftFaceUp), (KeyCode.PadDown, GamepadButton.LeftFaceDown),
        (KeyCode.PadLeft, GamepadButton.LeftFaceLeft), (KeyCode.PadRight, GamepadButton.LeftFaceRight),
    ];

    // Raylib key numbers are below 400; the presses of each this frame, and which of our keys the window holds.
    private readonly int[] PressCounts = new int[400];
    private readonly bool[] WindowHolds = new bool[Keys.Length];
    private bool _mouseHeld;
    /// <summary>Enter went down with Alt for the fullscreen switch: the game sees nothing of it until it is let go.</summary>
    private bool _enterSwallowed;

    /// <summary>This frame's input to the game; true when the player asked to switch fullscreen (F11, Alt+Enter).</summary>
    public bool Poll(Letterbox box, XInputListener? x)
    {
        var toggle = PollKeys();
        if (x != null) PollX(box, x);
        else PollPointer(box);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.TurnWheel(wheel);
        PollGamepad();
        return toggle;
    }

    /// <summary>Alt held now, or pressed or let go since the last frame: a quick Alt+Enter can come and go between two frames.</summary>
    private bool AltThisFrame(KeyboardKey alt) => Raylib.IsKeyDown(alt) || PressCounts[(int)alt] > 0 || Raylib.IsKeyReleased(alt);

    /// <summary>Takes the window's own keys out of this frame's presses; true when one asked for the fullscreen switch.</summary>
    private bool TakeWindowKeys()
    {
        var toggle = PressCounts[(int)KeyboardKey.F11] > 0;
        var enter = PressCounts[(int)KeyboardKey.Enter] + PressCounts[(int)KeyboardKey.KpEnter];
        if (enter > 0 && (AltThisFrame(KeyboardKey.LeftAlt) || AltThisFrame(KeyboardKey.RightAlt)))
        {
            toggle = true;
            _enterSwallowed = true;
            PressCounts[(int)KeyboardKey.Enter] = PressCounts[(int)KeyboardKey.KpEnter] = 0;
        }
        if (_enterSwallowed && !Raylib.IsKeyDown(KeyboardKey.Enter) && !Raylib.IsKeyDown(KeyboardKey.KpEnter) && enter == 0) _enterSwallowed = false;
        return toggle;
    }

    /// <summary>
    /// Every press in Raylib's queue counts, also one released again before this frame: the release is queued
    /// behind it and reaches the game a frame later. Only keys the window pressed are released, so keys held by
    /// a script stay held.
    /// </summary>
    private bool PollKeys()
    {
        Array.Clear(PressCounts);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < PressCounts.Length) PressCounts[k]++;
        var toggle = TakeWindowKeys();
        for (var i = 0; i < Keys.Length; i++)
        {
            var (key, rl) = Keys[i];
            var presses = PressCounts[(int)rl];
            var down = Raylib.IsKeyDown(rl) && !(_enterSwallowed && rl is KeyboardKey.Enter or KeyboardKey.KpEnter);
            for (var n = 0; n < presses; n++)
            {
                if (WindowHolds[i]) Input.QueueKey(key, false);
                Input.QueueKey(key, true);
                WindowHolds[i] = true;
            }
            if (presses == 0 && down && !WindowHolds[i])
            {
                // A press the queue had no room for (it keeps 16).
                Input.QueueKey(key, true);
                WindowHolds[i] = true;
            }
            if (!down && WindowHolds[i])
            {
                Input.QueueKey(key, false);
                WindowHolds[i] = false;
            }
        }
        return toggle;
    }

    /// <summary>The mouse as pointer <see cref="Input.MouseId"/>. (Raylib's desktop touch point 0 is the mouse again.)</summary>
    private void PollPointer(Letterbox box)
    {
        var at = box.ToCanvas(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pressed && _mouseHeld) Input.PointerUp(Input.MouseId, at); // released and pressed again since the last frame
        if (pressed || (down && !_mouseHeld)) Input.PointerDown(Input.MouseId, at);
        else Input.PointerMove(Input.MouseId, at);
        _mouseHeld = down;
        if (!down) Input.PointerUp(Input.MouseId, at);
    }

    /// <summary>
    /// The mouse and the fingers in the X server's own order: a click shorter than a frame (or inside a frame that
    /// stalled) is a press and a release in the same frame, which the pointer dispatch handles in order. The mouse
    /// has no position of its own in these events: it is where Raylib last saw it. A press counts when the cursor is
    /// over the window; its release always.
    /// </summary>
    private void PollX(Letterbox box, XInputListener x)
    {
        var at = box.ToCanvas(Raylib.GetMousePosition());
        Input.PointerMove(Input.MouseId, at);
        foreach (var e in x.Take())
        {
            switch (e.Kind)
            {
                case XInputKind.ButtonDown when Raylib.IsCursorOnScreen():
                    Input.PointerDown(Input.MouseId, at);
                    _mouseHeld = true;
                    break;
                case XInputKind.ButtonUp when _mouseHeld:
                    Input.PointerUp(Input.MouseId, at);
                    _mouseHeld = false;
                    break;
                case XInputKind.TouchDown: Input.PointerDown(e.Finger, box.ToCanvas(e.Window)); break;
                case XInputKind.TouchMove: Input.PointerMove(e.Finger, box.ToCanvas(e.Window)); break;
                case XInputKind.TouchUp: Input.PointerUp(e.Finger, box.ToCanvas(e.Window)); break;
            }
        }
    }

    private void PollGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            Input.gamepadAxis = Vector2.Zero;
            foreach (var a in PadAxes) Input.SetAxis(a, 0);
            _triggersSeenAtRest = false;
            return;
        }
        PollAxes();
        foreach (var (key, button) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(0, button)) Input.PressKey(key);
            if (Raylib.IsGamepadButtonReleased(0, button)) Input.ReleaseKey(key);
        }
        // Stick y points down in Raylib; the game's axis has up positive. The d-pad wins over the stick.
        var axis = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (MathF.Abs(axis.X) < StickDeadZone) axis.X = 0;
        if (MathF.Abs(axis.Y) < StickDeadZone) axis.Y = 0;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) axis.X = -1;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) axis.X = 1;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp)) axis.Y = 1;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown)) axis.Y = -1;
        Input.gamepadAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);
    }

    private bool _triggersSeenAtRest;
    /// <summary>Every axis once; Enum.GetValues makes a new array on each call.</summary>
    private static readonly ImmutableArray<PadAxis> PadAxes = [.. Enum.GetValues<PadAxis>()];

    private void PollAxes()
    {
        Input.SetAxis(PadAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        Input.SetAxis(PadAxis.LeftY, DeadZone(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        Input.SetAxis(PadAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)));
        Input.SetAxis(PadAxis.RightY, DeadZone(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        // Triggers run from -1 (let go) to 1; some pads report 0 until a trigger is first touched, which
        // would read as half pulled, so a trigger counts only once a pad has shown it at rest.
        var left = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
        var right = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
        if (left < -0.9f || right < -0.9f) _triggersSeenAtRest = true;
        Input.SetAxis(PadAxis.LeftTrigger, _triggersSeenAtRest ? Math.Clamp((left + 1) / 2, 0, 1) : 0);
        Input.SetAxis(PadAxis.RightTrigger, _triggersSeenAtRest ? Math.Clamp((right + 1) / 2, 0, 1) : 0);
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0 : Math.Clamp(v, -1, 1);

    /// <summary>The keys the game reads; F11 is the window's.</summary>
    private static ImmutableArray<(KeyCode, KeyboardKey)> BuildKeys()
    {
        var keys = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3),
            (KeyCode.F4, KeyboardKey.F4), (KeyCode.F5, KeyboardKey.F5), (KeyCode.F12, KeyboardKey.F12),
        };
        for (var i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        return [.. keys];
    }
}
