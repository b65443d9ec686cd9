using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>
/// Every input action of the game and what it is bound to. Game code asks these, never a key. On-screen
/// controls feed an action through an <see cref="ActionControl"/> that the scene set-up puts on them
/// (the pedals on Accelerate and Brake, the lane buttons on LaneUp and LaneDown, the horn button on Horn).
/// </summary>
public static class Controls
{
    /// <summary>Right or D; the right trigger or A; the accelerator pedal, held.</summary>
    public static readonly InputAction Accelerate = new InputAction("Accelerate")
        .Keys(KeyCode.RightArrow, KeyCode.D, KeyCode.PadA).Axis(PadAxis.RightTrigger);

    /// <summary>Left or A; the left trigger or X; the brake pedal, held.</summary>
    public static readonly InputAction Brake = new InputAction("Brake")
        .Keys(KeyCode.LeftArrow, KeyCode.A, KeyCode.PadX).Axis(PadAxis.LeftTrigger);

    /// <summary>One lane up the screen, towards the centre line (the player car's Input_Left): Up or W; d-pad or left stick up.</summary>
    public static readonly InputAction LaneUp = new InputAction("LaneUp")
        .Keys(KeyCode.UpArrow, KeyCode.W, KeyCode.PadUp).Axis(PadAxis.LeftY);

    /// <summary>One lane down the screen (the player car's Input_Right): Down or S; d-pad or left stick down.</summary>
    public static readonly InputAction LaneDown = new InputAction("LaneDown")
        .Keys(KeyCode.DownArrow, KeyCode.S, KeyCode.PadDown).Axis(PadAxis.LeftY, -InputAction.DefaultAxisThreshold);

    /// <summary>Space or H; Y.</summary>
    public static readonly InputAction Horn = new InputAction("Horn").Keys(KeyCode.Space, KeyCode.H, KeyCode.PadY);

    /// <summary>Pauses the drive: Escape or P; Start or Back.</summary>
    public static readonly InputAction Pause = new InputAction("Pause")
        .Keys(KeyCode.Escape, KeyCode.P, KeyCode.PadStart, KeyCode.PadBack);

    /// <summary>Shows the next backdrop: I.</summary>
    public static readonly InputAction BackdropCycle = new InputAction("BackdropCycle").Keys(KeyCode.I);

    /// <summary>The back key of every screen: Escape; B or Back.</summary>
    public static InputAction Back => UiActions.Back;

    /// <summary>Enter or Space; A.</summary>
    public static InputAction Confirm => UiActions.Confirm;

    public static InputAction FocusUp => UiActions.FocusUp;
    public static InputAction FocusDown => UiActions.FocusDown;
    public static InputAction FocusLeft => UiActions.FocusLeft;
    public static InputAction FocusRight => UiActions.FocusRight;
}
