using System.Collections.Immutable;

namespace Bumpi.Platform;

/// <summary>
/// Something the player does (accelerate, go back...), bound to keys, gamepad buttons, gamepad axes
/// and on-screen controls. Game code asks the action, never a key. The action is held while any of
/// its bindings is held; it is pressed in the frame it starts being held, and released in the frame
/// it stops. A tap that begins and ends within one frame is pressed and released in that same frame,
/// so it is never lost. The action itself is only its name and bindings, the same for every engine; whether it is
/// held is the current engine's (see <see cref="InputActions"/>).
/// </summary>
public sealed class InputAction
{
    /// <summary>How far an axis must go before it counts as held.</summary>
    public const float DefaultAxisThreshold = 0.5f;

    private readonly ImmutableArray<KeyCode> _keys;
    private readonly ImmutableArray<(PadAxis Axis, float Threshold)> _axes;

    public InputAction(string name) : this(name, [], [], InputActions.NewId) { }

    private InputAction(string name, ImmutableArray<KeyCode> keys, ImmutableArray<(PadAxis Axis, float Threshold)> axes, int id)
    {
        Name = name;
        _keys = keys;
        _axes = axes;
        Id = id;
        InputActions.Define(this);
    }

    public string Name { get; }

    /// <summary>The action's number among every action the program made (a further binding keeps the number).</summary>
    internal int Id { get; }

    /// <summary>Held by any binding this frame.</summary>
    public bool held => InputActions.StateOf(this).Held;

    /// <summary>Started being held (or was tapped) this frame.</summary>
    public bool pressed => InputActions.StateOf(this).Pressed;

    /// <summary>Stopped being held (or was tapped) this frame.</summary>
    public bool released => InputActions.StateOf(this).Released;

    public IReadOnlyList<KeyCode> BoundKeys => _keys;
    public IReadOnlyList<(PadAxis Axis, float Threshold)> BoundAxes => _axes;

    /// <summary>The action with keyboard keys or gamepad buttons (the Pad* key codes) bound as well; use the action it returns.</summary>
    public InputAction Keys(params KeyCode[] keys) => new(Name, _keys.AddRange(keys), _axes, Id);

    /// <summary>
    /// The action with a gamepad axis bound as well (use the action it returns): held while the axis is at least
    /// <paramref name="threshold"/> (a positive threshold) or at most it (a negative one).
    /// </summary>
    public InputAction Axis(PadAxis axis, float threshold = DefaultAxisThreshold)
    {
        if (threshold == 0) throw new ArgumentOutOfRangeException(nameof(threshold), "an axis binding needs a direction");
        return new(Name, _keys, _axes.Add((axis, threshold)), Id);
    }

    /// <summary>An on-screen control (a finger on it) starts holding the action.</summary>
    internal void HoldControl()
    {
        var state = InputActions.StateOf(this);
        state.ControlsHeld++;
        state.ControlWentDown = true;
    }

    /// <summary>An on-screen control stops holding the action.</summary>
    internal void ReleaseControl()
    {
        var state = InputActions.StateOf(this);
        if (state.ControlsHeld > 0) state.ControlsHeld--;
    }

    /// <summary>Whether a binding is held now, and whether one went down this frame.</summary>
    internal (bool Held, bool WentDown) ReadBindings(InputState input)
    {
        var now = false;
        var wentDown = false;
        foreach (var key in _keys)
        {
            now |= input.GetKey(key);
            wentDown |= input.GetKeyDown(key);
        }
        foreach (var (axis, threshold) in _axes)
        {
            var value = input.GetAxis(axis);
            now |= threshold > 0 ? value >= threshold : value <= threshold;
        }
        return (now, wentDown);
    }

    /// <summary>Whether a binding was held before this frame: a key held and not just pressed, or just let go; an axis as it is now.</summary>
    internal bool HeldBefore(InputState input)
    {
        var before = false;
        foreach (var key in _keys)
            before |= (input.GetKey(key) || input.GetKeyUp(key)) && !input.GetKeyDown(key);
        foreach (var (axis, threshold) in _axes)
        {
            var value = input.GetAxis(axis);
            before |= threshold > 0 ? value >= threshold : value <= threshold;
        }
        return before;
    }

    public override string ToString() => Name;
}

/// <summary>One engine's state of one action.</summary>
internal sealed class ActionState
{
    public bool Held, Pressed, Released;
    public int ControlsHeld;
    public bool ControlWentDown;
    /// <summary>The frame whose input this state read last (0: none yet).</summary>
    public int Frame;

    /// <summary>Reads the bindings once a frame, after the frame's input and pointer presses are in.</summary>
    public void Update(InputAction action, InputState input, int frame)
    {
        Frame = frame;
        var wasHeld = Held;
        var (now, wentDown) = action.ReadBindings(input);
        now |= ControlsHeld > 0;
        wentDown |= ControlWentDown;
        Held = now;
        Pressed = !wasHeld && (now || wentDown);
        Released = (wasHeld || Pressed) && !now;
        ControlWentDown = false;
    }

    /// <summary>A state first asked for after this frame's update: reads this frame as if it had been read every frame.</summary>
    public void CatchUp(InputAction action, InputState input, int frame)
    {
        Held = action.HeldBefore(input);
        Update(action, input, frame);
    }
}
