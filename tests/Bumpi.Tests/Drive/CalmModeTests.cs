/*
 * Starts drives with calm mode on or off and checks what the player sees and hears: the iris, the
 * crash burst, the siren, the pace of the traffic and the size of the controls. Drive stores the
 * setting while the saves are open and before the scene is launched, so the drive is built with
 * it. Where two drives are compared they share seed and level, and the first is disposed before
 * the second starts.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Tests.Traffic;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Drive;

/// <summary>A grown-up's calm mode in a drive, against the same drive without it.</summary>
public sealed class CalmModeTests
{
    private static DriveRig Drive(bool calm, int level = 0, int seed = 7) =>
        new(level: level, seed: seed, prepare: () => ParentSettings.Instance!.CalmMode = calm);

    private static GameObject Hole(DriveRig rig) => rig.Drive.fx_circlehole!.myRectTransform!.transform.Find("Hole")!.gameObject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calm_mode_has_no_iris_wipe_no_crash_burst_and_no_blinking(bool calm)
    {
        using var rig = Drive(calm, level: 2, seed: 21);
        var queue = Behaviour.FindObjectOfType<EmergencyQueue>()!;
        // The iris: opening over half a second, or wide open from the first frame.
        Assert.Equal(calm, rig.Drive.fx_circlehole!.myRectTransform!.sizeDelta.X >= Effect_CircleHole.circlesize);
        Assert.Equal(!calm, Hole(rig).activeSelf);

        // A crash: the burst of stars, or nothing.
        TrafficRig.ClearTraffic();
        rig.Fail(0);
        Assert.Equal(!calm, rig.Car.driveEffect!.anim_Crash!.gameObject.activeSelf);

        // The siren lights: in turn, or both steadily lit, over a second of a run.
        var vehicle = queue.vehicles[0];
        // Started by hand: pending invokes are cancelled so that only this Init begins a run.
        vehicle.gameObject.SetActive(true);
        vehicle.CancelInvoke();
        vehicle.Init();
        var bar = vehicle.carImg!.transform;
        var patterns = new HashSet<string>();
        // One pattern is noted per step, 60 in all. The set keeps each distinct left/right pair
        // once, so a single frame with both lights off would add a pattern of its own and fail the
        // comparison.
        for (var i = 0; i < 60; i++)
        {
            rig.W.Step();
            patterns.Add($"{bar.Find("light_left")?.gameObject.activeSelf}/{bar.Find("light_right")?.gameObject.activeSelf}");
        }
        Assert.Equal(calm ? ["True/True"] : new[] { "False/True", "True/False" }.ToHashSet(), patterns);
    }

    [Fact]
    public void Calm_mode_keeps_the_iris_open_at_the_goal()
    {
        using var rig = Drive(calm: true);
        rig.W.Run(1f);
        rig.ReachGoal();
        // Checked after each step, not just at the end, so that a wipe lasting a few frames is
        // caught too.
        for (var t = 0f; t < 2f; t += TestWorld.Dt)
        {
            rig.W.Step();
            Assert.False(Hole(rig).activeSelf);
        }
    }

    [Fact]
    public void Calm_traffic_moves_at_its_pace_and_the_player_at_full_speed()
    {
        // This drive is disposed at the end of the statement, before the calm one starts, because
        // TrafficRig gives out the traffic through static members.
        using (Drive(calm: false)) Assert.All(TrafficRig.SameDirection, c => Assert.Equal(1f, c.pace));

        using var rig = Drive(calm: true);
        Assert.All(TrafficRig.SameDirection, c => Assert.Equal(CalmPlay.TrafficPace, c.pace));
        Assert.All(TrafficRig.Oncoming, c => Assert.Equal(CalmPlay.TrafficPace, c.pace));
        Assert.Equal(1f, rig.Car.pace);

        // One car on an empty road: it covers 0.7 of what its speed says.
        var car = TrafficRig.SameDirection[0];
        TrafficRig.ClearTraffic();
        rig.Park(0f, lane: 0);
        TrafficRig.Place(car, 3f, lane: 1, speed: 50f);
        // With its routines stopped the car should keep the speed of 50 it was placed with, so one
        // step gives an exact distance: at a pace of 0.7 the same as 35 at full pace.
        car.StopAllRoutines();
        var x = car.transform.localPosition.X;
        rig.W.Step();
        Assert.Equal(50f * CalmPlay.TrafficPace * CarController.SpeedToUnits * TestWorld.Dt, car.transform.localPosition.X - x, 5);
    }

    [Fact]
    public void The_siren_sounds_at_30_percent_of_its_normal_volume_in_calm_mode()
    {
        // Each call builds a drive of its own and reads the volume before the using disposes it.
        float SirenVolume(bool calm)
        {
            using var rig = Drive(calm, level: 2, seed: 21);
            var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
            vehicle.gameObject.SetActive(true);
            vehicle.CancelInvoke();
            vehicle.Init();
            rig.W.Step();
            // The vehicle still comes with its banner.
            Assert.True(vehicle.Running);
            Assert.Equal(Bumpi.Foundation.Data.LocalizationManager.Get("Dialogue_014"), TrafficRig.Alerts.introduce!.txt_msg!.text);
            return rig.W.Audio.VolumeOf("Siren_Loop");
        }
        var normal = SirenVolume(false);
        // A silent siren would make the ratio below meaningless.
        Assert.True(normal > 0f);
        Assert.Equal(CalmPlay.SirenLevel, SirenVolume(true) / normal, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2560, 1080)]
    public void Calm_driving_controls_are_a_quarter_larger_and_stay_on_the_screen_apart(int width, int height)
    {
        string[] names = ["LaneUp", "LaneDown", "Horn", "Brake", "Accelerator"];
        var screen = Vector2.Zero;
        RectF[] Rects(bool calm)
        {
            using var rig = Drive(calm);
            // The size is set once the drive stands, and the step lets the layout follow before
            // the rectangles are read.
            Screen.width = width;
            Screen.height = height;
            rig.W.Step();
            screen = CanvasSpace.Size;
            return names.Select(n => RectTransform.Of(GameObject.Find(MainSceneHud.Controls + "/" + n)!).canvasRect).ToArray();
        }
        var normal = Rects(false);
        var calm = Rects(true);
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Equal(normal[i].width * CalmPlay.ControlScale, calm[i].width, 2);
            Assert.Equal(normal[i].height * CalmPlay.ControlScale, calm[i].height, 2);
            // The upper bound leaves room for the control's own width: on a canvas 1920 wide, one
            // 200 wide may start at 1720 at most.
            Assert.InRange(calm[i].x, 0f, screen.X - calm[i].width);
            Assert.InRange(calm[i].y, 0f, screen.Y - calm[i].height);
            for (var j = 0; j < i; j++) Assert.False(Overlap(calm[i], calm[j]), $"{names[i]} overlaps {names[j]} at {width}x{height}");
        }
    }

    /// <summary>
    /// Strict comparisons, so controls that only touch count as apart: 0 to 10 beside 10 to 20
    /// gives 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
