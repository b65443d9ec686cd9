using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Rules;

namespace Bumpi.Vehicles;

/// <summary>
/// Joins every way of driving the player's car: the on-screen pedals and buttons, the keyboard and the
/// gamepad, all at once. A pedal counts as held while any of them holds it, so letting go of a key
/// does not lift a pedal a finger still holds. While a drive panel is open only releases get through.
/// </summary>
public sealed class DriveControls : Behaviour
{
    /// <summary>Stick travel that counts as a lane tap.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly KeyCode[] AccelKeys = [KeyCode.RightArrow, KeyCode.D, KeyCode.PadA];
    private static readonly KeyCode[] BrakeKeys = [KeyCode.LeftArrow, KeyCode.A, KeyCode.PadX];
    private static readonly KeyCode[] LaneUpKeys = [KeyCode.UpArrow, KeyCode.W, KeyCode.PadUp];
    private static readonly KeyCode[] LaneDownKeys = [KeyCode.DownArrow, KeyCode.S, KeyCode.PadDown];
    private static readonly KeyCode[] HornKeys = [KeyCode.Space, KeyCode.H, KeyCode.PadY];
    private static readonly KeyCode[] PauseKeys = [KeyCode.P, KeyCode.PadStart, KeyCode.PadBack];

    public User_Car? userCar;
    public DriveManager? driveManager;

    private bool accelTouch, brakeTouch, accelKeys, brakeKeys;
    private bool accelOn, brakeOn;
    private float lastStickY;

    /// <summary>The on-screen accelerator went down (true) or up (false).</summary>
    public void AcceleratorPedal(bool down)
    {
        accelTouch = down && !Blocked;
        Apply();
    }

    /// <summary>The on-screen brake went down (true) or up (false).</summary>
    public void BrakePedal(bool down)
    {
        brakeTouch = down && !Blocked;
        Apply();
    }

    public void LaneUp()
    {
        if (!Blocked) userCar?.Input_Left();
    }

    public void LaneDown()
    {
        if (!Blocked) userCar?.Input_Right();
    }

    public void Horn()
    {
        if (!Blocked) userCar?.Input_Horn();
    }

    public void Pause()
    {
        if (!Blocked) driveManager?.OnClick_Pause();
    }

    /// <summary>A drive panel is open, or one answered a key this frame.</summary>
    private static bool Blocked => PanelKeys.TopShown() != null || PanelKeys.AnsweredThisFrame;

    protected override void Update()
    {
        accelKeys = Held(AccelKeys, accelKeys);
        brakeKeys = Held(BrakeKeys, brakeKeys);
        Apply();

        if (AnyDown(LaneUpKeys)) LaneUp();
        if (AnyDown(LaneDownKeys)) LaneDown();
        var stick = Input.gamepadAxis.Y;
        if (stick >= StickThreshold && lastStickY < StickThreshold) LaneUp();
        if (stick <= -StickThreshold && lastStickY > -StickThreshold) LaneDown();
        lastStickY = stick;
        if (AnyDown(HornKeys)) Horn();
        if (AnyDown(PauseKeys)) Pause();
    }

    /// <summary>A key group stays held while any of its keys is; it is taken up again only when no panel is open.</summary>
    private static bool Held(KeyCode[] keys, bool wasHeld)
    {
        var any = false;
        foreach (var k in keys)
            if (Input.GetKey(k)) any = true;
        if (!any) return false;
        if (wasHeld) return true;
        return AnyDown(keys) && !Blocked;
    }

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) return true;
        return false;
    }

    private void Apply()
    {
        var car = userCar;
        if (car == null) return;
        var accel = accelTouch || accelKeys;
        var brake = brakeTouch || brakeKeys;
        if (accel != accelOn)
        {
            accelOn = accel;
            if (accel) car.Input_AccellatorOn();
            else car.Input_AccellatorOff();
        }
        if (brake != brakeOn)
        {
            brakeOn = brake;
            if (brake) car.Input_BreakOn();
            else car.Input_BreakOff();
        }
    }
}
