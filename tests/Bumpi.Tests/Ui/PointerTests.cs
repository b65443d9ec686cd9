/*
 * Sends presses through a test world and checks who receives them: buttons, toggles, canvas
 * groups, stacked canvases or a world object behind the UI. Each test opens its own TestWorld
 * before it builds anything, places controls by their offset from the canvas centre, then taps
 * either step by step through Pointer or by object path through UiAutomation.Click. The result of
 * Click tells whether the named button took the tap, while counters and lists filled by the
 * listeners show what really ran and in which order.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// The middle of a 1920 x 1080 canvas, so a control built at offset 0, 0 lies under it.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void A_click_calls_the_listeners_then_the_click_sound_and_a_release_elsewhere_does_not()
    {
        using var w = new TestWorld();
        var button = Button("Go", Canvas(), 0, 0);
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("click"));
        button.onPress.AddListener(() => calls.Add("press"));
        button.onRelease.AddListener(() => calls.Add("release"));
        // The sound hook is static and writes to the same list as the listeners, so one comparison
        // proves that it runs last, after onClick.
        Platform.Ui.Button.ClickSound = _ => calls.Add("sound");

        Pointer(w, Centre, true);
        w.Step(10);
        Assert.True(button.transform.localScale.X < 0.95f, "a held button shrinks");
        Pointer(w, Centre, false);
        w.Step(10);
        Assert.Equal(["press", "release", "click", "sound"], calls);
        Assert.Equal(1f, button.transform.localScale.X, 3);

        calls.Clear();
        Pointer(w, Centre, true);
        // The finger slides off while still down, so the lift at 100, 100 is no click: onRelease
        // fires, but neither onClick nor the sound follows.
        Input.SetPointer(new Vector2(100, 100), true);
        Pointer(w, new Vector2(100, 100), false);
        Assert.Equal(["press", "release"], calls);
    }

    [Fact]
    public void Canvas_groups_switch_input_for_everything_under_them()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var back = Button("Back", canvas, 0, 0);
        var panel = Rect("Panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var inner = Rect("Inner", panel.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        var front = Button("Front", inner.gameObject, 0, 0);
        int backClicks = 0, frontClicks = 0;
        back.onClick.AddListener(() => backClicks++);
        front.onClick.AddListener(() => frontClicks++);

        // Front and Back share the centre with Front on top, so Back can be reached only when
        // Front's branch lets the press through.
        Assert.True(UiAutomation.Click("Canvas/Panel/Inner/Front"));
        innerGroup.interactable = false; // hit but not taking input: the press stops there
        Assert.False(UiAutomation.Click("Canvas/Panel/Inner/Front"));
        Assert.False(UiAutomation.Click("Canvas/Back"));
        group.blocksRaycasts = false; // see-through: the press reaches what is behind
        // With the inner group interactable again, only the outer group's blocksRaycasts keeps
        // Front out of the list below. It overrules the inner group, which was never made
        // see-through itself.
        innerGroup.interactable = true;
        Assert.True(UiAutomation.Click("Canvas/Back"));
        Assert.Equal((1, 1), (frontClicks, backClicks));
        Assert.Equal(["Canvas/Back"], UiAutomation.InteractableButtonPaths());
    }

    [Fact]
    public void A_modal_blocker_takes_every_press_behind_it_until_it_is_closed()
    {
        using var w = new TestWorld();
        var lobby = Canvas("Lobby");
        var start = Button("Start", lobby, -400, 0);
        var boxCanvas = Canvas("MessageBox", order: 10);
        var group = boxCanvas.AddComponent<CanvasGroup>();
        FullScreenImage("Dim", boxCanvas, new Color(0, 0, 0, 0.5f));
        var ok = Button("OK", boxCanvas, 0, 0);
        int starts = 0, oks = 0;
        start.onClick.AddListener(() => starts++);
        ok.onClick.AddListener(() => oks++);

        Assert.Equal(["MessageBox/OK"], UiAutomation.InteractableButtonPaths());
        Assert.False(UiAutomation.Click("Lobby/Start"));
        // Only the dim image lies at 100, 100. The final count of one start and one OK shows that
        // this tap reached neither button.
        Pointer(w, new Vector2(100, 100), true);
        Pointer(w, new Vector2(100, 100), false);
        Assert.True(UiAutomation.Click("MessageBox/OK"));

        (group.alpha, group.blocksRaycasts, group.interactable) = (0, false, false);
        // The box is closed through its group alone and its objects stay active, yet OK leaves the
        // list and Start enters it.
        Assert.Equal(["Lobby/Start"], UiAutomation.InteractableButtonPaths());
        Assert.True(UiAutomation.Click("Lobby/Start"));
        Assert.Equal((1, 1), (starts, oks));
    }

    [Fact]
    public void A_click_by_path_on_a_covered_button_taps_what_covers_it_and_lifts_its_finger()
    {
        using var w = new TestWorld();
        var under = Button("Under", Canvas("Back"), 0, 0);
        var over = Button("Over", Canvas("Front", order: 10), 0, 0);
        int unders = 0, overs = 0;
        under.onClick.AddListener(() => unders++);
        over.onClick.AddListener(() => overs++);

        Assert.False(UiAutomation.Click("Back/Under"));
        // The finger was lifted: the button on top is not left held, so it takes the next tap.
        Assert.False(over.isPressed);
        Assert.True(UiAutomation.Click("Front/Over"));
        // Over counts two: the tap aimed at Under, which landed on it, and its own.
        Assert.Equal((0, 2), (unders, overs));
    }

    [Fact]
    public void A_press_that_misses_the_ui_goes_to_the_world_object_under_it()
    {
        using var w = new TestWorld();
        new GameObject("Camera").AddComponent<Camera>();
        Button("Horn", Canvas(), 0, 0);
        var pedal = new GameObject("Pedal");
        pedal.AddComponent<BoxCollider>();
        var probe = pedal.AddComponent<PressProbe>();
        pedal.transform.localPosition = new Vector3(-2, 0, 0); // 720 canvas pixels left of the centre

        // The pedal's middle: 960 - 720 = 240.
        Pointer(w, new Vector2(240, 540), true);
        Pointer(w, Centre, true); // moving while held changes nothing
        // The finger lifts over the horn, yet the pedal gets the "up": what was pressed keeps the
        // pointer until release.
        Pointer(w, Centre, false);
        Assert.Equal(["down", "up"], probe.events);
        Pointer(w, Centre, true); // the button covers the world here
        Pointer(w, Centre, false);
        // Two units are 720 pixels, so 360 make one; this point is 440 pixels, about 1.2 units,
        // from the pedal's middle.
        Pointer(w, new Vector2(240, 100), true); // empty world: nothing to press
        Pointer(w, new Vector2(240, 100), false);
        Assert.Equal(2, probe.events.Count);
    }

    [Fact]
    public void Click_by_path_reports_missing_and_inactive_buttons()
    {
        using var w = new TestWorld();
        var b = Button("Go", Canvas(), 0, 0);
        b.gameObject.SetActive(false);
        Assert.False(UiAutomation.Click("Canvas/Go"));
        Assert.False(UiAutomation.Click("Canvas/Nope"));
        // A false result alone does not tell a wrong path from a refused press; the warning that
        // names the path does.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Canvas/Nope"));
        b.gameObject.SetActive(true);
        // Active again but refusing input: the path now leads to a live button, and still the
        // click fails and the list leaves it out.
        b.interactable = false;
        Assert.False(UiAutomation.Click("Canvas/Go"));
        Assert.Empty(UiAutomation.InteractableButtonPaths());
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_reports_only_real_changes()
    {
        using var w = new TestWorld();
        var rt = Box("Music", Canvas(), 0, 0, 160, 160);
        rt.gameObject.AddComponent<Image>();
        var mark = Box("Check", rt.gameObject, 0, 0, 100, 100).gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        Assert.True(UiAutomation.Click("Canvas/Music"));
        // The toggle starts on, so the first click turns it off and hides the mark.
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.enabled);
        // Already on through the silent setter, so this assignment changes nothing and must not be
        // reported.
        toggle.isOn = true;
        Assert.True(UiAutomation.Click("Canvas/Music"));
        // One false for each click; a true here would mean that the silent set or the repeated
        // assignment had been reported.
        Assert.Equal([false, false], values);
    }

    /// <summary>
    /// Notes world presses in order of arrival and drops their positions, so a down and an up at
    /// different places still read as one pair.
    /// </summary>
    private sealed class PressProbe : Behaviour
    {
        public readonly List<string> events = new();
        protected override void OnPointerDown(Vector2 p) => events.Add("down");
        protected override void OnPointerUp(Vector2 p) => events.Add("up");
    }
}
