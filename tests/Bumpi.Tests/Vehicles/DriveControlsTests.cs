/*
 * Checks that the on-screen pedal, the keyboard and the gamepad drive the car together, and that
 * an open panel holds them back. Started prepares a CarRig whose car takes input; the tests then
 * press and release controls, run the world and read speed, lane and sounds. Input is static and
 * shared between tests, so those that hold keys for longer reset it at the end.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Scenes;

namespace Bumpi.Tests.Vehicles;

public sealed class DriveControlsTests
{
    private const string Pedal = MainSceneHud.Controls + "/Accelerator";

    /// <summary>
    /// Calls InitDriveCar and steps once, so the car is ready before any input arrives. The size
    /// test needs only the built controls and uses a bare CarRig.
    /// </summary>
    private static CarRig Started()
    {
        var rig = new CarRig();
        rig.Car.InitDriveCar();
        rig.W.Step();
        return rig;
    }

    [Fact]
    public void A_held_pedal_and_a_lane_key_work_together_and_the_key_does_not_lift_the_pedal()
    {
        using var rig = Started();
        Assert.True(UiAutomation.Press(Pedal));
        Input.PressKey(KeyCode.RightArrow);
        rig.W.Run(1f);
        Input.ReleaseKey(KeyCode.RightArrow);
        Input.PressKey(KeyCode.DownArrow);
        rig.W.Step();
        Input.ReleaseKey(KeyCode.DownArrow);
        rig.W.Run(1f);

        Assert.Equal(1, rig.Car.curLane);
        // Speed starts at 80 / 3, about 26.7, and gains 10 per second of acceleration, so two
        // seconds give about 46.7. Pedal and RightArrow held together in the first second count
        // once, and the second shows that letting go of the key leaves the pedal down.
        Assert.Equal(80f / 3 + 20f, rig.Car.curSpeed, 0);

        UiAutomation.Release(Pedal);
        rig.W.Step();
        var speed = rig.Car.curSpeed;
        rig.W.Run(1f);
        // With nothing held the car keeps its speed exactly; it does not coast down.
        Assert.Equal(speed, rig.Car.curSpeed);
        Input.ResetAll();
    }

    [Theory]
    [InlineData(KeyCode.Space, "Horn")]
    [InlineData(KeyCode.PadY, "Horn")]
    [InlineData(KeyCode.S, "LaneChange")]
    public void Keys_and_gamepad_buttons_sound_the_horn_and_change_lanes_without_a_click(KeyCode key, string sound)
    {
        using var rig = Started();
        rig.TakeSounds();
        Input.PressKey(key);
        rig.W.Step();
        Input.ReleaseKey(key);
        rig.W.Step();
        // The exact match rules out a button click sound and a second sound on release.
        Assert.Equal([sound], rig.TakeSounds());
    }

    [Fact]
    public void While_a_panel_is_on_screen_keys_start_nothing_and_a_pedal_held_through_it_acts_when_it_goes()
    {
        using var rig = Started();
        var panel = new GameObject("Panel").AddComponent<Bumpi.Foundation.Panel>();
        panel.Open();
        Input.PressKey(KeyCode.DownArrow);
        Input.PressKey(KeyCode.RightArrow);
        rig.W.Step();
        Input.ReleaseKey(KeyCode.DownArrow);
        rig.W.Run(1f);
        Assert.Equal(0, rig.Car.curLane);
        Assert.Null(rig.Car.routine_ApplyAccelerator);

        // DownArrow was pressed and released under the panel, so it is lost. RightArrow is still
        // down and acts without a new press: one second adds 10 to the starting 26.7.
        panel.Close();
        rig.W.Run(1f);
        Assert.Equal(80f / 3 + 10f, rig.Car.curSpeed, 0);
        // RightArrow is still held here and would otherwise carry over into the next test.
        Input.ResetAll();
    }

    [Fact]
    public void The_on_screen_controls_are_big_enough_for_a_small_finger()
    {
        using var rig = new CarRig();
        var controls = GameObject.Find(MainSceneHud.Controls)!.GetComponentsInChildren<Button>();
        // Assert.All passes on an empty list, so the count makes sure that the controls were found
        // at all.
        Assert.Equal(6, controls.Length);
        Assert.All(controls, b =>
        {
            var r = RectTransform.Of(b.gameObject).canvasRect;
            Assert.True(r.width >= 160 && r.height >= 160, $"{b.name} is {r.width} x {r.height}");
        });
    }
}
