/*
 * Raw keys, gamepad axes and pointer touches go in through Input, a TestWorld is stepped frame by
 * frame, and the tests read held, pressed and released from the game's actions. The order matters:
 * input is queued first, and its effect is read once a frame has run. The theories take actions by
 * name, which Named looks up on Controls, while the other tests use the static members directly.
 * Since those actions are static, they outlive any single TestWorld, and one test checks that a
 * new world does not inherit what the last one held.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;
using Bumpi.Foundation;

namespace Bumpi.Tests.InputTests;

public class InputActionTests
{
    /// <summary>
    /// One key may drive several actions: Space is both Horn and Confirm, Escape both Pause and
    /// Back, PadA both Accelerate and Confirm. The names are plain strings, so a renamed member of
    /// Controls shows up as a failing row, not as a compile error.
    /// </summary>
    public static TheoryData<string, KeyCode> KeyBindings => new()
    {
        { "Accelerate", KeyCode.RightArrow }, { "Accelerate", KeyCode.D }, { "Accelerate", KeyCode.PadA },
        { "Brake", KeyCode.LeftArrow }, { "Brake", KeyCode.A }, { "Brake", KeyCode.PadX },
        { "LaneUp", KeyCode.UpArrow }, { "LaneUp", KeyCode.W }, { "LaneUp", KeyCode.PadUp },
        { "LaneDown", KeyCode.DownArrow }, { "LaneDown", KeyCode.S }, { "LaneDown", KeyCode.PadDown },
        { "Horn", KeyCode.Space }, { "Horn", KeyCode.H }, { "Horn", KeyCode.PadY },
        { "Pause", KeyCode.Escape }, { "Pause", KeyCode.P }, { "Pause", KeyCode.PadStart }, { "Pause", KeyCode.PadBack },
        { "Back", KeyCode.Escape }, { "Back", KeyCode.PadB }, { "Back", KeyCode.PadBack },
        { "Confirm", KeyCode.Return }, { "Confirm", KeyCode.Space }, { "Confirm", KeyCode.PadA },
        { "FocusUp", KeyCode.UpArrow }, { "FocusDown", KeyCode.PadDown }, { "FocusLeft", KeyCode.LeftArrow }, { "FocusRight", KeyCode.PadRight },
        { "BackdropCycle", KeyCode.I },
    };

    /// <summary>
    /// Tries a static property first and falls through to a static field when there is no such
    /// property. A name that is neither ends in a NullReferenceException, because GetField then
    /// returns null.
    /// </summary>
    private static InputAction Named(string name) =>
        (InputAction)typeof(Controls).GetProperty(name)?.GetValue(null)!
        ?? (InputAction)typeof(Controls).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(KeyBindings))]
    public void A_bound_key_presses_holds_and_releases_its_action(string action, KeyCode key)
    {
        using var w = new TestWorld();
        var a = Named(action);
        Input.PressKey(key);
        w.Step();
        Assert.Equal((true, true, false), (a.held, a.pressed, a.released));
        w.Step();
        // The key is still down but no new press came, so pressed lasts one frame while held goes
        // on.
        Assert.Equal((true, false, false), (a.held, a.pressed, a.released));
        Input.ReleaseKey(key);
        w.Step();
        Assert.Equal((false, false, true), (a.held, a.pressed, a.released));
    }

    [Fact]
    public void Unbound_keys_leave_the_drive_actions_alone()
    {
        using var w = new TestWorld();
        Input.PressKey(KeyCode.Q);
        Input.PressKey(KeyCode.Return);
        w.Step();
        // Q and Return are both down here; Return is bound to Confirm, which is why Confirm is not
        // in this list.
        Assert.DoesNotContain(new[] { Controls.Accelerate, Controls.Brake, Controls.LaneUp, Controls.LaneDown, Controls.Horn, Controls.Pause },
            a => a.held || a.pressed);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_pressed_and_released_and_a_second_key_does_not_press_again()
    {
        using var w = new TestWorld();
        var accelerate = Controls.Accelerate;
        Input.PressKey(KeyCode.D);
        Input.ReleaseKey(KeyCode.D);
        w.Step();
        // Down and up both arrived before the step, so the action is not held at the frame's end,
        // yet both edges are reported. Working them out from held alone would lose the tap.
        Assert.Equal((false, true, true), (accelerate.held, accelerate.pressed, accelerate.released));

        Input.PressKey(KeyCode.RightArrow);
        w.Step();
        Input.PressKey(KeyCode.D); // both held: still one press
        w.Step();
        Assert.False(accelerate.pressed);
        Input.ReleaseKey(KeyCode.RightArrow);
        w.Step();
        // D still holds the action, so letting go of one of its two keys is no release; that comes
        // only when the last key goes up.
        Assert.Equal((true, false), (accelerate.held, accelerate.released));
        Input.ReleaseKey(KeyCode.D);
        w.Step();
        Assert.True(accelerate.released);
    }

    /// <summary>
    /// The sign of the value gives the direction: LeftY at 0.9 is LaneUp and at -0.9 is LaneDown.
    /// The rows that should hold use 0.8 or more, and those too weak to hold use 0.2 or 0.3. The
    /// others push the wrong way or use an axis that is not bound to the action.
    /// </summary>
    public static TheoryData<string, PadAxis, float, bool> AxisBindings => new()
    {
        { "Accelerate", PadAxis.RightTrigger, 0.8f, true }, { "Accelerate", PadAxis.RightTrigger, 0.2f, false },
        { "Brake", PadAxis.LeftTrigger, 1f, true }, { "Brake", PadAxis.RightTrigger, 1f, false },
        { "LaneUp", PadAxis.LeftY, 0.9f, true }, { "LaneUp", PadAxis.LeftY, -0.9f, false },
        { "LaneDown", PadAxis.LeftY, -0.9f, true }, { "LaneDown", PadAxis.LeftY, 0.3f, false },
        { "LaneDown", PadAxis.RightY, -1f, false },
    };

    [Theory]
    [MemberData(nameof(AxisBindings))]
    public void Gamepad_axes_hold_an_action_past_half_way_in_their_direction(string action, PadAxis axis, float value, bool held)
    {
        using var w = new TestWorld();
        var a = Named(action);
        Input.SetAxis(axis, value);
        w.Step();
        // This is the first frame with the axis set, so held and pressed must agree: both true
        // past the threshold, both false otherwise.
        Assert.Equal((held, held), (a.held, a.pressed));
        Input.SetAxis(axis, 0);
        w.Step();
        // Returning to zero is a release only for the rows that held; an axis that never held its
        // action must not report one.
        Assert.Equal(held, a.released);
    }

    [Fact]
    public void An_on_screen_control_holds_its_action_while_pressed_and_lets_go_when_released_or_hidden()
    {
        using var w = new TestWorld();
        var pedal = Button("Pedal", Canvas(), 0, 0);
        ActionControl.Bind(pedal.gameObject, Controls.Accelerate);

        // A button at canvas offset (0, 0) sits in the middle of the 1920 by 1080 screen, hence
        // (960, 540).
        Pointer(w, new Vector2(960, 540), true);
        Assert.Equal((true, true), (Controls.Accelerate.held, Controls.Accelerate.pressed));
        // Thirty frames without any new pointer event: a resting finger has to keep the action
        // held.
        w.Step(30);
        Assert.True(Controls.Accelerate.held);
        Pointer(w, new Vector2(960, 540), false);
        Assert.Equal((false, true), (Controls.Accelerate.held, Controls.Accelerate.released));

        Pointer(w, new Vector2(960, 540), true);
        pedal.gameObject.SetActive(false); // hidden under the finger: nothing holds the pedal any more
        w.Step();
        Assert.Equal((false, true), (Controls.Accelerate.held, Controls.Accelerate.released));
        Pointer(w, new Vector2(960, 540), false);
        // The release was already reported when the pedal was hidden, so lifting the finger
        // afterwards must not report it again.
        Assert.False(Controls.Accelerate.released);
    }

    [Fact]
    public void A_new_engine_starts_with_every_action_let_go()
    {
        using (var w = new TestWorld())
        {
            // Neither the key nor the finger is let go before this world is disposed, so both
            // holds are still live when the next world starts.
            Input.PressKey(KeyCode.Space);
            var pedal = Button("Pedal", Canvas(), 0, 0);
            ActionControl.Bind(pedal.gameObject, Controls.Brake);
            Pointer(w, new Vector2(960, 540), true);
            Assert.True(Controls.Horn.held && Controls.Brake.held);
        }
        using var next = new TestWorld();
        next.Step();
        // Brake.released is checked too: dropping the old hold must not look like a release in the
        // new engine's first frame.
        Assert.False(Controls.Horn.held || Controls.Brake.held || Controls.Brake.released);
    }

    /// <summary>In its frame's update, makes a fresh action for each key and notes what each reads.</summary>
    private sealed class LateActions : Behaviour
    {
        public int AtFrame;
        public KeyCode[] Keys = [];
        /// <summary>
        /// Filled in the order of Keys, one entry for each, so the expected list can be compared by
        /// position.
        /// </summary>
        public readonly List<(bool Held, bool Pressed, bool Released)> Seen = new();

        protected override void Update()
        {
            if (Time.frameCount != AtFrame) return;
            foreach (var key in Keys)
            {
                // The action is made and read inside the same update, with no frame in between for
                // it to catch up.
                var late = new InputAction("Late " + key).Keys(key);
                Seen.Add((late.held, late.pressed, late.released));
            }
        }
    }

    [Fact]
    public void An_action_first_made_in_the_middle_of_a_frame_reads_that_frame_as_one_made_before()
    {
        // A game's actions are made when their class is first used: by whichever engine of the process gets there first,
        // perhaps in the middle of this engine's frame. What the action reads must not hang on that. The actions made
        // here stay the process's, as every action does, so they are bound to keys no other test holds.
        using var w = new TestWorld();
        var probe = new GameObject("Probe").AddComponent<LateActions>();
        // Three steps and then one more make the probed frame the fourth, so input sent between
        // the two calls belongs to that frame.
        probe.AtFrame = 4;
        probe.Keys = [KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4];
        Input.PressKey(KeyCode.F1); // held since the first frame
        Input.PressKey(KeyCode.F3); // let go in the fourth
        w.Step(3);
        Input.PressKey(KeyCode.F2); // pressed in the fourth
        Input.ReleaseKey(KeyCode.F3);
        w.Step();
        // In key order: F1 is held from before, F2 is newly pressed, F3 is newly released and F4
        // was never touched.
        Assert.Equal([(true, false, false), (true, true, false), (false, false, true), (false, false, false)], probe.Seen);
        // Read between frames, a fresh action reads as one its engine has read all along.
        var later = new InputAction("Later").Keys(KeyCode.F1);
        Assert.Equal((true, false, false), (later.held, later.pressed, later.released));
    }
}
