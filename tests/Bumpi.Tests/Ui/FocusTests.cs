/*
 * Checks how keyboard focus moves between UI buttons, over panels, through paged lists and onto
 * objects in the world. Key sends a press and a release through the simulated input, one step
 * each, and Focused reads back the name of the control that shows the ring. The first key only
 * makes the ring visible; later ones move it, which is why several tests press the same arrow
 * twice. The drag test uses the pointer instead and covers how the same kind of paged list settles
 * after a release.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Platform.Ui.Focus;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class FocusTests
{
    /// <summary>
    /// The press and the release each get a step of their own, so the engine sees the key down in
    /// one frame and up in the next.
    /// </summary>
    private static void Key(TestWorld w, KeyCode key)
    {
        Input.PressKey(key);
        w.Step();
        Input.ReleaseKey(key);
        w.Step();
    }

    /// <summary>
    /// Gives null while the ring is hidden, even though the focus manager still remembers an
    /// object.
    /// </summary>
    private static string? Focused(TestWorld w) => w.Engine.Focus.ringVisible ? w.Engine.Focus.focusedObject?.name : null;

    [Fact]
    public void Arrows_walk_to_the_nearest_control_that_way_and_enter_clicks_it()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        //   A   B
        //     C        (Play: priority, bottom right)
        var a = Button("A", canvas, -400, 200);
        var b = Button("B", canvas, 400, 220);
        Button("C", canvas, 0, 0);
        var play = Button("Play", canvas, 600, -300);
        play.focusPriority = 10;
        var clicks = new List<string>();
        // The loop variable is new in each round, so every listener adds the name of its own
        // button.
        foreach (var s in new[] { a, b, play }) s.onClick.AddListener(() => clicks.Add(s.name));
        w.Step();

        Assert.Null(Focused(w));
        Key(w, KeyCode.LeftArrow); // the first key only shows the ring, on the control of the highest priority
        Assert.Equal("Play", Focused(w));
        // From Play, C is only 300 up but 600 to the side, while B is 520 up and 200 to the side,
        // so B wins.
        Key(w, KeyCode.UpArrow);
        Assert.Equal("B", Focused(w)); // straight above counts more than nearer but off to the side
        Key(w, KeyCode.LeftArrow);
        Assert.Equal("A", Focused(w));
        Key(w, KeyCode.LeftArrow); // nothing further left: stays
        Assert.Equal("A", Focused(w));
        Key(w, KeyCode.DownArrow);
        Assert.Equal("C", Focused(w));

        // From C both A and B are 400 to the side, but A is 200 up and B 220, so A takes the
        // focus.
        Key(w, KeyCode.UpArrow);
        Input.PressKey(KeyCode.Return);
        w.Step();
        // Holding Return only presses the button; the click comes with the release.
        Assert.True(a.isPressed);
        Assert.Empty(clicks);
        Input.ReleaseKey(KeyCode.Return);
        w.Step();
        Assert.Equal(["A"], clicks);

        Input.SetPointer(new Vector2(10, 10), true); // a touch hides the ring
        w.Step();
        Assert.Null(Focused(w));
        // The touch hides the ring but does not clear the focus, so keyboard control can go on
        // from A.
        Assert.Equal("A", w.Engine.Focus.focusedObject?.name);
    }

    [Fact]
    public void A_panel_over_the_controls_takes_the_focus_and_gives_it_back_when_it_hides()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        Button("Left", canvas, -400, 0);
        var right = Button("Right", canvas, 400, 0);
        var panel = FullScreenImage("Panel", canvas, Color.black);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var close = Button("Close", panel.gameObject, 0, -200);
        var ok = Button("OK", panel.gameObject, 0, 200);
        ok.focusPriority = 1;
        // The panel is hidden through its group and stays active, so its buttons exist all the
        // time and must be passed over while the group is off.
        group.alpha = 0;
        group.blocksRaycasts = group.interactable = false;
        w.Step();

        // The first press shows the ring and the second moves right, so the focus ends on Right
        // whichever button had it first.
        Key(w, KeyCode.RightArrow);
        Key(w, KeyCode.RightArrow);
        Assert.Equal("Right", Focused(w));

        group.alpha = 1;
        group.blocksRaycasts = group.interactable = true;
        w.Step();
        // No key was pressed since the panel appeared: one step is enough to move the focus to its
        // control of highest priority.
        Assert.Equal("OK", Focused(w));
        Key(w, KeyCode.LeftArrow); // the dimmer keeps the controls behind it out of reach
        Assert.Equal("OK", Focused(w));
        Key(w, KeyCode.DownArrow);
        Assert.Equal("Close", Focused(w));

        group.alpha = 0;
        group.blocksRaycasts = group.interactable = false;
        w.Step();
        // The focus returns to the control that had it before the panel came, not to a newly
        // chosen one.
        Assert.Equal("Right", Focused(w));
        _ = right;
    }

    [Fact]
    public void At_the_edge_of_a_paged_list_the_next_page_comes_and_its_first_control_takes_the_focus()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var view = Box("View", canvas, 0, 0, 1920, 1080);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.content = Rect("Content", view.gameObject, new(0, 0), new(0, 1), Vector2.Zero, new(0, 0), new(0, 0.5f));
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.snapToItems = true;
        // A page is as wide as the view, so moving on by one item replaces everything that can be
        // seen.
        var page = Box("Page", view.gameObject, 0, 0, 1920, 1080);
        Button("Step0", page.gameObject, -700, 0);
        Button("Step1", page.gameObject, 700, 0);
        page.gameObject.SetActive(false);
        list.templates.Add(page.gameObject);
        // The callback returns null outside 0 to 4, which marks the two ends of the list.
        list.Init(5, (l, i) => i is < 0 or >= 5 ? null : l.NewItem("Page"));
        w.Step();

        Key(w, KeyCode.RightArrow);
        Key(w, KeyCode.RightArrow);
        Assert.Equal("Step1", Focused(w));
        Assert.Equal("Page_0", w.Engine.Focus.focusedObject!.transform.parent!.name);
        // Step1 is the rightmost control of its page, so the arrow brings in page 1 and the focus
        // lands on that page's Step0.
        Key(w, KeyCode.RightArrow);
        Assert.Equal(1, list.NearestItemToViewStart());
        Assert.Equal("Step0", Focused(w));
        Assert.Equal("Page_1", w.Engine.Focus.focusedObject!.transform.parent!.name);
        Key(w, KeyCode.LeftArrow);
        Assert.Equal(0, list.NearestItemToViewStart());
        Assert.Equal("Page_0", w.Engine.Focus.focusedObject!.transform.parent!.name);
    }

    [Fact]
    public void A_released_drag_settles_on_a_page_the_next_one_once_it_went_a_little_way()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var view = Box("View", canvas, 0, 0, 1920, 1080);
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.content = Rect("Content", view.gameObject, new(0, 0), new(0, 1), Vector2.Zero, new(0, 0), new(0, 0.5f));
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.snapToItems = true;
        var page = Box("Page", view.gameObject, 0, 0, 1920, 1080);
        page.gameObject.SetActive(false);
        list.templates.Add(page.gameObject);
        list.Init(5, (l, i) => i is < 0 or >= 5 ? null : l.NewItem("Page"));

        // Measures how far the content has moved left under the view: 0 means page 0 is at the
        // edge, 1920 means page 1.
        float ViewStart() => view.canvasRect.x - scroll.content!.canvasRect.x;
        // Moves in ten equal parts so that it reads as a slow drag and not a flick, then waits 1.5
        // s for the list to settle.
        void Drag(float dx)
        {
            var p = new Vector2(1000, 540);
            Pointer(w, p, true);
            for (var i = 1; i <= 10; i++) Pointer(w, p + new Vector2(dx * i / 10, 0), true);
            Pointer(w, p + new Vector2(dx, 0), false);
            w.Run(1.5f);
        }

        // 500 of 1920 is about 26 % of a page, enough to go on to the next.
        Drag(-500); // a slow quarter page to the left: on to page 1
        Assert.Equal(1920, ViewStart(), 1);
        // 120 of 1920 is about 6 %, too little to change the page.
        Drag(120); // not a tenth of a page: back to where it was
        Assert.Equal(1920, ViewStart(), 1);
        // 300 of 1920 is about 16 %, which is enough to return to page 0.
        Drag(300);
        Assert.Equal(0, ViewStart(), 1);
        Drag(600); // the start of the list holds
        Assert.Equal(0, ViewStart(), 1);
    }

    /// <summary>
    /// Notes pointer events in the order they arrive, so a test can see both missing and repeated
    /// ones.
    /// </summary>
    private sealed class PressProbe : Behaviour
    {
        public readonly List<string> events = new();
        protected override void OnPointerDown(Vector2 screenPoint) => events.Add("down");
        protected override void OnPointerUp(Vector2 screenPoint) => events.Add("up");
    }

    [Fact]
    public void World_buttons_take_the_focus_and_are_held_while_confirm_is_held()
    {
        using var w = new TestWorld();
        Screen.width = 1920;
        Screen.height = 1080;
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.tilt = 0;
        // Each object gets a collider for its size, a focus target to be reachable by keys and a
        // probe that records the presses.
        PressProbe Make(string name, float x)
        {
            var go = new GameObject(name);
            go.transform.localPosition = new Vector3(x, -3, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 0.1f);
            go.AddComponent<WorldFocusTarget>().focusPriority = name == "Push" ? 1 : 0;
            return go.AddComponent<PressProbe>();
        }
        var left = Make("Left", -3);
        Make("Push", 0);
        w.Step();

        Key(w, KeyCode.DownArrow);
        Assert.Equal("Push", Focused(w));
        var ring = w.Engine.Focus.ringRect!.Value;
        // The ring has to surround the object as seen on screen, so its centre is compared with
        // the projected world position.
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(0, -3, 0)).X, ring.center.X, 1);
        Key(w, KeyCode.LeftArrow);
        Assert.Equal("Left", Focused(w));
        Input.PressKey(KeyCode.Return);
        // Thirty steps with the key held must give one press only, without repeats or an early
        // release.
        w.Step(30);
        Assert.Equal(["down"], left.events);
        Input.ReleaseKey(KeyCode.Return);
        w.Step();
        Assert.Equal(["down", "up"], left.events);

        var log = new DrawLog();
        FrameRenderer.Draw(w.Engine, log);
        Assert.Contains(log.Calls, c => c.StartsWith("fill"));
    }
}
