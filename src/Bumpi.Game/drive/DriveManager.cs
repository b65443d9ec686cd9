using Bumpi.Platform;
using Bumpi.Rules;
using Bumpi.Vehicles;

namespace Bumpi.Drive;

/// <summary>The controller of a drive.</summary>
public sealed class DriveManager : Behaviour
{
    public User_Car? user_car;
    public Panel_Dialogue? dialogue;
    public Panel_DriveSuccess? panel_DriveSuccess;
    public Panel_DriveFail? panel_DriveFail;
    public Panel_DrivePause? panel_DrivePause;
    public Panel_Retry? panel_Retry;

    public void RetryDrive() => user_car?.hppoint?.SetHp(3);

    public void OnClick_Pause() => panel_DrivePause?.Open();

    public void OnGameover() => panel_DriveFail?.Open();
}
