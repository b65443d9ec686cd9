/*
 * Checks the sizes and positions that layout groups, the content size fitter and the ratio fitter
 * give to rectangles. The tests build small trees with the UiBuilder helpers, let the layout run
 * and compare the result with numbers worked out by hand. Layout runs in one of three ways here:
 * by Rebuild on the group, by a forced rebuild of one rectangle, or by a step of the test world.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;
using static Bumpi.Tests.Ui.RectLayoutTests;

namespace Bumpi.Tests.Ui;

public class LayoutTests
{
    // The group is 600 x 400 at canvas (660, 340); three children of 100 x 50, padding 10, spacing 20.
    private static List<RectTransform> Group<T>(Action<T> setup) where T : LayoutGroup, new()
    {
        var group = Box("Group", Canvas(), 0, 0, 600, 400);
        var g = group.gameObject.AddComponent<T>();
        g.padding = new RectOffset(10, 10, 10, 10);
        setup(g);
        var children = Enumerable.Range(0, 3).Select(i => Box("C" + i, group.gameObject, 0, 0, 100, 50)).ToList();
        // An inactive fourth child must take no space; if it were counted, the centred and
        // lower-aligned cases would shift.
        var hidden = Box("Hidden", group.gameObject, 0, 0, 100, 50);
        hidden.gameObject.SetActive(false);
        g.Rebuild();
        return children;
    }

    /// <summary>
    /// Values are x, y pairs of the three children. For the centred row the content is 3 x 100 + 2
    /// x 20 = 340 wide inside 580, so it starts at 670 + 120 = 790. For the lower right column the
    /// content is 190 high and ends at 730, so it starts at 540.
    /// </summary>
    public static TheoryData<string, float[]> Cases => new()
    {
        { "row, upper left", [670, 350, 790, 350, 910, 350] },
        { "row, middle centre", [790, 515, 910, 515, 1030, 515] },
        { "column, upper left", [670, 350, 670, 420, 670, 490] },
        { "column, lower right", [1150, 540, 1150, 610, 1150, 680] },
        { "grid of two columns", [670, 350, 790, 350, 670, 420] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_place_active_children_by_padding_spacing_and_alignment(string name, float[] xy)
    {
        using var w = new TestWorld();
        var children = name switch
        {
            "row, upper left" => Group<HorizontalLayoutGroup>(g => g.spacing = 20),
            "row, middle centre" => Group<HorizontalLayoutGroup>(g => (g.spacing, g.childAlignment) = (20, TextAnchor.MiddleCenter)),
            "column, upper left" => Group<VerticalLayoutGroup>(g => g.spacing = 20),
            "column, lower right" => Group<VerticalLayoutGroup>(g => (g.spacing, g.childAlignment) = (20, TextAnchor.LowerRight)),
            _ => Group<GridLayoutGroup>(g => (g.cellSize, g.spacing, g.constraint, g.constraintCount) = (new(100, 50), new(20, 20), GridConstraint.FixedColumnCount, 2)),
        };
        for (var i = 0; i < 3; i++)
            AssertRect(new RectF(xy[2 * i], xy[2 * i + 1], 100, 50), children[i].canvasRect);
    }

    [Fact]
    public void A_content_size_fitter_grows_with_its_group_and_a_text_sizes_to_its_words()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var list = Rect("List", canvas, new(0, 1), new(0, 1), Vector2.Zero, new(300, 10), new(0, 1));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        var fitter = list.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++) Box("Row" + i, list.gameObject, 0, 0, 300, 100);
        w.Step();
        // Four rows of 100 and three gaps of 10 make 430. The last row starts after three rows and
        // three gaps, at 330.
        Assert.Equal(430, list.rect.height, 1);
        Assert.Equal(330, list.transform.GetChild(3).gameObject.GetComponent<RectTransform>()!.canvasRect.y, 1);

        var label = Box("Label", canvas, 0, 0, 10, 10).gameObject.AddComponent<Text>();
        (label.text, label.fontSize, label.lineSpacing) = ("abcd\nab", 40, 1f);
        var textFitter = label.gameObject.AddComponent<ContentSizeFitter>();
        (textFitter.horizontalFit, textFitter.verticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        // Lays the label out at once, so no step is needed before reading its size.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.rectTransform);
        // The width comes from the longer of the two lines, and the height is 2 lines x 40 x
        // spacing 1 = 80.
        var expected = new RecordingGraphics().MeasureText("abcd", 40, true).X;
        Assert.Equal(new Vector2(expected, 80), new Vector2(label.rectTransform.rect.width, label.rectTransform.rect.height));
    }

    /// <summary>
    /// The frame is 800 x 500. At ratio 2 the full width needs a height of 400, which fits inside;
    /// to cover the frame the height must be 500 and so the width 1000. At ratio 0.5 the full width
    /// would need 1600, so the height limits it to 250 x 500. In the last case the picture keeps
    /// its own width of 100, and 100 / 4 gives 25.
    /// </summary>
    [Theory]
    [InlineData(RatioFitMode.FitInParent, 2f, 800, 400)]
    [InlineData(RatioFitMode.FitInParent, 0.5f, 250, 500)]
    [InlineData(RatioFitMode.EnvelopeParent, 2f, 1000, 500)]
    [InlineData(RatioFitMode.WidthControlsHeight, 4f, 100, 25)]
    public void The_aspect_fitter_keeps_the_ratio(RatioFitMode mode, float ratio, float width, float height)
    {
        using var w = new TestWorld();
        var parent = Box("Frame", Canvas(), 0, 0, 800, 500);
        var picture = Box("Picture", parent.gameObject, 0, 0, 100, 100);
        var fitter = picture.gameObject.AddComponent<RatioFitter>();
        (fitter.fitMode, fitter.aspectRatio) = (mode, ratio);
        w.Step();
        Assert.Equal(width, picture.rect.width, 1);
        Assert.Equal(height, picture.rect.height, 1);
        Assert.Equal(parent.canvasRect.center, picture.canvasRect.center);
    }
}
