/*
 * Checks how a scroll view moves its content by drag, glide, wheel and set position, and how it
 * holds the content at its ends. The tests read the content's canvasRect, where y grows downwards,
 * after stepping the world. Expected places are written as sums of view edge and movement:
 * scrolling forward makes the content's x or y smaller, down to the view's far edge minus the
 * content's length.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class ScrollTests
{
    // A 1000 x 200 view at canvas x 460..1460 over content 3000 wide, starting at its left edge.
    private static (ScrollRect Scroll, RectTransform Content) HorizontalView(GameObject canvas)
    {
        // Centred at 960, 540, so the view also spans y 440..640; other tests rely on these edges.
        var view = Box("View", canvas, 0, 0, 1000, 200);
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        // Anchor and pivot both sit at the top left corner, so position zero is the start of the
        // scroll and a change of size leaves that corner in place.
        var content = Rect("Content", view.gameObject, new(0, 1), new(0, 1), Vector2.Zero, new(3000, 200), new(0, 1));
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void A_drag_moves_the_content_glides_on_and_stays_clamped_to_the_ends()
    {
        using var w = new TestWorld();
        var (scroll, content) = HorizontalView(Canvas());
        var itemRect = Rect("Item", content.gameObject, new(0, 1), new(0, 1), new(500, -100), new(200, 100));
        itemRect.gameObject.AddComponent<Image>();
        var item = itemRect.gameObject.AddComponent<Button>();
        var clicks = 0;
        item.onClick.AddListener(() => clicks++);
        // The item's centre is at 460 + 500 = 960, so the drag begins on the button and has to be
        // taken over by the view.
        var start = new Vector2(item.GetComponent<RectTransform>()!.canvasRect.center.X, 540);

        Pointer(w, start, true);
        Pointer(w, start + new Vector2(-260, 30), true);
        Pointer(w, start + new Vector2(-500, 30), true);
        // The content follows the finger one to one from the point of the press, 500 to the left.
        Assert.Equal(460 - 500, content.canvasRect.x, 1);
        Assert.Equal(440, content.canvasRect.y, 1); // not scrollable vertically
        Pointer(w, start + new Vector2(-500, 30), false);
        Assert.Equal(0, clicks); // a drag is not a click

        var afterRelease = content.canvasRect.x;
        w.Step(10);
        Assert.True(content.canvasRect.x < afterRelease, "it glides on after release");
        w.Run(5);
        var rest = content.canvasRect.x;
        w.Step(5);
        // Compared without tolerance: the glide must come to a full stop, not creep on.
        Assert.Equal(rest, content.canvasRect.x);

        // Far more speed than the 2000 of travel (3000 - 1000) can absorb, so the content must
        // stop with its right edge on the view's, at 1460.
        scroll.velocity = new Vector2(-100000, 0);
        w.Run(1);
        Assert.Equal(1460 - 3000, content.canvasRect.x, 1);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        scroll.velocity = new Vector2(100000, 0);
        w.Run(1);
        Assert.Equal(460, content.canvasRect.x, 1);
        scroll.horizontalNormalizedPosition = 0.5f;
        // Half of the 2000 of travel is 1000.
        Assert.Equal(460 - 1000, content.canvasRect.x, 1);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_start()
    {
        using var w = new TestWorld();
        var (scroll, content) = HorizontalView(Canvas());
        // 600 in a view of 1000 leaves nothing to scroll. The speed must not move the content, and
        // the normalized position must read 0.
        content.sizeDelta = new Vector2(600, 200);
        scroll.velocity = new Vector2(-5000, 0);
        w.Step(30);
        Assert.Equal(460, content.canvasRect.x, 1);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void Items_outside_the_viewport_cannot_be_pressed()
    {
        using var w = new TestWorld();
        var (_, content) = HorizontalView(Canvas());
        Rect("Far", content.gameObject, new(0, 1), new(0, 1), new(1600, -100), new(200, 100)).gameObject.AddComponent<Image>();
        var far = content.transform.Find("Far")!.gameObject.AddComponent<Button>();
        // The left edge is at 460 + 1600 - 100 = 1960, past the view's right edge at 1460.
        Assert.True(far.GetComponent<RectTransform>()!.canvasRect.x > 1460);
        Assert.False(UiAutomation.Click("Canvas/View/Content/Far"));
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse_up_and_down_or_sideways_and_not_while_a_finger_drags_it()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var (wide, wideContent) = HorizontalView(canvas);
        // A 400 x 300 view at canvas 760..1160 x 140..440, over content 1000 high.
        var tall = Box("Tall", canvas, 0, 250, 400, 300);
        tall.gameObject.AddComponent<Image>();
        var scroll = tall.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.content = Rect("Content", tall.gameObject, new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(400, 1000), new(0.5f, 1));
        w.Step();

        Input.MovePointer(new Vector2(960, 300));
        Input.TurnWheel(-2); // towards the user: further down the page
        w.Step();
        // One wheel step moves 120, so two move 240.
        Assert.Equal(140 - 240, scroll.content.canvasRect.y, 1);
        // Ten steps would be 1200, but the whole travel is 1000 - 300 = 700. The content's bottom
        // stops at the view's, 440, where the normalized position is 0.
        Input.TurnWheel(-10);
        w.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3); // held at the end
        Input.TurnWheel(1);
        w.Step();
        Assert.Equal(440 - 1000 + 120, scroll.content.canvasRect.y, 1);
        Assert.Equal(460, wideContent.canvasRect.x, 1); // the view not under the mouse stays

        // Over a view that scrolls only sideways, down goes right; nothing moves while a finger drags it.
        Input.MovePointer(new Vector2(960, 600));
        Input.TurnWheel(-1);
        w.Step();
        Assert.Equal(460 - 120, wideContent.canvasRect.x, 1);
        Input.PointerDown(0, new Vector2(960, 600));
        Input.PointerMove(0, new Vector2(900, 600));
        w.Step();
        // Read after the drag instead of worked out, because only the wheel's lack of effect
        // matters here.
        var dragged = wideContent.canvasRect.x;
        Input.TurnWheel(-3);
        w.Step();
        Assert.Equal(dragged, wideContent.canvasRect.x, 1);
        Input.PointerUp(0);
        Assert.Equal(0f, Input.wheel); // a turn counts for its frame only
    }
}
