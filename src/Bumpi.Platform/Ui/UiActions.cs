namespace Bumpi.Platform.Ui;

/// <summary>The actions every screen understands: confirm, go back, and moving the focus between controls.</summary>
public static class UiActions
{
    public static readonly InputAction Confirm = new InputAction("Confirm").Keys(KeyCode.Return, KeyCode.Space, KeyCode.PadA);

    /// <summary>The back key: Escape on a keyboard, B or Back on a gamepad.</summary>
    public static readonly InputAction Back = new InputAction("Back").Keys(KeyCode.Escape, KeyCode.PadB, KeyCode.PadBack);

    public static readonly InputAction FocusUp = new InputAction("FocusUp").Keys(KeyCode.UpArrow, KeyCode.PadUp);
    public static readonly InputAction FocusDown = new InputAction("FocusDown").Keys(KeyCode.DownArrow, KeyCode.PadDown);
    public static readonly InputAction FocusLeft = new InputAction("FocusLeft").Keys(KeyCode.LeftArrow, KeyCode.PadLeft);
    public static readonly InputAction FocusRight = new InputAction("FocusRight").Keys(KeyCode.RightArrow, KeyCode.PadRight);
}
