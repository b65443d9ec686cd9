/*
 * Exercises a horizontal list that creates objects just for the items in view and recycles them as
 * it scrolls. Pages builds the view, two templates and a provider callback. The list calls that
 * provider with an index, and the provider fetches an object with NewItem and labels its
 * PageProbe. Tests then read the recorded indices, the shown items and the pool to see what was
 * asked for, reused or left out.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

/// <summary>
/// With 300-wide pages in a 1000-wide view, four items are needed to cover it: three whole ones and
/// 100 px of the fourth.
/// </summary>
public class RecyclingListTests
{
    // A 1000-wide view at canvas x 460 with two page templates 300 wide: page 0 uses "First", every other page "Page".
    private static (RecyclingList List, RectTransform View, List<int> Asked) Pages(int count = 50)
    {
        var view = Box("Map", Canvas(), 0, 0, 1000, 400);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Leaves horizontal movement alone.
        scroll.vertical = false;
        scroll.content = Rect("Content", view.gameObject, new(0, 0), new(0, 1), Vector2.Zero, new(0, 0), new(0, 0.5f));
        var list = view.gameObject.AddComponent<RecyclingList>();
        // The order matters, since a test expects Templates to list "Page" before "First".
        foreach (var name in new[] { "Page", "First" })
        {
            var t = Rect(name, view.gameObject, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 400));
            t.gameObject.AddComponent<Image>();
            var probe = t.gameObject.AddComponent<PageProbe>();
            // The listener is bound to the template's own probe, whose page stays -1. A clone's
            // button has to call the clone's probe instead, or a click would report -1.
            t.gameObject.AddComponent<Button>().onClick.AddListener(probe.OnClick_Select);
            // Templates are only sources for clones, so they are switched off and stay out of the
            // view.
            t.gameObject.SetActive(false);
            list.templates.Add(t.gameObject);
        }
        var asked = new List<int>();
        list.Init(count, (l, index) =>
        {
            // Indices outside the list are refused before they are recorded, so asked holds real
            // items only.
            if (index < 0 || index >= count) return null;
            asked.Add(index);
            var item = l.NewItem(index == 0 ? "First" : "Page");
            item!.GetComponent<PageProbe>()!.page = index;
            return item;
        });
        return (list, view, asked);
    }

    [Fact]
    public void Fills_only_the_items_in_view_and_reuses_objects_of_the_same_template()
    {
        using var w = new TestWorld();
        var (list, view, asked) = Pages();
        Assert.Equal([0, 1, 2, 3], asked);
        Assert.Equal(4, list.Items.Count);
        Assert.Equal(460, list.GetShownItem(0)!.GetComponent<RectTransform>()!.canvasRect.x, 1);

        // Clearing first means the next check sees just the indices requested by the jump.
        asked.Clear();
        list.MoveToItem(10, 0);
        Assert.Equal([10, 11, 12, 13], asked);
        Assert.Null(list.GetShownItem(0));
        Assert.Equal(10, list.GetShownItem(10)!.GetComponent<PageProbe>()!.page);
        Assert.Equal(460, list.GetShownItem(10)!.GetComponent<RectTransform>()!.canvasRect.x, 1);
        // Three "Page" objects went out of view and came back; one more was cloned; "First" waits in the pool.
        Assert.Equal(5, list.Items.Count);
        Assert.Equal(1, list.Items.Count(i => i.templateName == "First" && !i.gameObject.activeSelf));

        // The offset places item 5 at 120 px into the view, so item 4 fills the gap before it.
        list.MoveToItem(5, 120);
        Assert.Equal(460 + 120, list.GetShownItem(5)!.GetComponent<RectTransform>()!.canvasRect.x, 1);

        list.MoveToItem(49, 0); // the end of the list stays at the end of the view
        Assert.Equal(1460, list.GetShownItem(49)!.GetComponent<RectTransform>()!.canvasRect.xMax, 1);
        // Item 49 ends at 1460, so item 46 covers 260 to 560 and its last 100 px are still in
        // view.
        Assert.NotNull(list.GetShownItem(46));

        list.ResetView();
        Assert.Equal("First", list.GetShownItem(0)!.templateName);
        // Going back to the start takes "First" out of the pool, so the number of objects does not
        // grow.
        Assert.Equal(5, list.Items.Count);
        Assert.Equal(["Page", "First"], list.Templates.Select(t => t.name));
    }

    [Fact]
    public void Dragging_the_view_brings_new_items_in_and_their_buttons_call_their_own_components()
    {
        using var w = new TestWorld();
        var (list, _, asked) = Pages();
        // Item 4 starts at 460 + 4 x 300 = 1660, beyond the view's end at 1460. Dragging 600 px
        // left brings it to about 1060.
        Pointer(w, new Vector2(960, 540), true);
        Pointer(w, new Vector2(700, 540), true);
        Pointer(w, new Vector2(360, 540), true);
        Pointer(w, new Vector2(360, 540), false);
        w.Step();
        Assert.Contains(4, asked);
        var shown = list.GetShownItem(4)!;
        var path = shown.transform.Path;
        // A clone sits under the content and is named after its template and index.
        Assert.Equal("Canvas/Map/Content/Page_4", path);
        var before = shown.GetComponent<RectTransform>()!.canvasRect;
        Assert.True(before.x > 460 && before.xMax < 1460, "item 4 is in view");

        // Ends the glide left over from the drag, so the item holds still while it is clicked.
        list.GetComponent<ScrollRect>()!.StopMovement();
        Assert.True(UiAutomation.Click(path));
        Assert.Equal(4, PageProbe.lastClicked);
    }

    [Fact]
    public void A_provider_that_gives_nothing_or_an_unknown_template_leaves_the_slot_empty()
    {
        using var w = new TestWorld();
        var (list, _, _) = Pages(count: 2);
        Assert.NotNull(list.GetShownItem(1));
        Assert.Null(list.GetShownItem(2));
        // An unknown template name yields null and a logged warning, not an exception.
        Assert.Null(list.NewItem("Missing"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Missing"));
    }

    private sealed class PageProbe : Behaviour
    {
        /// <summary>
        /// Static, so a test can read which page was clicked without holding the clone.
        /// </summary>
        public static int lastClicked = -1;
        public int page { get; set; } = -1;
        public void OnClick_Select() => lastClicked = page;
    }
}
