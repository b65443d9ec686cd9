/*
 * Several fingers are put down, moved and lifted by id through Input, and after each frame the
 * tests check which button, action or world object each one holds. A press belongs to the finger
 * that began it, so other fingers coming and going must not end it. The first test runs this on
 * the driving scene through CarRig, and the others build small scenes of their own in a TestWorld.
 * World objects report through PressProbe, which logs its events in order.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Tests.Vehicles;
using static Bumpi.Tests.Ui.UiBuilder;
using GameControls = Bumpi.Foundation.Controls;

namespace Bumpi.Tests.InputTests;

/// <summary>Every finger presses what is under it, on its own, in the interface and in the world.</summary>
public class MultiTouchTests
{
    private static Vector2 CentreOf(string path) => RectTransform.Of(GameObject.Find(path)!).canvasRect.center;

    [Fact]
    public void One_finger_holds_the_accelerator_while_another_taps_the_lane_and_horn_buttons()
    {
        using var rig = new CarRig();
        rig.Car.InitDriveCar();
        rig.W.Step();
        // The result is dropped on purpose: sounds made before the fingers go down are not part of
        // what is checked below.
        rig.TakeSounds();
        var pedal = CentreOf(MainSceneHud.Controls + "/Accelerator");

        Input.PointerDown(0, pedal);
        rig.W.Run(0.5f);
        Input.PointerDown(1, CentreOf(MainSceneHud.Controls + "/LaneDown"));
        rig.W.Step();
        Input.PointerUp(1);
        rig.W.Run(0.5f);
        Input.PointerDown(1, CentreOf(MainSceneHud.Controls + "/Horn"));
        Input.PointerUp(1); // a tap that began and ended between two frames
        rig.W.Step();
        Assert.True(GameControls.Accelerate.held, "lifting the second finger lets go of the pedal");
        Input.PointerMove(0, pedal + new Vector2(30, -20)); // the first finger slides a little on the pedal
        rig.W.Run(1f);

        Assert.Equal(1, rig.Car.curLane);
        Assert.Contains("Horn", rig.TakeSounds());
        // 80 / 3 + 20 is about 46.67. With precision 0 both sides are rounded to whole numbers, so
        // the speed must round to 47, which leaves room for the few extra single steps.
        Assert.Equal(80f / 3 + 20f, rig.Car.curSpeed, 0);
        Input.PointerUp(0);
        rig.W.Step();
        Assert.False(GameControls.Accelerate.held);
    }

    [Fact]
    public void Lifting_the_first_finger_leaves_the_second_where_it_is_and_a_finger_cannot_steal_a_held_button()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var a = Button("A", canvas, -400, 0);
        var b = Button("B", canvas, 400, 0);
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        // Canvas offsets count from the centre at x = 960, so A at -400 is at 560 and B at 400 is
        // at 1360.
        var aAt = new Vector2(560, 540);
        var bAt = new Vector2(1360, 540);

        Input.PointerDown(0, aAt);
        Input.PointerDown(1, bAt);
        w.Step();
        Assert.True(a.isPressed && b.isPressed);
        Input.PointerUp(0, aAt);
        w.Step();
        Assert.Equal(["A"], clicks);
        Assert.True(b.isPressed, "the second finger still holds its button");
        // GetPointer takes a place among the pointers still down, not a finger id: with finger 0
        // gone, place 0 is finger 1.
        Assert.Equal((1, bAt), (Input.pointerCount, Input.GetPointer(0).Position));

        Input.PointerDown(2, bAt); // a third finger on the held button: nothing new
        w.Step();
        Input.PointerUp(2, bAt);
        w.Step();
        Assert.True(b.isPressed);
        // The third finger never took the button, so lifting it over B neither clicks B nor ends
        // the second finger's hold.
        Assert.Equal(["A"], clicks);
        Input.PointerUp(1, bAt);
        w.Step();
        Assert.Equal(["A", "B"], clicks);
    }

    [Fact]
    public void A_finger_on_the_interface_and_a_finger_on_a_world_object_each_reach_their_own()
    {
        using var w = new TestWorld();
        new GameObject("Camera").AddComponent<Camera>();
        var hold = Button("Hold", Canvas(), 0, 0);
        var push = new GameObject("Push");
        push.AddComponent<BoxCollider>();
        push.transform.localPosition = new Vector3(-2, 0, 0); // 720 canvas pixels left of the centre
        var probe = push.AddComponent<PressProbe>();

        Input.PointerDown(0, new Vector2(960, 540));
        // The object is 720 pixels left of the centre: 960 - 720 = 240.
        Input.PointerDown(1, new Vector2(240, 540));
        w.Step();
        Assert.True(hold.isPressed);
        Assert.Equal(["down"], probe.events);
        Input.PointerUp(0);
        w.Step();
        // Lifting the finger on the button must not send the world object an up; its own finger is
        // still down.
        Assert.Equal(["down"], probe.events);
        Input.PointerUp(1);
        w.Step();
        Assert.Equal(["down", "up"], probe.events);
    }

    [Fact]
    public void World_objects_are_pressed_and_released_by_path_unless_the_interface_covers_them()
    {
        using var w = new TestWorld();
        new GameObject("Camera").AddComponent<Camera>();
        var machine = new GameObject("Machine");
        var left = new GameObject("Left", machine.transform);
        left.AddComponent<BoxCollider>();
        left.transform.localPosition = new Vector3(-2, 0, 0);
        var probe = left.AddComponent<PressProbe>();
        var right = new GameObject("Right", machine.transform);
        right.AddComponent<BoxCollider>();
        right.transform.localPosition = new Vector3(2, 0, 0);
        // Two world units are 720 canvas pixels here, so an offset of 720 puts the button right in
        // front of the object at x = 2.
        Button("Cover", Canvas(), 720, 0); // over the right one

        Assert.True(UiAutomation.Press("Machine/Left"));
        Assert.Equal(["down"], probe.events);
        Assert.True(UiAutomation.Click("Canvas/Cover"), "a held world object does not stop another finger clicking");
        Assert.True(UiAutomation.Release("Machine/Left"));
        Assert.Equal(["down", "up"], probe.events);
        // The object has a collider, but the button in front of it takes the touch, so a click by
        // its path reports failure.
        Assert.False(UiAutomation.Click("Machine/Right"));
        // A path that names an existing object is not enough: the bare canvas has nothing to
        // press.
        Assert.False(UiAutomation.Press("Canvas"));
    }

    private sealed class PressProbe : Behaviour
    {
        /// <summary>
        /// Kept in order and never cleared, so a repeated or stray event shows up in the comparison
        /// as well as a missing one.
        /// </summary>
        public readonly List<string> events = new();
        protected override void OnPointerDown(Vector2 p) => events.Add("down");
        protected override void OnPointerUp(Vector2 p) => events.Add("up");
    }
}
