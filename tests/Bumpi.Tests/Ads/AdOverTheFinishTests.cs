/*
 * Finishes a drive while an emergency vehicle's siren sounds, waits for the interstitial and
 * presses the pause keys under it. The siren is checked as audible first, because its silence at
 * the end would otherwise prove nothing. The checks after the key presses confirm that the drive
 * is still completed with its success panel open.
 */
using Bumpi.Drive;
using Bumpi.Drive.Vehicles;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Ads;

/// <summary>The full-screen ad after the goal comes over a finished drive: no pause under it, and no siren.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class AdOverTheFinishTests
{
    [Fact]
    public void Under_the_interstitial_after_the_goal_the_back_key_opens_no_pause_and_the_siren_is_silent()
    {
        // House ads off: the interstitial comes from the demo network, whatever the toss.
        using var a = new AdsWorld(prepareCloud: folder =>
            File.WriteAllText(Path.Combine(folder, "bumpi-houseads", "database.json"), """{"enable": false, "ratio": "0"}"""));
        Rand.Seed(6);
        GameBoot.Configure(a.W.Engine);
        GameBoot.Launch(a.W.Engine, SceneNames.Main, step: 2);
        a.W.Step(2);
        var drive = Behaviour.FindObjectOfType<DriveManager>()!;
        var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
        vehicle.gameObject.SetActive(true);
        vehicle.Init();
        a.W.Step();
        Assert.True(a.W.Audio.VolumeOf("Siren_Loop") > 0f);

        var car = drive.user_car!;
        // Puts the car at the goal distance instead of driving there; the next step notices it and
        // completes the drive.
        car.transform.localPosition = car.transform.localPosition with { X = drive.roadManager!.GoalDistance };
        a.W.Step();
        Assert.Equal(DriveState.Completed, drive.State);
        a.W.Run(5.1f);
        Assert.Equal("interstitial", a.Network.Showing);

        // Checked after each key, so a pause opened by one key cannot be closed unnoticed by the
        // next.
        foreach (var key in new[] { KeyCode.Escape, KeyCode.PadStart, KeyCode.P })
        {
            a.W.Tap(key);
            Assert.False(drive.Paused);
            Assert.False(Panel.IsOpen(drive.panel_DrivePause!));
        }
        Assert.True(Panel.IsOpen(drive.panel_DriveSuccess!));
        Assert.Equal(DriveState.Completed, drive.State);
        Assert.Equal(0f, a.W.Audio.VolumeOf("Siren_Loop"));
    }
}
