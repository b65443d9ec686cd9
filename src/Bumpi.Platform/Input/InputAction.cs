namespace Bumpi.Platform;

/// <summary>
/// Something the player does (accelerate, go back...), bound to keys, gamepad buttons, gamepad axes
/// and on-screen controls. Game code asks the action, never a key. The action is held while any of
/// its bindings is held; it is pressed in the frame it starts being held, and released in the frame
/// it stops. A tap that begins and ends within one frame is pressed and released in that same frame,
/// so it is never lost.
/// </summary>
public sealed class InputAction
{
    /// <summary>How far an axis must go before it counts as held.</summary>
    public const float DefaultAxisThreshold = 0.5f;

    private readonly List<KeyCode> _keys = new();
    private readonly List<(PadAxis Axis, float Threshold)> _axes = new();
    private int _controlsHeld;
    private bool _controlWentDown;

    public InputAction(string name)
    {
        Name = name;
        InputActions.Register(this);
    }

    public string Name { get; }

    /// <summary>Held by any binding this frame.</summary>
    public bool held { get; private set; }

    /// <summary>Started being held (or was tapped) this frame.</summary>
    public bool pressed { get; private set; }

    /// <summary>Stopped being held (or was tapped) this frame.</summary>
    public bool released { get; private set; }

    public IReadOnlyList<KeyCode> BoundKeys => _keys;
    public IReadOnlyList<(PadAxis Axis, float Threshold)> BoundAxes => _axes;

    /// <summary>Binds keyboard keys or gamepad buttons (the Pad* key codes).</summary>
    public InputAction Keys(params KeyCode[] keys)
    {
        _keys.AddRange(keys);
        return this;
    }

    /// <summary>
    /// Binds a gamepad axis: held while the axis is at least <paramref name="threshold"/> (a positive threshold)
    /// or at most it (a negative one).
    /// </summary>
    public InputAction Axis(PadAxis axis, float threshold = DefaultAxisThreshold)
    {
        if (threshold == 0) throw new ArgumentOutOfRangeException(nameof(threshold), "an axis binding needs a direction");
        _axes.Add((axis, threshold));
        return this;
    }

    /// <summary>An on-screen control (a finger on it) starts holding the action.</summary>
    internal void HoldControl()
    {
        _controlsHeld++;
        _controlWentDown = true;
    }

    /// <summary>An on-screen control stops holding the action.</summary>
    internal void ReleaseControl()
    {
        if (_controlsHeld > 0) _controlsHeld--;
    }

    /// <summary>Reads the bindings once a frame, after the frame's input and pointer presses are in.</summary>
    internal void Update()
    {
        var wasHeld = held;
        var now = _controlsHeld > 0;
        var wentDown = _controlWentDown;
        foreach (var key in _keys)
        {
            now |= Input.GetKey(key);
            wentDown |= Input.GetKeyDown(key);
        }
        foreach (var (axis, threshold) in _axes)
        {
            var value = Input.GetAxis(axis);
            now |= threshold > 0 ? value >= threshold : value <= threshold;
        }
        held = now;
        pressed = !wasHeld && (now || wentDown);
        released = (wasHeld || pressed) && !now;
        _controlWentDown = false;
    }

    internal void Reset()
    {
        held = pressed = released = false;
        _controlsHeld = 0;
        _controlWentDown = false;
    }

    public override string ToString() => Name;
}
