/*
 * Checks dragging, gliding, clamping and hit testing of a ScrollRect. HorizontalView builds a view
 * with wider content, and the tests move it by pointer frames, by setting velocity or by setting
 * the normalised position. They then read the content's canvasRect. Scrolling towards the end
 * moves the content left, so its x runs from 460 down to 1460 - 3000 = -1540.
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
        var view = Box("View", canvas, 0, 0, 1000, 200);
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        // Anchor and pivot are both the top-left corner, so the content starts at the view's
        // corner, 460,440, and a new width grows to the right.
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
        // The button's centre is 460 + 500 = 960, so the drag begins on the button and could be
        // mistaken for a click.
        var start = new Vector2(item.GetComponent<RectTransform>()!.canvasRect.center.X, 540);

        Pointer(w, start, true);
        Pointer(w, start + new Vector2(-260, 30), true);
        Pointer(w, start + new Vector2(-500, 30), true);
        // The content follows the full 500 px from the press point; nothing is lost before the
        // drag takes hold.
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
        // Compared without a tolerance: the glide must come to a full stop, not just slow down.
        Assert.Equal(rest, content.canvasRect.x);

        // Far more speed than the 2000 px of travel needs, so only the clamp can decide where the
        // content ends up.
        scroll.velocity = new Vector2(-100000, 0);
        w.Run(1);
        Assert.Equal(1460 - 3000, content.canvasRect.x, 1);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        scroll.velocity = new Vector2(100000, 0);
        w.Run(1);
        Assert.Equal(460, content.canvasRect.x, 1);
        scroll.horizontalNormalizedPosition = 0.5f;
        // Half of the 2000 px travel is 1000.
        Assert.Equal(460 - 1000, content.canvasRect.x, 1);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_start()
    {
        using var w = new TestWorld();
        var (scroll, content) = HorizontalView(Canvas());
        // At 600 in a 1000-wide view there is no travel. The content must ignore the velocity, and
        // the normalised position reads 0.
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
        // The left edge lies at 460 + 1600 - 100 = 1960, which is 500 px past the view's right
        // edge.
        Rect("Far", content.gameObject, new(0, 1), new(0, 1), new(1600, -100), new(200, 100)).gameObject.AddComponent<Image>();
        var far = content.transform.Find("Far")!.gameObject.AddComponent<Button>();
        Assert.True(far.GetComponent<RectTransform>()!.canvasRect.x > 1460);
        // Click returns false when the element cannot be pressed, even though its path exists.
        Assert.False(UiAutomation.Click("Canvas/View/Content/Far"));
    }
}
