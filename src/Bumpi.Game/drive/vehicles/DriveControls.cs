using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Drive.Rules;
using Bumpi.Foundation;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// Drives the player's car from the game's input actions, which join the on-screen pedals and buttons,
/// the keyboard and the gamepad, all at once. While a drive panel is on screen nothing new starts
/// (a pedal already held stays held, as its finger does); a pedal held through a panel takes effect when
/// the panel goes.
/// </summary>
public sealed class DriveControls : Behaviour
{
    public User_Car? userCar;
    public DriveManager? driveManager;

    private bool accelOn, brakeOn;

    // The engine's open panels and the drive's actions, looked up once: the car asks them every frame.
    private List<Bumpi.Foundation.Panel>? openPanels;
    private InputAction? accelerateAction, brakeAction, laneUpAction, laneDownAction, hornAction;

    /// <summary>The on-screen pause button.</summary>
    public void Pause()
    {
        if (!Blocked) driveManager?.OnClick_Pause();
    }

    /// <summary>A drive panel is on screen.</summary>
    private bool Blocked => OnScreenPanels.Top(openPanels ??= Bumpi.Foundation.Panel.openPanels) != null;

    protected override void Update()
    {
        var car = userCar;
        if (car == null) return;
        // A key or pad button means the player drives without touching: the next panel then answers its first Enter.
        if (Input.anyKeyDown) Engine.Current?.Focus.Show();
        var blocked = Blocked;

        var accel = (accelerateAction ??= Controls.Accelerate).held && (accelOn || !blocked);
        if (accel != accelOn)
        {
            accelOn = accel;
            if (accel) car.Input_AccellatorOn();
            else car.Input_AccellatorOff();
        }
        var brake = (brakeAction ??= Controls.Brake).held && (brakeOn || !blocked);
        if (brake != brakeOn)
        {
            brakeOn = brake;
            if (brake) car.Input_BreakOn();
            else car.Input_BreakOff();
        }

        if (blocked) return;
        if ((laneUpAction ??= Controls.LaneUp).pressed) car.Input_Left();
        if ((laneDownAction ??= Controls.LaneDown).pressed) car.Input_Right();
        if ((hornAction ??= Controls.Horn).pressed) car.Input_Horn();
    }
}
