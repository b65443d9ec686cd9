namespace Bumpi.Platform.Ui.Focus;

/// <summary>What the keyboard or gamepad asks of the focus this frame: a move (new and held), and confirm going down or up.</summary>
public readonly record struct FocusInput(FocusDirection Move, FocusDirection MoveHeld, bool ConfirmDown, bool ConfirmUp)
{
    /// <summary>From the interface actions: the four focus moves and confirm.</summary>
    public static FocusInput FromActions()
    {
        var move = FocusDirection.None;
        if (UiActions.FocusUp.pressed) move = FocusDirection.Up;
        else if (UiActions.FocusDown.pressed) move = FocusDirection.Down;
        else if (UiActions.FocusLeft.pressed) move = FocusDirection.Left;
        else if (UiActions.FocusRight.pressed) move = FocusDirection.Right;
        var held = FocusDirection.None;
        if (UiActions.FocusUp.held) held = FocusDirection.Up;
        else if (UiActions.FocusDown.held) held = FocusDirection.Down;
        else if (UiActions.FocusLeft.held) held = FocusDirection.Left;
        else if (UiActions.FocusRight.held) held = FocusDirection.Right;
        return new FocusInput(move, held, UiActions.Confirm.pressed, UiActions.Confirm.released);
    }
}
