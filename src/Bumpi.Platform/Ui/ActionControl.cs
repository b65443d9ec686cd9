using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Makes an on-screen control feed an input action: the action is held while a finger (or the mouse)
/// is on the control's button, or on its collider for a control in the world.
/// </summary>
public sealed class ActionControl : Behaviour
{
    private bool _holding;

    /// <summary>The action this control holds; set by the scene set-up.</summary>
    public InputAction? action { get; set; }

    /// <summary>Adds a control for <paramref name="action"/> to an object that takes presses (a button or a collider).</summary>
    public static ActionControl Bind(GameObject go, InputAction action)
    {
        var control = go.AddComponent<ActionControl>();
        control.action = action;
        return control;
    }

    protected override void OnPointerDown(Vector2 screenPoint)
    {
        if (_holding || action == null) return;
        _holding = true;
        action.HoldControl();
    }

    protected override void OnPointerUp(Vector2 screenPoint) => Let();

    protected override void OnDisable() => Let();

    private void Let()
    {
        if (!_holding) return;
        _holding = false;
        action?.ReleaseControl();
    }
}
